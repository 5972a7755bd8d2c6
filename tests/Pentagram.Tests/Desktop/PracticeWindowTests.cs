using System.Text.Json;
using Pentagram.Desktop.Menu;
using Pentagram.Tests.Support;
using static Pentagram.Tests.Desktop.WindowDriver;

namespace Pentagram.Tests.Desktop;

/// <summary>
/// Practice in a real window: the best game watched from the title is taken over with T and rewound twice with
/// Backspace, and the title's Practice page starts a practice at the speed chosen there. A practice leaves the
/// best score, the best game and the records as they were, and its recording verifies as the practice it was.
/// </summary>
[Collection(OpenWindows.Name)]
public class PracticeWindowTests
{
    // The pages the window reports (--progress's page=).
    private const int TitlePage = (int)MenuPage.Title;
    private const int PracticePage = (int)MenuPage.Practice;

    // A practice's result is its game's tally, the replayed part included: its points are its score, never a new best.
    private static void AssertTallied(JsonElement summary, bool scored)
    {
        int score = summary.GetProperty("result_score").GetInt32();
        if (scored) Assert.True(score > 0, $"the taken-over game had no score: {summary}");
        Assert.Equal(score, summary.GetProperty("result_points").GetInt32());
        Assert.False(summary.GetProperty("result_new_best").GetBoolean());
    }

    [SkippableFact]
    public void The_best_game_taken_over_and_rewound_twice_records_a_practice_that_verifies_and_counts_for_nothing()
    {
        using var display = OpenDisplay();
        string folder = GameProcess.TempFolder("practice-window");
        string data = Path.Combine(folder, "data");
        string best = Path.Combine(data, "replays", "best.pgrec");
        var recorded = GameProcess.Run(new[] { "--headless", "--autoplay", "--seconds", "40", "--seed", "2", "--data-dir", data, "--record", best }, Step);
        Assert.True(recorded.ExitCode == 0, recorded.Error);
        var kept = Snapshot(data);
        Assert.Contains("highScorePref=", File.ReadAllText(Path.Combine(data, "store.txt")));

        string record = Path.Combine(folder, "window.pgrec");
        using var game = StartWindow(display.Name, new[] { "--data-dir", data, "--mute", "--record", record, "--stats", "--width", "960", "--height", "540" });
        string window = FocusedWindow(display.Name, game);
        Xdo(display.Name, $"mousemove --window {window} 480 20");
        WaitUntilReady(game);
        Xdo(display.Name, "key r");
        WaitFor(game, p => p.Replay == "shown", "the best game is shown");
        Xdo(display.Name, "key t");
        var takenOver = WaitFor(game, p => p.TakeOver != null, "T takes the replay over");
        Assert.True(takenOver.TakeOver > 0, $"no frame of the replay ran before the take-over: {takenOver}");
        // Past five seconds of practice the first rewind lands after the take-over; the second, soon after, at it.
        string last = game.WaitForLine(l => ProgressLine.Parse(l) is { Speed: 1 } p && p.Time >= takenOver.Time + 6, Step, "six seconds of practice");
        for (int rewinds = 1; rewinds <= 2; rewinds++)
        {
            var from = ProgressLine.Parse(last)!;
            Xdo(display.Name, "key BackSpace");
            last = After(game, last, p => p.Rewind != null, $"rewind {rewinds}");
            var rewound = ProgressLine.Parse(last)!;
            Assert.True(rewound.Rewind < from.Frame && rewound.Rewind >= takenOver.TakeOver, $"rewind {rewinds} went to frame {rewound.Rewind}, from frame {from.Frame}");
            if (rewinds == 1) Assert.True(rewound.Rewind > takenOver.TakeOver, $"five seconds back from {from.Time} s went to the take-over");
            last = After(game, last, p => p.Speed == 1 && p.Time >= rewound.Time + 1, "the rewound practice plays on");
        }
        QuitThroughMenu(display.Name, game);
        Assert.True(game.WaitForExit(Step) == 0, game.Error);

        using var summary = JsonDocument.Parse(LastJsonLine(game.Output));
        Assert.True(summary.RootElement.GetProperty("practice").GetBoolean());
        Assert.Equal(takenOver.TakeOver, summary.RootElement.GetProperty("takeover_frame").GetInt64());
        AssertTallied(summary.RootElement, scored: false);
        // The title's game before the replay is the first running game; the practice, rewinds and all, the second.
        string practiceRecord = Path.Combine(folder, "window-2.pgrec");
        var verified = GameProcess.Run(new[] { "--replay", practiceRecord, "--verify" }, Step);
        Assert.True(verified.ExitCode == 0, verified.Printed);
        Assert.Contains("mode practice", verified.Output);
        Assert.Contains($"taken over from best.pgrec after frame {takenOver.TakeOver}", verified.Output);
        Assert.Contains("rewound 2 times", verified.Output);

        // The best score, the best game and the records are as the headless run left them, and the replays folder
        // holds no practice: only the title's own run beside the best game.
        var after = Snapshot(data);
        foreach (var (name, text) in kept) Assert.True(after[name] == text, $"{name} changed");
        Assert.Single(Directory.GetFiles(Path.Combine(data, "replays"), "run-*"));
    }

