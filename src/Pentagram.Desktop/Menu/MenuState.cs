using Pentagram.Desktop.Input;
using Pentagram.Records;
using Raylib_cs;

namespace Pentagram.Desktop.Menu;

/// <summary>
/// The window's menus: which page is up, which row is selected and whether a choice that leaves the game is
/// waiting for its confirmation. Moved by <see cref="MenuCommand"/>s and by the pointer; it changes nothing itself
/// and says what the player chose as a <see cref="MenuAction"/>.
/// </summary>
public sealed partial class MenuState
{
    private MenuItem[] _rows = Array.Empty<MenuItem>();
    private MenuPage _settingsFrom;
    private bool _bestGameKept;
    private bool _recordsKept;
    private bool _worldBoard;

    public MenuPage Page { get; private set; }

    /// <summary>True while a page holds the game still: the pause menu, or the settings opened from it.</summary>
    public bool HoldsGame => Page == MenuPage.Pause || (MenuPages.IsSettings(Page) && _settingsFrom == MenuPage.Pause);

    /// <summary>
    /// True while a page takes all the game's input: as <see cref="HoldsGame"/>, the Records screen, the practice page,
    /// the Controls page (any key may be the one bound there) and a text being edited, under which the title's time runs on.
    /// </summary>
    public bool HoldsInput => HoldsGame || Page is MenuPage.Records or MenuPage.Practice or MenuPage.Controls || Editing;

    /// <summary>True while the title's menu, the settings opened from it, the Records screen or the practice page are up.</summary>
    public bool OnTitle => Page is MenuPage.Title or MenuPage.Records or MenuPage.Practice || (MenuPages.IsSettings(Page) && _settingsFrom == MenuPage.Title);

    /// <summary>What the Controls page shows and awaits, while it is up.</summary>
    public ControlsPage Controls { get; } = new();

    /// <summary>The settings page shows how to play under its rows: How to play was chosen there, and the page has not changed since.</summary>
    public bool HowToPlayShown { get; private set; }

    /// <summary>
    /// True while a page takes the keys themselves: the Controls page awaiting a key or pad button (the window hands it
    /// the next press, <see cref="TakeKey"/>, <see cref="TakeButton"/>) or a text being edited (<see cref="TakeText"/>).
    /// No key works the menu or the window meanwhile.
    /// </summary>
    public bool Capturing => (Page == MenuPage.Controls && Controls.Capturing != null) || Editing;

    /// <summary>The action of Controls row <paramref name="row"/>; null for a row that is no action's.</summary>
    public static ControlAction? ActionOf(int row) => row >= 0 && row < ControlBindings.Actions.Length ? ControlBindings.Actions[row] : null;

    /// <summary>What the Records screen shows, while it is up.</summary>
    public RecordsScreen Records { get; } = new();

    /// <summary>The rows of the page up, top to bottom.</summary>
    public ReadOnlySpan<MenuItem> Rows => _rows;

    /// <summary>The selected row's index in <see cref="Rows"/>.</summary>
    public int Selected { get; private set; }

    public MenuItem SelectedItem => _rows[Selected];

    /// <summary>The row waiting for its confirmation ("Leave this game?"), or null.</summary>
    public MenuItem? Asking { get; private set; }

    /// <summary>Shows the title's menu on Play, unless it (or a page opened from it) is up already.</summary>
    public void ShowTitle(bool bestGameKept, bool recordsKept = false, bool worldBoard = false)
    {
        if (OnTitle && bestGameKept == _bestGameKept && recordsKept == _recordsKept && worldBoard == _worldBoard) return;
        _bestGameKept = bestGameKept;
        _recordsKept = recordsKept;
        _worldBoard = worldBoard;
        if (MenuPages.IsSettings(Page) || Page is MenuPage.Records or MenuPage.Practice) return;
        Show(MenuPage.Title, 0);
    }

    /// <summary>Opens the Records screen over the title with <paramref name="book"/>'s games; "today" is <paramref name="now"/>'s UTC date.</summary>
    public void OpenRecords(RecordBook book, DateTime now)
    {
        Show(MenuPage.Records, 0);
        Records.Show(book, now);
    }

    /// <summary>Opens the pause menu on Resume.</summary>
    public void OpenPause() => Show(MenuPage.Pause, 0);

    /// <summary>Takes every page down (a game began, or the pause menu resumed).</summary>
    public void Close() => Show(MenuPage.None, 0);

    /// <summary>
    /// Takes one navigation command: up and down move (wrapping) and drop a pending question, left and right
    /// change the row's value, confirm acts (a row that leaves the game asks first, and a second confirm does
    /// it), back drops the question, else leaves the page.
    /// </summary>
    public MenuAction Handle(MenuCommand command)
    {
        if (Page == MenuPage.Records) return HandleRecords(command);
        if (Page == MenuPage.None || _rows.Length == 0 || Capturing) return MenuAction.None;
        switch (command)
        {
            case MenuCommand.Up:
                Select((Selected + _rows.Length - 1) % _rows.Length);
                return MenuAction.None;
            case MenuCommand.Down:
                Select((Selected + 1) % _rows.Length);
                return MenuAction.None;
            case MenuCommand.Left:
                return Adjust(SelectedItem, -1);
            case MenuCommand.Right:
                return Adjust(SelectedItem, +1);
            case MenuCommand.Confirm:
                return Activate(SelectedItem, +1);
            case MenuCommand.Back:
                return Back();
            default:
                return MenuAction.None;
        }
    }

