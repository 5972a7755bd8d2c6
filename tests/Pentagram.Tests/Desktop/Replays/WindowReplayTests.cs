using Pentagram.Tests.Support;
using static Pentagram.Tests.Desktop.WindowDriver;

namespace Pentagram.Tests.Desktop.Replays;

/// <summary>
/// Recordings in the real window, as a child process on an X display: a run steered by the pointer through
/// resizes verifies as identical, and R on the title watches the best game and comes back on Esc.
/// </summary>
[Collection(OpenWindows.Name)]
public class WindowReplayTests
{
    [SkippableFact]
    public void A_window_run_steered_by_the_pointer_through_resizes_is_kept_and_verifies_as_identical()
    {
        using var display = OpenDisplay();
        string folder = GameProcess.TempFolder("window-record");
        string data = Path.Combine(folder, "data");
        string file = Path.Combine(folder, "run.pgrec");
        using var game = WindowGame.Start(display.Name, "--data-dir", data, "--autostart", "--seconds", "14", "--seed", "3", "--record", file, "--stats");
        string window = game.Window();
        var random = new Random(3);
        while (!game.HasExited)
        {
            // Hold the button on one half, then the other, now and then resizing the window.
            if (random.Next(4) == 0) Xdo(display.Name, $"windowsize {window} {random.Next(500, 1300)} {random.Next(400, 800)}", allowFailure: true);
            Xdo(display.Name, $"mousemove --window {window} {random.Next(20, 480)} {random.Next(100, 380)} mousedown 1", allowFailure: true);
            Thread.Sleep(random.Next(150, 500));
            Xdo(display.Name, "mouseup 1", allowFailure: true);
            Thread.Sleep(random.Next(50, 300));
        }
        game.AssertCleanExit();

        var verified = GameProcess.Run(new[] { "--replay", file, "--verify" }, Step);
        Assert.True(verified.ExitCode == 0, verified.Error);
        string kept = Assert.Single(Directory.GetFiles(Path.Combine(data, "replays"), "run-*.pgrec"));
        Assert.Equal(File.ReadAllBytes(file), File.ReadAllBytes(kept));
    }

    [SkippableFact]
    public void R_on_the_title_watches_the_best_game_and_Esc_comes_back_to_the_live_title()
    {
        using var display = OpenDisplay();
        string folder = GameProcess.TempFolder("window-watch");
        string data = Path.Combine(folder, "data");
        var recorded = GameProcess.Run(new[] { "--headless", "--autoplay", "--seconds", "90", "--seed", "2", "--data-dir", data, "--record", Path.Combine(data, "replays", "best.pgrec") }, Step);
        Assert.Equal(0, recorded.ExitCode);

        // The live game stays on the title for two seconds of its own time, which stands still while the best game is shown.
        using var game = WindowGame.Start(display.Name, "--data-dir", data, "--seconds", "2", "--stats");
        string window = game.Window();
        Xdo(display.Name, $"mousemove --window {window} 640 40");
        game.WaitUntilReady();
        Xdo(display.Name, $"key --window {window} r");
        // Five seconds of the world's time while the best game plays: the live game's two seconds must not pass.
        Thread.Sleep(5000);
        Assert.False(game.HasExited, "the live game ran on while the best game was shown");
        Xdo(display.Name, $"key --window {window} Escape");
        game.AssertCleanExit();
        Assert.DoesNotContain("cannot be watched", game.Error);
        Assert.DoesNotContain("stopped", game.Error);
    }

    /// <summary>
    /// Sends one xdotool command and fails the test on a non-zero exit code, unless the caller
    /// allows for a window that is already gone.
    /// </summary>
    private static void Xdo(string display, string arguments, bool allowFailure = false)
    {
        var (code, _) = Tools.Run("xdotool", arguments, display, Step);
        // The window may close between two steps of a test that steers until it does.
        if (!allowFailure) Assert.True(code == 0, $"xdotool {arguments} failed ({code})");
    }

    /// <summary>The game's window process with its output collected.</summary>
    private sealed class WindowGame : IDisposable
    {
        private readonly ChildProcess _child;
        private readonly string _display;

        private WindowGame(ChildProcess child, string display)
        {
            _child = child;
            _display = display;
        }

        public bool HasExited => _child.HasExited;
        public string Error => _child.Error;

        public static WindowGame Start(string display, params string[] args) => new(StartWindow(display, args), display);

        public string Window() => WindowDriver.Window(_display, _child);

        public void WaitUntilReady() => WindowDriver.WaitUntilReady(_child);

        public void AssertCleanExit()
        {
            int exit = _child.WaitForExit(Step);
            Assert.True(exit == 0, $"exit code {exit}; stderr: {Error}");
            Assert.DoesNotContain("Unhandled exception", Error);
        }

        public void Dispose() => _child.Dispose();
    }
}
