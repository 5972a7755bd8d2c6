using System.Diagnostics;
using System.Text.Json;
using Pentagram.Desktop.Menu;
using Pentagram.Tests.Support;
using static Pentagram.Tests.Desktop.WindowDriver;

namespace Pentagram.Tests.Desktop;

/// <summary>
/// The settings menu's Controls and Display pages in a real window, driven by keys alone: a key chosen on the
/// Controls page is saved in settings.toml at once and turns the star in play; a key another action holds is
/// swapped on the player's word; the Display page's choices hold across a restart as the summary reports them.
/// </summary>
[Collection(OpenWindows.Name)]
public class ControlsWindowTests
{
    // The pages the window reports (--progress's page=).
    private const int TitlePage = (int)MenuPage.Title;
    private const int PausePage = (int)MenuPage.Pause;
    private const int SettingsPage = (int)MenuPage.Settings;
    private const int ControlsPage = (int)MenuPage.Controls;
    private const int DisplayPage = (int)MenuPage.Display;

    // The rows: the first start's title is Play, Daily challenge, Practice, Settings, Quit; the settings page Sound, Volume,
    // Controls, Display...; the Controls page one row per action from turn left, turn right.
    private const int ControlsRow = 2;
    private const int DisplayRow = 3;

    [SkippableFact]
    public void A_key_chosen_on_the_controls_page_is_saved_at_once_and_turns_the_star_in_play()
    {
        using var display = OpenDisplay();
        string folder = GameProcess.TempFolder("window-rebind");
        string settings = WriteSettings(folder, "");
        using var game = StartGame(display.Name, folder);
        var at = AwaitTurnRightsFirstKey(display.Name, game);
        Press(display.Name, game, "j", p => !p.Capturing, "J is taken", at);
        Assert.Contains("turn_right = [\"J\", \"Right\"]", WaitForText(settings, "\"J\"", game));

        BackToTitle(display.Name, game);
        WindowSettingsTests.PlayTurnsOnJNotD(display.Name, game);

        // The page held the game's input while it was up: the run still replays to the same end.
        string run = Assert.Single(Directory.GetFiles(Path.Combine(folder, "data", "replays"), "run-*"));
        var verify = GameProcess.Run(new[] { "--replay", run, "--verify" }, Step);
        Assert.True(verify.ExitCode == 0, $"the run does not verify: {verify.Output} {verify.Error}");
    }

    [SkippableFact]
    public void A_key_held_to_bind_it_is_only_the_binding_down_to_its_repeats_and_release()
    {
        using var display = OpenDisplay();
        string folder = GameProcess.TempFolder("window-rebind-held");
        string settings = WriteSettings(folder, "");
        using var game = StartGame(display.Name, folder);
        FocusedWindow(display.Name, game);
        var at = OpenPage(display.Name, game, ControlsRow, ControlsPage);
        // Turn left's, turn right's and start's first keys, each held as people press (J turns left once bound,
        // X turns right, Z starts): the highlight stays on the cell, and no page waits for another key.
        (string Key, string Line)[] bindings = { ("j", "turn_left = [\"J\""), ("x", "turn_right = [\"X\""), ("z", "start = [\"Z\"") };
        for (int row = 0; row < bindings.Length; row++)
        {
            if (row > 0) at = Press(display.Name, game, "Down", p => p.Page == ControlsPage && p.Menu == row, $"row {row} is chosen", at);
            at = Press(display.Name, game, "Return", p => p.Capturing && p.Menu == row && p.Cell == 0, $"row {row} awaits a key", at);
            Xdo(display.Name, $"keydown {bindings[row].Key} sleep 0.15 keyup {bindings[row].Key}");
            var taken = WaitFor(game, p => !p.Capturing, $"{bindings[row].Key} is taken", at.Frame);
            WaitForText(settings, bindings[row].Line, game);
            var settled = WaitFor(game, p => p.Time >= taken.Time + 0.5, "half a second after the binding", taken.Frame);
            var since = game.Output.Split('\n').Select(ProgressLine.Parse).Where(p => p is { State: not null } && p.Frame >= taken.Frame && p.Frame <= settled.Frame);
            Assert.All(since, p => Assert.True(p!.Page == ControlsPage && p.Menu == row && p.Cell == 0 && !p.Capturing,
                $"after {bindings[row].Key}: frame {p.Frame} on page {p.Page}, row {p.Menu}, cell {p.Cell}, capturing {p.Capturing}"));
            at = settled;
        }
        QuitFromSettings(display.Name, game);
        Assert.Equal(0, game.WaitForExit(Step));
    }

