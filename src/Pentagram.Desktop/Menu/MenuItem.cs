namespace Pentagram.Desktop.Menu;

/// <summary>The rows of the pause menu, top to bottom.</summary>
public enum MenuItem
{
    Resume,
    Sound,
    Volume,
    Fullscreen,
    ColourAids,
    ReducedMotion,

    /// <summary>Only on the title, and only once a best game is kept.</summary>
    WatchBestGame,

    Quit,
}
