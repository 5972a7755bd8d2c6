namespace Pentagram.Desktop.Menu;

/// <summary>The title's three lines on how to play, naming the keys, the pointer and the pad as the game binds them.</summary>
public static class HowToPlay
{
    public static readonly string[] Lines =
    {
        "Turn each incoming onto the side of its colour: hold A or D to turn",
        "or hold the mouse on the left or right half; on a pad the stick or d-pad",
        "Esc or P pauses (START on a pad); Space, Enter or a click on Play begins",
    };
}
