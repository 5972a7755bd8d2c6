using Pentagram.Desktop.Menu;
using Pentagram.Tests.Support;
using static Pentagram.Tests.Desktop.WindowDriver;

namespace Pentagram.Tests.Desktop;

/// <summary>
/// The settings menu's Online page in a real window: a board's address and a name typed there are saved in
/// settings.toml once confirmed, and the keys typed into them (P, M, Esc's neighbours) work neither the menu nor the
/// window meanwhile.
/// </summary>
[Collection(OpenWindows.Name)]
public class OnlineWindowTests
{
    private const int TitlePage = (int)MenuPage.Title;
    private const int SettingsPage = (int)MenuPage.Settings;
    private const int OnlinePage = (int)MenuPage.Online;

    // The settings page's rows: Sound, Volume, Controls, Display, Comfort, Online...; the Online page's Board, Share, Name.
    private const int OnlineRow = 5;
    private const int NameRow = 2;

    [SkippableFact]
    public void An_address_and_a_name_typed_on_the_online_page_are_saved_and_their_keys_work_nothing_else()
    {
        using var display = OpenDisplay();
        string folder = GameProcess.TempFolder("window-online");
        string settings = WindowSettingsTests.WriteSettings(folder, "");
        using var game = WindowSettingsTests.StartGame(display.Name, folder);
        FocusedWindow(display.Name, game);
        var at = ControlsWindowTests.OpenPage(display.Name, game, OnlineRow, OnlinePage);

        // Nothing listens on the port: the address is only a setting here.
        at = Press(display.Name, game, "Return", p => p.Capturing, "the address row is edited", at);
        Xdo(display.Name, "type --delay 40 http://127.0.0.1:9/");
        at = Press(display.Name, game, "Return", p => !p.Capturing, "the address is confirmed", at);
        ControlsWindowTests.WaitForText(settings, "board = \"http://127.0.0.1:9\"", game);

        // A name of P and M: neither goes back nor mutes while it is typed.
        at = Press(display.Name, game, "Down Down", p => p.Page == OnlinePage && p.Menu == NameRow, "the name row is chosen", at);
        at = Press(display.Name, game, "Return", p => p.Capturing, "the name row is edited", at);
        Xdo(display.Name, "type --delay 40 Pam");
        at = Press(display.Name, game, "Return", p => !p.Capturing && p.Page == OnlinePage, "the name is confirmed", at);
        string text = ControlsWindowTests.WaitForText(settings, "name = \"Pam\"", game);
        Assert.DoesNotContain("muted", text);

        at = Press(display.Name, game, "Escape", p => p.Page == SettingsPage, "back on the settings page", at);
        at = Press(display.Name, game, "Escape", p => p.Page == TitlePage, "back on the title", at);
        // The title now offers the world board: Quit is still the row after Settings.
        Press(display.Name, game, "Down", p => p.Page == TitlePage && p.Menu != at.Menu, "down from Settings to Quit", at);
        Xdo(display.Name, "key Return");
        Assert.Equal(0, game.WaitForExit(Step));
    }

    private static ProgressLine Press(string display, ChildProcess game, string keys, Func<ProgressLine, bool> evidence, string what, ProgressLine after) =>
        ControlsWindowTests.Press(display, game, keys, evidence, what, after);
}
