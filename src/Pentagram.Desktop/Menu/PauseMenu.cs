namespace Pentagram.Desktop.Menu;

/// <summary>
/// The pause menu's state: whether it is open and which row is selected, moved by <see cref="MenuCommand"/>s and
/// by the pointer. It changes nothing itself; it says what the player chose as a <see cref="MenuAction"/>.
/// </summary>
public sealed class PauseMenu
{
    /// <summary>The rows in order.</summary>
    public static readonly MenuItem[] Items = Enum.GetValues<MenuItem>();

    public bool IsOpen { get; private set; }

    /// <summary>The selected row's index in <see cref="Items"/>.</summary>
    public int Selected { get; private set; }

    public MenuItem SelectedItem => Items[Selected];

    /// <summary>Opens on Resume.</summary>
    public void Open()
    {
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
                Selected = (Selected + Items.Length - 1) % Items.Length;
                return MenuAction.None;
            case MenuCommand.Down:
                Selected = (Selected + 1) % Items.Length;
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
        if (!IsOpen || row < 0 || row >= Items.Length) return MenuAction.None;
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
            case MenuItem.Quit:
                return MenuAction.Quit;
            default:
                return Adjust(item, direction);
        }
    }

    // Rows without a value of their own (Resume, Quit) ignore left and right.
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
