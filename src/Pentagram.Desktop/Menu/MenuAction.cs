namespace Pentagram.Desktop.Menu;

/// <summary>What the window is to do after the menu took a command.</summary>
public enum MenuAction
{
    None,

    /// <summary>The menu closed: resume the game (after the short resume).</summary>
    Resume,

    Quit,
    ToggleSound,
    VolumeDown,
    VolumeUp,
    ToggleFullscreen,
    NextColourAids,
    PreviousColourAids,
    ToggleReducedMotion,

    /// <summary>The menu closed: show the best game, as R on the title does.</summary>
    WatchBestGame,
}
