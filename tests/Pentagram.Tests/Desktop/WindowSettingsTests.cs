using System.Text.Json;
using Pentagram.Desktop.Rendering;
using Pentagram.Tests.Support;
using static Pentagram.Tests.Desktop.WindowDriver;

namespace Pentagram.Tests.Desktop;

/// <summary>
/// settings.toml in a real window: a binding moves turning to another key, the first start's note shows once,
/// and the display settings hold across runs as the summary reports them.
/// </summary>
[Collection(OpenWindows.Name)]
public class WindowSettingsTests
{
    [SkippableFact]
    public void Turn_right_bound_to_j_turns_the_star_on_j_and_no_longer_on_d()
    {
        using var display = OpenDisplay();
        string folder = GameProcess.TempFolder("window-bindings");
        WriteSettings(folder, "[controls]\nturn_right = [\"J\"]\n");
        using var game = StartGame(display.Name, folder);
        FocusedWindow(display.Name, game);
        WaitUntilReady(game);
        PlayTurnsOnJNotD(display.Name, game);
    }

    [SkippableFact]
    public void The_first_start_shows_the_note_on_flashing_light_once_and_never_again()
    {
        using var display = OpenDisplay();
        string folder = GameProcess.TempFolder("window-first-start");
        using (var first = StartFirstGame(display.Name, folder))
        {
            FocusedWindow(display.Name, first);
            var shown = WaitFor(first, p => p.Note == "shown", "the note shows on the first start", after: -1);
            // A key the game has no use for goes on all the same.
            Xdo(display.Name, "key x");
            WaitFor(first, p => p.Note == "closed", "any key closes the note", shown.Frame - 1);
            QuitThroughMenu(display.Name, first);
            Assert.Equal(0, first.WaitForExit(Step));
        }
        Assert.True(File.Exists(Path.Combine(folder, "data", "settings.toml")));

        using var second = StartFirstGame(display.Name, folder, "--seconds", "0.5");
        Assert.Equal(0, second.WaitForExit(Step));
        Assert.DoesNotContain("note=", second.Output);
    }

    [SkippableTheory]
    [InlineData("keydown space sleep 0.15 keyup space")]
    [InlineData("mousedown 1 sleep 0.15 mouseup 1")]
    public void The_press_that_closes_the_note_is_its_alone_and_the_title_waits_for_the_next(string press)
    {
        using var display = OpenDisplay();
        string folder = GameProcess.TempFolder("window-note-press");
        using var game = StartFirstGame(display.Name, folder);
        string window = FocusedWindow(display.Name, game);
        // Below the title's menu, where a held click would start a game.
        Xdo(display.Name, $"mousemove --window {window} 640 80");
        var shown = WaitFor(game, p => p.Note == "shown", "the note shows on the first start", after: -1);
        Xdo(display.Name, press);
        var closed = WaitFor(game, p => p.Note == "closed", "the press closes the note", shown.Frame - 1);
        // Held a while and let go: a second of the title after it, and no game started.
        var later = WaitFor(game, p => p.Time >= closed.Time + 1.0, "a second after the note", closed.Frame);
        var between = game.Output.Split('\n').Select(ProgressLine.Parse).Where(p => p is { State: not null } && p.Frame >= closed.Frame && p.Frame <= later.Frame).ToArray();
        Assert.All(between, p => Assert.True(p!.State == 0 && p.Page == 1, $"frame {p.Frame}: state {p.State}, page {p.Page} after the note closed"));
        string settings = Path.Combine(folder, "data", "settings.toml");
        Assert.False(File.Exists(settings) && File.ReadAllText(settings).Contains("how_to_play_seen = true"), "the note's press marked the how-to as seen");

        // The next press is the game's.
        Xdo(display.Name, press);
        WaitFor(game, p => p.State >= 1, "the next press starts a game", later.Frame);
        QuitThroughMenu(display.Name, game);
        Assert.Equal(0, game.WaitForExit(Step));
    }

