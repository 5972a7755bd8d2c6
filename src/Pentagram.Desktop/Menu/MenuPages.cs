namespace Pentagram.Desktop.Menu;

/// <summary>
/// The rows of each page, top to bottom, and the words on the rows that have no value. An entry is added to a
/// page by adding it here and to <see cref="MenuState"/>'s actions.
/// </summary>
public static class MenuPages
{
    // By what is kept and offered: a best game (1), records (2), a world board (4), in every combination.
    private static readonly MenuItem[][] TitleRows = Enumerable.Range(0, 8).Select(TitleRowsFor).ToArray();

    private static MenuItem[] TitleRowsFor(int offered)
    {
        var rows = new List<MenuItem> { MenuItem.Play, MenuItem.DailyChallenge };
        if ((offered & 2) != 0) rows.Add(MenuItem.Records);
        if ((offered & 1) != 0) rows.Add(MenuItem.WatchBestGame);
        if ((offered & 4) != 0) rows.Add(MenuItem.WorldBoard);
        rows.AddRange([MenuItem.Practice, MenuItem.Settings, MenuItem.Quit]);
        return rows.ToArray();
    }

    private static readonly MenuItem[] PauseRows = { MenuItem.Resume, MenuItem.Restart, MenuItem.Settings, MenuItem.QuitToTitle, MenuItem.QuitGame };
    private static readonly MenuItem[] SettingsRows =
    {
        MenuItem.Sound, MenuItem.Volume, MenuItem.Controls, MenuItem.Display, MenuItem.Comfort, MenuItem.Online, MenuItem.Pacer, MenuItem.HowToPlay, MenuItem.Back,
    };
    private static readonly MenuItem[] DisplayRows = { MenuItem.Window, MenuItem.FrameCap, MenuItem.Vsync, MenuItem.Msaa, MenuItem.Back };
    private static readonly MenuItem[] ComfortRows = { MenuItem.ColourAids, MenuItem.ReducedMotion, MenuItem.Flash, MenuItem.Shake, MenuItem.Back };
    private static readonly MenuItem[] ControlsRows = BindingRows();
    private static readonly MenuItem[] QuestionRows = { MenuItem.Swap, MenuItem.KeepBindings };

    // One row per action, however many there are, then the reset and the way back.
    private static MenuItem[] BindingRows()
    {
        var rows = new MenuItem[Input.ControlBindings.Actions.Length + 2];
        Array.Fill(rows, MenuItem.Binding);
        rows[^2] = MenuItem.ResetControls;
        rows[^1] = MenuItem.Back;
        return rows;
    }

    /// <summary>The Controls page's rows while a key another action holds waits for swap or keep.</summary>
    public static MenuItem[] Question => QuestionRows;

    /// <summary>True for the settings page and the pages opened from it, which go back to it.</summary>
    public static bool IsSettings(MenuPage page) => page is MenuPage.Settings or MenuPage.Controls or MenuPage.Display or MenuPage.Comfort or MenuPage.Online;

    /// <summary>The page a settings row opens; <see cref="MenuPage.None"/> for a row that opens none.</summary>
    public static MenuPage Opens(MenuItem item) => item switch
    {
        MenuItem.Controls => MenuPage.Controls,
        MenuItem.Display => MenuPage.Display,
        MenuItem.Comfort => MenuPage.Comfort,
        MenuItem.Online => MenuPage.Online,
        _ => MenuPage.None,
    };

    /// <summary>
    /// The rows of <paramref name="page"/>; the title offers the best game only once one is kept, and the records
    /// once a game is recorded, the world board once one is set. The Records screen has no rows of its own (<see cref="RecordsScreen"/>).
    /// </summary>
    public static MenuItem[] RowsOf(MenuPage page, bool bestGameKept, bool recordsKept = false, bool worldBoard = false) => page switch
    {
        MenuPage.Title => TitleRows[(bestGameKept ? 1 : 0) + (recordsKept ? 2 : 0) + (worldBoard ? 4 : 0)],
        MenuPage.Pause => PauseRows,
        MenuPage.Settings => SettingsRows,
        MenuPage.Controls => ControlsRows,
        MenuPage.Display => DisplayRows,
        MenuPage.Comfort => ComfortRows,
        MenuPage.Practice => PracticeRows.Page,
        MenuPage.Online => OnlineRows.Page,
        _ => Array.Empty<MenuItem>(),
    };

    /// <summary>The heading of <paramref name="page"/>: the title's is the game's name.</summary>
    public static string HeadingOf(MenuPage page) => page switch
    {
        MenuPage.Title => "PENTAGRAM",
        MenuPage.Settings => "SETTINGS",
        MenuPage.Records => "RECORDS",
        MenuPage.Controls => "CONTROLS",
        MenuPage.Display => "DISPLAY",
        MenuPage.Comfort => "COMFORT",
        MenuPage.Practice => "PRACTICE",
        MenuPage.Online => "ONLINE",
        _ => "PAUSED",
    };

    /// <summary>Whether choosing <paramref name="item"/> leaves the game, and so is asked once first.</summary>
    public static bool Asks(MenuItem item) => item is MenuItem.Restart or MenuItem.QuitToTitle or MenuItem.QuitGame;
}
