namespace Pentagram.Desktop.Menu;

/// <summary>The kinds of line on a menu screen, top to bottom; each has its own size in <see cref="MenuLayout"/>.</summary>
public enum MenuPart
{
    Heading,

    /// <summary>The last game's result, on the title.</summary>
    Result,

    Row,

    /// <summary>One key or pad button of the row before it, side by side across the row's right part.</summary>
    Cell,

    /// <summary>How to play, on the title of a first start.</summary>
    Help,

    /// <summary>One line on a settings page under its rows: what waits for the next start, what a key press came to.</summary>
    Note,

    /// <summary>The keys, or the pending question, under the panel.</summary>
    Hint,
}
