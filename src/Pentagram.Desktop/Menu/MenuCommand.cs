namespace Pentagram.Desktop.Menu;

/// <summary>One frame's navigation of the menu, whichever device it came from.</summary>
public enum MenuCommand
{
    None,
    Up,
    Down,
    Left,
    Right,
    Confirm,
    Back,
}