    [SkippableFact]
    public void A_key_another_action_holds_is_swapped_once_the_player_says_so()
    {
        using var display = OpenDisplay();
        string folder = GameProcess.TempFolder("window-rebind-swap");
        string settings = WriteSettings(folder, "");
        using var game = StartGame(display.Name, folder);
        // Turn right's first key asked to be A, turn left's: the page asks, Enter on Swap answers.
        var at = AwaitTurnRightsFirstKey(display.Name, game);
        at = Press(display.Name, game, "a", p => !p.Capturing && p.Menu == 0, "A asks to swap, on Swap", at);
        Assert.DoesNotContain("turn_right", File.ReadAllText(settings));
        Press(display.Name, game, "Return", p => p.Menu == 1, "the swap is made, back on turn right", at);
        string text = WaitForText(settings, "turn_left", game);
        Assert.Contains("turn_left = [\"D\", \"Left\"]", text);
        Assert.Contains("turn_right = [\"A\", \"Right\"]", text);

        QuitFromSettings(display.Name, game);
        Assert.Equal(0, game.WaitForExit(Step));
        Assert.DoesNotContain("pentagram: warning", game.Error);
    }

    [SkippableFact]
    public void The_display_pages_frame_cap_and_multisampling_hold_across_a_restart_as_the_summary_reports_them()
    {
        using var display = OpenDisplay();
        string folder = GameProcess.TempFolder("window-display-page");
        string settings = WriteSettings(folder, "");
        using (var first = StartGame(display.Name, folder))
        {
            FocusedWindow(display.Name, first);
            var at = OpenPage(display.Name, first, DisplayRow, DisplayPage);
            // Frame cap, one step back from 60; multisampling, one step on from auto.
            at = Press(display.Name, first, "Down", p => p.Menu == 1, "the frame cap is chosen", at);
            Xdo(display.Name, "key Left");
            WaitForText(settings, "fps = 30", first);
            at = Press(display.Name, first, "Down Down", p => p.Menu == 3, "multisampling is chosen", at);
            Xdo(display.Name, "key Right");
            WaitForText(settings, "msaa = \"on\"", first);
            QuitFromSettings(display.Name, first);
            Assert.Equal(0, first.WaitForExit(Step));
            // The cap changes at once; multisampling belongs to the window and waits for the next start.
            AssertSummary(first.Output, fps: 30, msaa: "off");
        }

        using var second = StartGame(display.Name, folder, "--seconds", "0.5");
        Assert.Equal(0, second.WaitForExit(Step));
        AssertSummary(second.Output, fps: 30, msaa: "on");
        Assert.DoesNotContain("pentagram: warning", second.Error);
    }

    [SkippableFact]
    public void The_right_mouse_button_opens_the_pause_menu_in_play_and_goes_back_in_the_menus()
    {
        using var display = OpenDisplay();
        string folder = GameProcess.TempFolder("window-right-click");
        WriteSettings(folder, "");
        using var game = StartGame(display.Name, folder);
        string window = FocusedWindow(display.Name, game);
        // Over the window (the right button means nothing to the game), clear of the menu's rows.
        Xdo(display.Name, $"mousemove --window {window} 640 40");
        var at = HoldSpaceUntilPlay(display.Name, game);
        at = Click(display.Name, game, p => p.Page == PausePage, "a right click pauses", at);
        // Down twice and Enter: the settings page; right clicks go back to the pause menu, then resume.
        at = Press(display.Name, game, "Down Down Return", p => p.Page == SettingsPage, "the settings page opens", at);
        at = Click(display.Name, game, p => p.Page == PausePage, "a right click goes back to the pause menu", at);
        Click(display.Name, game, p => p.Page == 0, "a right click resumes", at);
        QuitThroughMenu(display.Name, game);
        Assert.Equal(0, game.WaitForExit(Step));
    }

