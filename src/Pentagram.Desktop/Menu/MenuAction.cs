namespace Pentagram.Desktop.Menu;

/// <summary>What the window is to do after the menu took a command.</summary>
public enum MenuAction
{
    None,

    /// <summary>The pause menu closed: resume the game (after the short resume).</summary>
    Resume,

    /// <summary>Play on the title: start a game as space does.</summary>
    Play,

    /// <summary>Confirmed: end this game and start a fresh one straight away.</summary>
    Restart,

    /// <summary>Confirmed: end this game and start a fresh one at its title.</summary>
    QuitToTitle,

    /// <summary>Close the window.</summary>
    Quit,

    ToggleSound,
    VolumeDown,
    VolumeUp,
    ToggleFullscreen,
    NextWindowMode,
    PreviousWindowMode,
    NextFrameCap,
    PreviousFrameCap,
    ToggleVsync,
    NextMsaa,
    PreviousMsaa,
    NextColourAids,
    PreviousColourAids,
    ToggleReducedMotion,
    FlashDown,
    FlashUp,
    ShakeDown,
    ShakeUp,
    TogglePacer,
    ToggleShare,
    TogglePaceWorldBest,

    /// <summary>The Controls page changed the bindings: the window takes <see cref="ControlsPage.Edited"/>.</summary>
    ChangeControls,

    /// <summary>The Online page confirmed a board's address or a name: the window takes <see cref="OnlinePage.Edited"/>.</summary>
    ChangeBoard,
    ChangeName,

    /// <summary>Show the title's lines on how to play again.</summary>
    ShowHowToPlay,

    /// <summary>Show the best game, as R on the title does.</summary>
    WatchBestGame,

    /// <summary>Start today's daily challenge straight into play.</summary>
    DailyChallenge,

    /// <summary>Open the Records screen with the kept games as they are now.</summary>
    OpenRecords,

    /// <summary>World board on the title: its page over the title.</summary>
    OpenWorldBoard,

    /// <summary>Watch the replay of the game chosen on the Records screen.</summary>
    WatchRecord,

    /// <summary>Write the replay of the game chosen on the Records screen to the exports folder.</summary>
    ExportRecord,

    /// <summary>Start a practice at the speed chosen on the practice page, straight into play.</summary>
    StartPractice,
}