    /// <summary>
    /// The pointer over row <paramref name="row"/> (or -1 over none) selects it; a click acts on it. A click on the
    /// left half of a row that has a value steps it back, anywhere else forward.
    /// </summary>
    public MenuAction Point(int row, bool clicked, bool leftHalf)
    {
        if (Page == MenuPage.None || row < 0 || row >= _rows.Length || Capturing) return MenuAction.None;
        Select(row);
        if (!clicked) return MenuAction.None;
        return Activate(SelectedItem, leftHalf ? -1 : +1);
    }

    /// <summary>
    /// The pointer over cell <paramref name="cell"/> of a Controls row (-1 over its name) chooses that cell; a click
    /// awaits the key or button for it.
    /// </summary>
    public MenuAction PointCell(int row, int cell, bool clicked)
    {
        if (Page != MenuPage.Controls || Capturing || row < 0 || row >= _rows.Length || _rows[row] != MenuItem.Binding) return MenuAction.None;
        Select(row);
        Controls.Choose(cell);
        return clicked ? Activate(MenuItem.Binding, +1) : MenuAction.None;
    }

    /// <summary>A key went down while the Controls page awaits one (see <see cref="ControlsPage.TakeKey"/>).</summary>
    public MenuAction TakeKey(KeyboardKey key, ControlBindings now) => AfterTake(Controls.TakeKey(key, now));

    /// <summary>A pad button went down while the Controls page awaits one (see <see cref="ControlsPage.TakeButton"/>).</summary>
    public MenuAction TakeButton(GamepadButton button, ControlBindings now) => AfterTake(Controls.TakeButton(button, now));

    // A key another action holds turns the page's rows into the question until it is answered.
    private MenuAction AfterTake(MenuAction action)
    {
        if (Controls.Asking != null && _rows != MenuPages.Question)
        {
            _rows = MenuPages.Question;
            Selected = 0;
        }
        return action;
    }

    // The answer to the question, and the page's rows back on the action it was about.
    private MenuAction Answer(bool swap)
    {
        var asked = Controls.Asking;
        var action = Controls.Answer(swap);
        _rows = MenuPages.RowsOf(MenuPage.Controls, _bestGameKept, _recordsKept, _worldBoard);
        Selected = asked is { } a ? Array.IndexOf(ControlBindings.Actions, a) : 0;
        return action;
    }

    /// <summary>
    /// The pointer on the Records screen: over game <paramref name="row"/> (or -1) chooses it and a click watches it;
    /// a click on the mode's line steps the mode, back on its left half, on otherwise.
    /// </summary>
    public MenuAction PointRecords(int row, bool onMode, bool clicked, bool leftHalf)
    {
        if (Page != MenuPage.Records) return MenuAction.None;
        if (onMode)
        {
            if (clicked) Records.ChangeMode(leftHalf ? -1 : +1);
            return MenuAction.None;
        }
        if (row < 0 || row >= Records.Top.Count) return MenuAction.None;
        Records.Select(row);
        return clicked ? MenuAction.WatchRecord : MenuAction.None;
    }

    private MenuAction HandleRecords(MenuCommand command)
    {
        switch (command)
        {
            case MenuCommand.Up:
                Records.Move(-1);
                break;
            case MenuCommand.Down:
                Records.Move(+1);
                break;
            case MenuCommand.Left:
                Records.ChangeMode(-1);
                break;
            case MenuCommand.Right:
                Records.ChangeMode(+1);
                break;
            case MenuCommand.Confirm:
                return Records.SelectedGame != null ? MenuAction.WatchRecord : MenuAction.None;
            case MenuCommand.Back:
                Show(MenuPage.Title, Array.IndexOf(MenuPages.RowsOf(MenuPage.Title, _bestGameKept, _recordsKept, _worldBoard), MenuItem.Records));
                break;
        }
        return MenuAction.None;
    }

    private void Show(MenuPage page, int selected)
    {
        Page = page;
        HowToPlayShown = false;
        _rows = RowsFor(page);
        Selected = Math.Clamp(selected, 0, Math.Max(0, _rows.Length - 1));
        Asking = null;
    }

    private void Select(int row)
    {
        if (row != Selected) Asking = null;
        Selected = row;
    }

