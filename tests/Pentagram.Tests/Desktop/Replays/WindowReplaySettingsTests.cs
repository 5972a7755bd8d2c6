using System.Diagnostics;
using Pentagram.Desktop.Replays;
using Pentagram.Desktop.Settings;
using Pentagram.Tests.Support;
using static Pentagram.Tests.Desktop.WindowDriver;

namespace Pentagram.Tests.Desktop.Replays;

/// <summary>Replays made and watched in a real window with the settings a new player has (adverts on), and what watching one keeps of the settings.</summary>
[Collection(OpenWindows.Name)]
public class WindowReplaySettingsTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    [SkippableFact]
    public void A_window_run_with_adverts_on_records_a_replay_that_verifies_and_so_do_the_runs_it_keeps()
    {
        using var display = OpenDisplay();
        string folder = GameProcess.TempFolder("window-replay");
        string record = Path.Combine(folder, "w.pgrec");
        string data = Path.Combine(folder, "data");
        // A weak player made of code loses a game within about a minute; its card comes up and it closes it.
        var run = GameProcess.Run(
            ["--autoplay", "--autoplay-skill", "0", "--seconds", "90", "--seed", "5", "--record", record, "--mute", "--stats", "--data-dir", data],
            Patience, GameProcess.OnDisplay(display.Name));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        Assert.True(run.Summary.GetProperty("games").GetInt32() >= 1, $"no game ended, so no advert card was shown: {run.Output}");

        string replays = Path.Combine(data, "replays");
        var kept = Directory.GetFiles(replays, "*.pgrec");
        Assert.Contains(kept, file => Path.GetFileName(file) == ReplayFolder.BestName);
        foreach (string file in kept.Append(record))
        {
            var verified = GameProcess.Run(["--headless", "--replay", file, "--verify"], Patience);
            Assert.True(verified.ExitCode == 0, $"{Path.GetFileName(file)}: {verified.Error}");
        }
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [SkippableFact]
    public void A_window_frame_of_steady_play_with_adverts_on_allocates_nothing()
    {
        using var display = OpenDisplay();
        string folder = GameProcess.TempFolder("window-steady");
        // A strong player made of code keeps one game going, so no game's end (its record, result and card, which
        // are made when they happen) falls in the measured frames: what is left is the steady frame. The game starts
        // a second of game time in; at 30 frames a second that is half the 60-frame warm-up, so the start's own
        // allocations stay out of the measured frames even when a loaded machine's slow early frames (clamped, then
        // caught up) leave the game behind the frame count. A minute of it measures as many frames as half a minute at 60.
        var run = GameProcess.Run(
            ["--autoplay", "--autoplay-skill", "1", "--seconds", "60", "--fps", "30", "--seed", "5", "--mute", "--stats", "--data-dir", Path.Combine(folder, "data")],
            Patience, GameProcess.OnDisplay(display.Name));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        Assert.Equal(0, run.Summary.GetProperty("games").GetInt32());
        // A frame that allocates anything at all shows as tens of bytes here; a banner's new tip as a fraction of one.
        Assert.True(run.Summary.GetProperty("alloc_bytes_per_frame").GetDouble() < 8, $"the window's frames allocate: {run.Output}");
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [SkippableFact]
    public void F11_while_watching_a_replay_is_kept_as_the_fullscreen_setting_and_leaves_the_window_size_alone()
    {
        using var display = OpenDisplay();
        string folder = GameProcess.TempFolder("window-replay-f11");
        string record = Path.Combine(folder, "r.pgrec");
        string data = Path.Combine(folder, "data");
        var made = GameProcess.Run(["--headless", "--autoplay", "--seconds", "20", "--seed", "3", "--record", record, "--data-dir", data], Patience);
        Assert.True(made.ExitCode == 0, made.Error);

        using (var game = GameProcess.Start(["--replay", record, "--data-dir", data, "--mute", "--width", "800", "--height", "600"], GameProcess.OnDisplay(display.Name)))
        {
            string window = WindowDriver.Window(display.Name, game);
            Xdo(display.Name, $"windowfocus {window}");
            Xdo(display.Name, "key F11");
            // The setting is saved as soon as it changes: that is the sign the window took the key.
            Assert.True(WaitFor(() => StoredSettings(data).Fullscreen, game), $"F11 was not kept as the setting; stderr: {game.Error}");
            Xdo(display.Name, "key Escape");
            Assert.Equal(0, game.WaitForExit(Patience));
        }
        var stored = StoredSettings(data);
        Assert.True(stored.Fullscreen);
        // --width and --height are this run's alone, and fullscreen never stores the monitor's size.
        Assert.Equal((PlayerSettings.Default.WindowWidth, PlayerSettings.Default.WindowHeight), (stored.WindowWidth, stored.WindowHeight));
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private static PlayerSettings StoredSettings(string data)
    {
        using var file = SettingsFile.Open(data, TextWriter.Null);
        return file.Load();
    }

    // Polls for what the game has saved, failing early if it ended first.
    private static bool WaitFor(Func<bool> saved, ChildProcess game)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Patience)
        {
            if (saved()) return true;
            if (game.HasExited) return saved();
            Thread.Sleep(50);
        }
        return false;
    }
}
