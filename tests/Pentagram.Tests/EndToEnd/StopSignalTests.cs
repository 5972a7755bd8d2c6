using System.Runtime.InteropServices;
using System.Text.Json;
using Pentagram.Desktop.Host.Launch;
using Pentagram.Platform.Storage;
using Pentagram.Tests.Desktop;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.EndToEnd;

/// <summary>SIGTERM, SIGINT and SIGHUP end a run the way Esc does: the best score stored, the summary printed, exit 128 + the signal.</summary>
[Collection(OpenWindows.Name)]
public class StopSignalTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(1);

    private static void AssertEndedLikeEsc(LiveGame game, int signal, int exitCode)
    {
        Assert.Equal(128 + signal, exitCode);
        Assert.DoesNotContain("Unhandled", game.Error);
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
        Assert.False(second.Cancel);
        Assert.Equal(143, signals.ExitCode);
    }
}