    private MenuAction Back()
    {
        if (Asking != null)
        {
            Asking = null;
            return MenuAction.None;
        }
        if (Page == MenuPage.Controls && Controls.Asking != null) return Answer(swap: false);
        switch (Page)
        {
            case MenuPage.Controls:
            case MenuPage.Display:
            case MenuPage.Comfort:
            case MenuPage.Online:
                Show(MenuPage.Settings, Array.IndexOf(MenuPages.RowsOf(MenuPage.Settings, _bestGameKept, _recordsKept, _worldBoard), OpenerOf(Page)));
                return MenuAction.None;
            case MenuPage.Pause:
                Close();
                return MenuAction.Resume;
            case MenuPage.Settings:
                var from = _settingsFrom;
                Show(from, Array.IndexOf(RowsFor(from), MenuItem.Settings));
                return MenuAction.None;
            case MenuPage.Practice:
                Show(MenuPage.Title, Array.IndexOf(RowsFor(MenuPage.Title), MenuItem.Practice));
                return MenuAction.None;
            default:
                return MenuAction.None; // the title stays
        }
    }

    private MenuAction Activate(MenuItem item, int direction)
    {
        if (MenuPages.Asks(item) && Asking != item)
        {
            Asking = item;
            return MenuAction.None;
        }
        switch (item)
        {
            case MenuItem.Play:
                return MenuAction.Play;
            case MenuItem.Resume:
                Close();
                return MenuAction.Resume;
            case MenuItem.WatchBestGame:
                return MenuAction.WatchBestGame;
            case MenuItem.DailyChallenge:
                return MenuAction.DailyChallenge;
            case MenuItem.Records:
                return MenuAction.OpenRecords;
            case MenuItem.WorldBoard:
                return MenuAction.OpenWorldBoard;
            case MenuItem.Practice:
                Show(MenuPage.Practice, 0);
                return MenuAction.None;
            case MenuItem.PracticeStart:
                return MenuAction.StartPractice;
            case MenuItem.Settings:
                _settingsFrom = Page;
                Show(MenuPage.Settings, 0);
                return MenuAction.None;
            case MenuItem.Controls:
            case MenuItem.Display:
            case MenuItem.Comfort:
            case MenuItem.Online:
                Show(MenuPages.Opens(item), 0);
                if (Page == MenuPage.Controls) Controls.Open();
                if (Page == MenuPage.Online) Online.Open();
                return MenuAction.None;
            case MenuItem.Board:
            case MenuItem.BoardName:
                Online.Begin(item);
                return MenuAction.None;
            case MenuItem.Binding:
                if (ActionOf(Selected) is { } bound) Controls.Begin(bound);
                return MenuAction.None;
            case MenuItem.ResetControls:
                return Controls.Reset();
            case MenuItem.Swap:
            case MenuItem.KeepBindings:
                return Answer(item == MenuItem.Swap);
            case MenuItem.Back:
                return Back();
            case MenuItem.HowToPlay:
                HowToPlayShown = true;
                return MenuAction.ShowHowToPlay;
            case MenuItem.Restart:
                return MenuAction.Restart;
            case MenuItem.QuitToTitle:
                return MenuAction.QuitToTitle;
            case MenuItem.Quit:
            case MenuItem.QuitGame:
                return MenuAction.Quit;
            default:
                return Adjust(item, direction);
        }
    }

    private static MenuItem OpenerOf(MenuPage page) => page switch
    {
        MenuPage.Controls => MenuItem.Controls,
        MenuPage.Display => MenuItem.Display,
        MenuPage.Online => MenuItem.Online,
        _ => MenuItem.Comfort,
    };

    // Rows without a value of their own ignore left and right; on an action's row they choose its cell.
    private MenuAction Adjust(MenuItem item, int direction)
    {
        if (item == MenuItem.Binding) Controls.Move(direction);
        bool back = direction < 0;
        return item switch
        {
            MenuItem.PracticeSpeed => StepSpeed(direction),
            MenuItem.Sound => MenuAction.ToggleSound,
            MenuItem.Volume => back ? MenuAction.VolumeDown : MenuAction.VolumeUp,
            MenuItem.Window => back ? MenuAction.PreviousWindowMode : MenuAction.NextWindowMode,
            MenuItem.FrameCap => back ? MenuAction.PreviousFrameCap : MenuAction.NextFrameCap,
            MenuItem.Vsync => MenuAction.ToggleVsync,
            MenuItem.Msaa => back ? MenuAction.PreviousMsaa : MenuAction.NextMsaa,
            MenuItem.ColourAids => back ? MenuAction.PreviousColourAids : MenuAction.NextColourAids,
            MenuItem.ReducedMotion => MenuAction.ToggleReducedMotion,
            MenuItem.Flash => back ? MenuAction.FlashDown : MenuAction.FlashUp,
            MenuItem.Shake => back ? MenuAction.ShakeDown : MenuAction.ShakeUp,
            MenuItem.Pacer => MenuAction.TogglePacer,
            MenuItem.Share => MenuAction.ToggleShare,
            MenuItem.PaceWorldBest => MenuAction.TogglePaceWorldBest,
            _ => MenuAction.None,
        };
    }
}
