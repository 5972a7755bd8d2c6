namespace Pentagram.Desktop.Menu;

/// <summary>
/// The title's three lines on how to play, naming the keys, the pointer and the pad as the game binds them; in
/// a narrow window the same in fewer words, so that they stay three lines at a legible size.
/// </summary>
public static class HowToPlay
{
    public static readonly string[] Lines =
    {
        "Turn each incoming onto the side of its colour: hold A or D to turn",
        "or hold the mouse on the left or right half; on a pad the stick or d-pad",
        "Esc or P pauses (START on a pad); Space, Enter or a click on Play begins",
    };

    /// <summary>The same three lines for a narrow window.</summary>
    public static readonly string[] ShortLines =
    {
        "Turn each incoming onto its colour's side:",
        "hold A or D, a half of the window, or the stick",
        "Esc or P pauses; Space, Enter or Play begins",
    };
}