    [SkippableFact]
    public void Display_settings_hold_across_runs_as_the_summary_reports_them_and_a_bad_line_costs_one_warning()
    {
        using var display = OpenDisplay();
        string folder = GameProcess.TempFolder("window-display");
        WriteSettings(folder, "[display]\nfps = 30\nvsync = false\nmsaa = \"off\"\nsparkle = 1\n");

        using (var first = StartGame(display.Name, folder))
        {
            FocusedWindow(display.Name, first);
            WaitUntilReady(first);
            // A change of another setting rewrites the file: the display's lines stay as they were.
            Xdo(display.Name, "key m");
            QuitThroughMenu(display.Name, first);
            Assert.Equal(0, first.WaitForExit(Step));
            AssertDisplay(first.Output, muted: true);
            string[] warnings = first.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.Contains("warning")).ToArray();
            Assert.True(warnings.Length == 1 && warnings[0].Contains("settings.toml line 5: [display] has no setting \"sparkle\""), first.Error);
        }

        using var second = StartGame(display.Name, folder, "--seconds", "0.5");
        Assert.Equal(0, second.WaitForExit(Step));
        AssertDisplay(second.Output, muted: true);
    }

    private static void AssertDisplay(string output, bool muted)
    {
        using var summary = JsonDocument.Parse(LastJsonLine(output));
        var root = summary.RootElement;
        Assert.Equal("off", root.GetProperty("msaa").GetString());
        Assert.Equal(30, root.GetProperty("fps").GetInt32());
        // A software rasteriser (Xvfb's) is asked for the threads the window's samples a second need.
        var threads = root.GetProperty("raster_threads");
        Assert.Equal(RasterThreads.For(1280, 720, false, 30, Environment.ProcessorCount), threads.ValueKind == JsonValueKind.Null ? null : threads.GetInt32());
        Assert.False(root.GetProperty("vsync").GetBoolean());
        Assert.Equal("windowed", root.GetProperty("window").GetString());
        Assert.Equal(muted, root.GetProperty("muted").GetBoolean());
    }

    /// <summary>Writes <paramref name="text"/> as the settings file of the data folder under <paramref name="folder"/>; gives its path.</summary>
    internal static string WriteSettings(string folder, string text)
    {
        Directory.CreateDirectory(Path.Combine(folder, "data"));
        string path = Path.Combine(folder, "data", "settings.toml");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// From the title, a game in which D no longer turns the star and J does (turn right bound to J), then out
    /// through the menu; the window closes cleanly without a warning.
    /// </summary>
    internal static void PlayTurnsOnJNotD(string display, ChildProcess game)
    {
        var play = HoldSpaceUntilPlay(display, game);
        var still = HeldInPlay(display, game, "d", play);
        Assert.True(TurnedBy(still.From, still.To) < 1, $"D still turned the star from {still.From.Turn} to {still.To.Turn}");
        var turned = HeldInPlay(display, game, "j", still.To);
        Assert.True(TurnedBy(turned.From, turned.To) > 10, $"J did not turn the star: {turned.From.Turn} to {turned.To.Turn}");

        QuitThroughMenu(display, game);
        Assert.Equal(0, game.WaitForExit(Step));
        Assert.DoesNotContain("pentagram: warning", game.Error);
    }

    /// <summary>The game's window on <paramref name="folder"/>'s data, 1280x720, seed 7, no adverts, with the summary; 90 s unless <paramref name="extra"/> says otherwise.</summary>
    internal static ChildProcess StartGame(string display, string folder, params string[] extra) => Start(display, folder, firstStart: false, extra);

    /// <summary>As <see cref="StartGame"/>, on a folder that may be a first start's: the note shows where no settings file is.</summary>
    internal static ChildProcess StartFirstGame(string display, string folder, params string[] extra) => Start(display, folder, firstStart: true, extra);

    private static ChildProcess Start(string display, string folder, bool firstStart, string[] extra) =>
        StartWindow(display, new[]
        {
            "--data-dir", Path.Combine(folder, "data"), "--screenshot-dir", Path.Combine(folder, "shots"), "--no-ads",
            "--seed", "7", "--width", "1280", "--height", "720", "--stats",
        }.Concat(extra.Length > 0 ? extra : new[] { "--seconds", "90" }), firstStart: firstStart);
}