    // The window's --take-over-at starts from the state a straight replay reaches at that frame, at the speed
    // asked for, and the player made of code plays on; the fresh folder keeps no best.
    [SkippableFact]
    public void A_take_over_from_the_command_line_opens_the_window_on_the_replays_state_at_the_speed_asked_for()
    {
        using var display = OpenDisplay();
        string folder = GameProcess.TempFolder("practice-window-command");
        string source = Path.Combine(folder, "r.pgrec");
        var recorded = GameProcess.Run(new[] { "--headless", "--autoplay", "--seconds", "30", "--seed", "9", "--data-dir", Path.Combine(folder, "source"), "--record", source }, Step);
        Assert.True(recorded.ExitCode == 0, recorded.Error);
        string fresh = Path.Combine(folder, "fresh");
        string record = Path.Combine(folder, "p.pgrec");

        using var game = StartWindow(display.Name, new[] { "--replay", source, "--take-over-at", "12", "--speed", "0.6", "--autoplay", "--seconds", "16", "--data-dir", fresh, "--mute", "--stats", "--record", record });
        var takenOver = WaitFor(game, p => p.TakeOver != null, "the window opens on the take-over");
        Assert.Equal(12 * 60, takenOver.TakeOver);
        WaitFor(game, p => p.Speed is { } speed && Math.Abs(speed - 0.6) < 1e-9 && p.State >= 1, "the practice plays at 60%");
        Assert.True(game.WaitForExit(Step) == 0, game.Error);

        using var summary = JsonDocument.Parse(LastJsonLine(game.Output));
        var root = summary.RootElement;
        Assert.Equal(0.6, root.GetProperty("speed").GetDouble(), 3);
        AssertTallied(root, scored: true);
        var replayed = GameProcess.Run(new[] { "--headless", "--replay", source, "--frames", takenOver.TakeOver.ToString()!, "--stats" }, Step);
        Assert.True(replayed.ExitCode == 0, replayed.Error);
        Assert.Equal(replayed.Summary.GetProperty("state_hash").GetUInt32(), root.GetProperty("takeover_state_hash").GetUInt32());
        var verified = GameProcess.Run(new[] { "--replay", record, "--verify" }, Step);
        Assert.True(verified.ExitCode == 0, verified.Printed);
        Assert.Contains("taken over from r.pgrec after frame 720, at speed 0.6", verified.Output);
        Assert.False(File.Exists(Path.Combine(fresh, "replays", "best.pgrec")), "a practice left a best game");
    }

    [SkippableFact]
    public void The_titles_Practice_page_starts_a_practice_at_the_speed_chosen_there()
    {
        using var display = OpenDisplay();
        string folder = GameProcess.TempFolder("practice-page");
        string data = Path.Combine(folder, "data");
        using var game = StartWindow(display.Name, new[] { "--data-dir", data, "--mute", "--seed", "5", "--stats" });
        FocusedWindow(display.Name, game);
        var title = WaitUntilReady(game);

        // On a fresh folder the title has Play, Daily challenge, Practice, Settings, Quit.
        Xdo(display.Name, "key Down");
        var daily = WaitFor(game, p => p.Page == TitlePage && p.Menu == 1, "down to Daily challenge", title.Frame);
        Xdo(display.Name, "key Down");
        var entry = WaitFor(game, p => p.Page == TitlePage && p.Menu == 2, "down to Practice", daily.Frame);
        Xdo(display.Name, "key Return");
        var page = WaitFor(game, p => p.Page == PracticePage && p.Menu == 0, "the practice page opens on its speed", entry.Frame);
        Xdo(display.Name, "key Left Left Left");
        Xdo(display.Name, "key Down");
        var start = WaitFor(game, p => p.Page == PracticePage && p.Menu == 1, "down to Start", page.Frame);
        Xdo(display.Name, "key Return");
        var playing = WaitFor(game, p => p.Speed != null && p.State >= 1, "a practice starts", start.Frame);
        Assert.Equal(0.7, playing.Speed);
        QuitThroughMenu(display.Name, game);
        Assert.True(game.WaitForExit(Step) == 0, game.Error);

        using var summary = JsonDocument.Parse(LastJsonLine(game.Output));
        Assert.True(summary.RootElement.GetProperty("practice").GetBoolean());
        Assert.Equal(0.7, summary.RootElement.GetProperty("speed").GetDouble(), 3);
        string store = Path.Combine(data, "store.txt");
        string stored = File.Exists(store) ? File.ReadAllText(store) : "";
        Assert.True(!stored.Contains("highScorePref=") || stored.Contains("highScorePref=0\n"), $"a best was stored: {stored}");
        Assert.False(File.Exists(Path.Combine(data, "replays", "best.pgrec")), "a practice left a best game");
    }

    // The first progress line printed after line <paramref name="after"/> that meets <paramref name="evidence"/>: a
    // rewind's game counts its frames again from lower down, so lines are told apart by their order.
    private static string After(ChildProcess game, string after, Func<ProgressLine, bool> evidence, string what)
    {
        bool passed = false;
        return game.WaitForLine(line =>
        {
            if (!passed) return (passed = line == after) && false;
            return ProgressLine.Parse(line) is { } p && evidence(p);
        }, Step, what);
    }

    // The files of the folder that a game that counts would change, by name.
    private static Dictionary<string, string> Snapshot(string data)
    {
        var files = new Dictionary<string, string>();
        foreach (string name in new[] { "store.txt", "records.txt", Path.Combine("replays", "best.pgrec") })
        {
            string path = Path.Combine(data, name);
            if (File.Exists(path)) files[name] = Convert.ToBase64String(File.ReadAllBytes(path));
        }
        return files;
    }
}