    private static ProgressLine Click(string display, ChildProcess game, Func<ProgressLine, bool> evidence, string what, ProgressLine after)
    {
        Xdo(display, "click 3");
        return WaitFor(game, evidence, what, after.Frame);
    }

    private static void AssertSummary(string output, int fps, string msaa)
    {
        using var summary = JsonDocument.Parse(LastJsonLine(output));
        var root = summary.RootElement;
        Assert.Equal(fps, root.GetProperty("fps").GetInt32());
        Assert.Equal(msaa, root.GetProperty("msaa").GetString());
    }

    // On the Controls page, turn right's row (the second), Enter: its first key is awaited.
    private static ProgressLine AwaitTurnRightsFirstKey(string display, ChildProcess game)
    {
        FocusedWindow(display, game);
        var at = OpenPage(display, game, ControlsRow, ControlsPage);
        at = Press(display, game, "Down", p => p.Page == ControlsPage && p.Menu == 1, "turn right is chosen", at);
        return Press(display, game, "Return", p => p.Capturing, "the page awaits a key", at);
    }

    // From the title: up twice to Settings, down to the page's row, Enter.
    internal static ProgressLine OpenPage(string display, ChildProcess game, int row, int page)
    {
        var at = WaitFor(game, p => p.Page == TitlePage, "the title's menu");
        at = Press(display, game, "Up Up", p => p.Page == TitlePage && p.Menu == 3, "up twice reaches Settings", at);
        at = Press(display, game, "Return", p => p.Page == SettingsPage, "the settings page opens", at);
        for (int r = 0; r < row; r++) at = Press(display, game, "Down", p => p.Menu == r + 1, $"row {r + 1} of the settings", at);
        return Press(display, game, "Return", p => p.Page == page, $"page {page} opens", at);
    }

    private static ProgressLine BackToTitle(string display, ChildProcess game)
    {
        var now = Latest(game);
        var at = Press(display, game, "Escape", p => p.Page == SettingsPage, "back on the settings page", now);
        return Press(display, game, "Escape", p => p.Page == TitlePage && p.Menu == 3, "back on the title's Settings row", at);
    }

    // Back on the title on its Settings row, down to Quit, which quits at once.
    private static void QuitFromSettings(string display, ChildProcess game)
    {
        var at = BackToTitle(display, game);
        Press(display, game, "Down", p => p.Page == TitlePage && p.Menu == 4, "down from Settings to Quit", at);
        Xdo(display, "key Return");
    }

    // Sends keys, then waits for the game to show it took them.
    internal static ProgressLine Press(string display, ChildProcess game, string keys, Func<ProgressLine, bool> evidence, string what, ProgressLine after)
    {
        Xdo(display, $"key --delay 30 {keys}");
        return WaitFor(game, evidence, what, after.Frame);
    }

    // Waits for the settings file to hold some text (the saver writes off the game thread) and gives the file.
    internal static string WaitForText(string path, string text, ChildProcess game)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            string now = File.Exists(path) ? File.ReadAllText(path) : "";
            if (now.Contains(text, StringComparison.Ordinal)) return now;
            Assert.False(game.HasExited, $"the game ended before saving {text}; stderr: {game.Error}");
            Assert.True(clock.Elapsed < Step, $"settings.toml never held {text}: {now}");
            Thread.Sleep(50);
        }
    }

    // A settings file already there: no first start's note stands before the title.
    private static string WriteSettings(string folder, string text) => WindowSettingsTests.WriteSettings(folder, text);

    private static ChildProcess StartGame(string display, string folder, params string[] extra) => WindowSettingsTests.StartGame(display, folder, extra);
}
