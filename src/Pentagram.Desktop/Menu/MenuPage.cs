namespace Pentagram.Desktop.Menu;

/// <summary>Which menu page is up.</summary>
public enum MenuPage
{
    None,

    /// <summary>The title's own menu: shown whenever the game is at its title, holding nothing back from it.</summary>
    Title,

    /// <summary>The pause menu over a game (or over the title): the game's input and time are held.</summary>
    Pause,

    /// <summary>The settings page, opened from the title or the pause menu and going back to it.</summary>
    Settings,

    /// <summary>The kept games of a mode, from the title: it holds the game's input, not its time.</summary>
    Records,

    /// <summary>The bindings of every action, from the settings page; it holds the game's input while up.</summary>
    Controls,

    /// <summary>The window's mode, frame cap, vsync and multisampling, from the settings page.</summary>
    Display,

    /// <summary>Colour aids, reduced motion and the strengths of flashes and shakes, from the settings page.</summary>
    Comfort,

    /// <summary>The practice page, from the title: its speed and Start. It holds the game's input, not its time.</summary>
    Practice,

    /// <summary>The world board's address, sharing, the name and the pacer's choice, from the settings page; it holds the game's input while a text is edited.</summary>
    Online,
}
