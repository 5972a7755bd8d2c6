namespace Pentagram.Desktop.Menu;

/// <summary>
/// The pause menu's state: whether it is open and which row is selected, moved by <see cref="MenuCommand"/>s and
/// by the pointer. It changes nothing itself; it says what the player chose as a <see cref="MenuAction"/>.
/// </summary>
public sealed class PauseMenu
{
    /// <summary>Every row there can be, in order; an open menu shows all of them or all but the best game.</summary>
    public static readonly MenuItem[] Items = Enum.GetValues<MenuItem>();

    private static readonly MenuItem[] WithoutBestGame = Array.FindAll(Items, item => item != MenuItem.WatchBestGame);

    private MenuItem[] _rows = WithoutBestGame;

    public bool IsOpen { get; private set; }

    /// <summary>The rows shown since the menu last opened, top to bottom.</summary>
    public ReadOnlySpan<MenuItem> Rows => _rows;

    /// <summary>The selected row's index in <see cref="Rows"/>.</summary>
    public int Selected { get; private set; }

    public MenuItem SelectedItem => _rows[Selected];

    /// <summary>Opens on Resume; the best game is offered on the title only, and only once one is kept to watch.</summary>
    public void Open(bool onTitle = false, bool bestGameKept = false)
    {
        _rows = onTitle && bestGameKept ? Items : WithoutBestGame;
        IsOpen = true;
        Selected = 0;
    }

    public void Close() => IsOpen = false;

    /// <summary>Takes one navigation command: up and down move (wrapping), left and right change the row's value, confirm acts, back resumes.</summary>
    public MenuAction Handle(MenuCommand command)
    {
        if (!IsOpen) return MenuAction.None;
        switch (command)
        {
            case MenuCommand.Up:
                Selected = (Selected + _rows.Length - 1) % _rows.Length;
                return MenuAction.None;
            case MenuCommand.Down:
                Selected = (Selected + 1) % _rows.Length;
                return MenuAction.None;
            case MenuCommand.Left:
                return Adjust(SelectedItem, -1);
            case MenuCommand.Right:
                return Adjust(SelectedItem, +1);
            case MenuCommand.Confirm:
                return Activate(SelectedItem, +1);
            case MenuCommand.Back:
                Close();
                return MenuAction.Resume;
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
        if (!IsOpen || row < 0 || row >= _rows.Length) return MenuAction.None;
        Selected = row;
        if (!clicked) return MenuAction.None;
        return Activate(SelectedItem, leftHalf ? -1 : +1);
    }

    private MenuAction Activate(MenuItem item, int direction)
    {
        switch (item)
        {
            case MenuItem.Resume:
                Close();
                return MenuAction.Resume;
            case MenuItem.WatchBestGame:
                Close();
                return MenuAction.WatchBestGame;
            case MenuItem.Quit:
                return MenuAction.Quit;
            default:
                return Adjust(item, direction);
        }
    }

    // Rows without a value of their own (Resume, the best game, Quit) ignore left and right.
    private static MenuAction Adjust(MenuItem item, int direction) => item switch
    {
        MenuItem.Sound => MenuAction.ToggleSound,
        MenuItem.Volume => direction < 0 ? MenuAction.VolumeDown : MenuAction.VolumeUp,
        MenuItem.Fullscreen => MenuAction.ToggleFullscreen,
        MenuItem.ColourAids => direction < 0 ? MenuAction.PreviousColourAids : MenuAction.NextColourAids,
        MenuItem.ReducedMotion => MenuAction.ToggleReducedMotion,
        _ => MenuAction.None,
    };
}
