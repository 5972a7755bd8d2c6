using System.Runtime.InteropServices;
using System.Text.Json;
using Pentagram.Desktop.Host.Headless;
using Pentagram.Desktop.Host.Launch;
using Pentagram.Platform.Storage;
using Pentagram.Tests.Desktop;
using Pentagram.Tests.Support;
using static Pentagram.Tests.Desktop.WindowDriver;

namespace Pentagram.Tests.EndToEnd;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP end a run the way Esc does: the best score stored, the summary printed, exit 128 + the
/// signal. Every loop heeds them within a frame: play, a replay in a window or headless, --verify, a take-over.
/// </summary>
[Collection(OpenWindows.Name)]
public class StopSignalTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(1);

    private static void AssertEndedLikeEsc(LiveGame game, int signal, int exitCode)
    {
        Assert.Equal(128 + signal, exitCode);
        Assert.DoesNotContain("Unhandled", game.Error);
        // Trimming first keeps the final newline from making the last element an empty string.
        string last = game.Output.TrimEnd().Split('\n')[^1];
        using var summary = JsonDocument.Parse(last);
        int best = summary.RootElement.GetProperty("best").GetInt32();
        Assert.True(best > 0, last);
        using var store = FileIntStore.Open(game.DataFolder, TextWriter.Null);
        Assert.Equal(best, store.GetInt("highScorePref"));
    }

    [SkippableTheory]
    [InlineData(15)] // SIGTERM
    [InlineData(2)]  // SIGINT
    [InlineData(1)]  // SIGHUP
    public void A_headless_run_ends_on_a_signal_with_its_summary_and_its_best_kept(int signal)
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "signals are POSIX's");
        // About 6 million frames: many seconds of playing when the signal comes, yet an end of its own should it be lost.
        using var game = new LiveGame(new[] { "--headless", "--autoplay", "--seconds", "100000", "--no-ads", "--seed", "3" }, GameProcess.TempFolder("signal"));
        game.WaitUntilPlaying(Limit);
        game.Signal(signal);
        AssertEndedLikeEsc(game, signal, game.WaitForExit(Limit));
    }

    [SkippableFact]
    public void A_window_ends_on_sigterm_with_its_summary_and_its_best_kept()
    {
        using var display = XDisplay.ForTest();
        using var game = new LiveGame(new[] { "--autoplay", "--no-ads", "--seed", "3", "--mute", "--stats", "--seconds", "300" },
            GameProcess.TempFolder("signal-window"), GameProcess.OnDisplay(display.Name));
        game.WaitUntilPlaying(TimeSpan.FromMinutes(2));
        game.Signal(15);
        AssertEndedLikeEsc(game, 15, game.WaitForExit(Limit));
    }

    [Fact]
    public void The_first_signal_asks_for_a_stop_and_a_second_is_left_to_end_the_process()
    {
        using var signals = new StopSignals();
        Assert.False(signals.Requested);
        var first = new PosixSignalContext(PosixSignal.SIGTERM);
        signals.Handle(first);
        Assert.True(first.Cancel);
        Assert.True(signals.Requested);
        Assert.Equal(143, signals.ExitCode);

        var second = new PosixSignalContext(PosixSignal.SIGINT);
        signals.Handle(second);
        // With Cancel left false the runtime goes on to the default action, which ends the
        // process. The exit code stays 143 (128 + 15) from the first signal and does not become
        // 130.
        Assert.False(second.Cancel);
        Assert.Equal(143, signals.ExitCode);
    }

    // Long enough that a replay played on to its end would far outlast the test's wait.
    private static string Recording(string folder, int seconds)
    {
        string path = Path.Combine(folder, "run.pgrec");
        var recorded = GameProcess.Run(["--headless", "--autoplay", "--no-ads", "--seed", "6", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--data-dir", Path.Combine(folder, "source"), "--record", path], Step);
        Assert.True(recorded.ExitCode == 0, recorded.Printed);
        return path;
    }

    // How long a stopped window may take to close: a frame, the flush and the process's own end, with room for a
    // loaded machine; a replay that plays on to its end takes minutes.
    private static readonly TimeSpan Closing = TimeSpan.FromSeconds(5);

    [SkippableFact]
    public void A_replay_in_a_window_ends_on_sigterm_and_says_nothing_of_audio_under_mute()
    {
        using var display = OpenDisplay();
        string folder = GameProcess.TempFolder("signal-replay-window");
        using var game = StartWindow(display.Name, ["--replay", Recording(folder, 300), "--mute", "--data-dir", Path.Combine(folder, "data")]);
        // The window says so at its frame 0.
        WaitFor(game, p => p.Replay == "shown", "the replay is shown", after: -1);
        game.Signal(15);
        Assert.Equal(143, game.WaitForExit(Closing));
        Assert.DoesNotContain("audio device", game.Error);
        Assert.DoesNotContain("Unhandled", game.Error);
    }

    [SkippableFact]
    public void A_replay_in_a_window_ends_after_the_frames_asked_for()
    {
        using var display = OpenDisplay();
        string folder = GameProcess.TempFolder("replay-window-frames");
        using var game = StartWindow(display.Name, ["--replay", Recording(folder, 300), "--mute", "--frames", "90", "--stats", "--data-dir", Path.Combine(folder, "data")]);
        Assert.True(game.WaitForExit(Step) == 0, game.Error);
        using var summary = JsonDocument.Parse(LastJsonLine(game.Output));
        Assert.Equal(90, summary.RootElement.GetProperty("frames").GetInt64());
    }

    // A replay taken over with T is a practice, whether it is the best game watched from the title or the one the
    // window was opened for (--replay); SIGTERM ends it as closing the window does, and a --record file (the
    // title's window's second running game) is written and verifies as a practice.
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_take_over_of_a_replay_ends_on_sigterm_with_its_recording_written(bool replayWindow)
    {
        using var display = OpenDisplay();
        string folder = GameProcess.TempFolder("signal-take-over");
        string data = Path.Combine(folder, "data");
        string run = Recording(folder, 300);
        string record = Path.Combine(folder, "window.pgrec");
        if (!replayWindow) File.Copy(run, Path.Combine(Directory.CreateDirectory(Path.Combine(data, "replays")).FullName, "best.pgrec"));
        using var game = StartWindow(display.Name, replayWindow ? ["--replay", run, "--mute", "--data-dir", data] : ["--mute", "--record", record, "--data-dir", data]);
        string window = FocusedWindow(display.Name, game);
        Xdo(display.Name, $"mousemove --window {window} 640 20");
        if (!replayWindow)
        {
            WaitUntilReady(game);
            Xdo(display.Name, "key r");
        }
        WaitFor(game, p => p.Replay == "shown", "the replay is shown", after: -1);
        Xdo(display.Name, "key t");
        var takenOver = WaitFor(game, p => p.TakeOver != null, "T takes the replay over");
        WaitFor(game, p => p.Time >= takenOver.Time + 1, "a second of practice", takenOver.Frame);
        game.Signal(15);
        Assert.Equal(143, game.WaitForExit(Closing));
        if (replayWindow) return;

        var verified = GameProcess.Run(["--replay", Path.Combine(folder, "window-2.pgrec"), "--verify"], Step);
        Assert.True(verified.ExitCode == 0, verified.Printed);
        Assert.Contains("mode practice", verified.Output);
    }

    // A stop asked for before the first frame ends each headless loop at once: nothing more is replayed, what
    // there is is said, and the exit code is the signal's.
    [Theory]
    [InlineData("--verify")]
    [InlineData("--replay")]
    [InlineData("--take-over-at")]
    public void A_stop_ends_each_headless_replay_loop_before_its_next_frame(string loop)
    {
        string folder = GameProcess.TempFolder("signal-loops");
        string path = Recording(folder, 60);
        string[] args = loop switch
        {
            "--verify" => ["--replay", path, "--verify"],
            "--replay" => ["--replay", path, "--headless", "--data-dir", folder],
            _ => ["--replay", path, "--headless", "--take-over-at", "50", "--data-dir", folder],
        };
        var options = CommandLine.Parse(args, TextWriter.Null, TextWriter.Null).Options!;
        using var signals = new StopSignals();
        signals.Handle(new PosixSignalContext(PosixSignal.SIGTERM));
        var output = new StringWriter();
        var error = new StringWriter();

        Assert.Equal(143, ReplayRunner.RunHeadless(options, output, error, signals));
        if (loop == "--verify")
        {
            Assert.Contains("stopped after 0 of 3600 frames; nothing is verified", Assert.Single(error.ToString().TrimEnd().Split('\n')));
            Assert.Empty(output.ToString());
        }
        else if (loop == "--replay")
        {
            using var summary = JsonDocument.Parse(output.ToString());
            Assert.Equal(0, summary.RootElement.GetProperty("frames").GetInt64());
        }
        else
        {
            Assert.Contains("asked to stop after 0 of the 3000 frames before the take-over", Assert.Single(error.ToString().TrimEnd().Split('\n')));
            Assert.Empty(output.ToString());
        }
    }
}
