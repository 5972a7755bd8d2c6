namespace Pentagram.Desktop.Host.Screens;

/// <summary>What a screen's frame asks of the window.</summary>
internal enum ScreenAsk
{
    /// <summary>Nothing: the screen goes on.</summary>
    None,

    /// <summary>Quit game: the window closes.</summary>
    Quit,

    /// <summary>Esc in a replay or on the world board's page, or a replay's end: back to the screen below, or the window closes when there is none.</summary>
    Leave,

    /// <summary>Restart, confirmed: a fresh game of the same kind, straight into play.</summary>
    Restart,

    /// <summary>Quit to title, confirmed: a fresh game at its title.</summary>
    QuitToTitle,

    /// <summary>Play on the title after a daily game or a practice from the menu: an ordinary game, straight into play.</summary>
    Play,

    /// <summary>Daily challenge on the title: today's daily game, straight into play.</summary>
    DailyChallenge,

    /// <summary>Start on the practice page: a practice at the speed chosen, straight into play.</summary>
    Practice,

    /// <summary>R on the title, or the menu's entry: watch the best game over this screen.</summary>
    WatchBestGame,

    /// <summary>Enter on the Records screen: watch the chosen game's replay over this screen.</summary>
    WatchRecord,

    /// <summary>World board on the title: the world board's page over this screen.</summary>
    WorldBoard,

    /// <summary>Enter on the world board's page: watch the chosen run, downloaded, over the page.</summary>
    WatchWorldRun,

    /// <summary>A recording dropped onto the window: watch it over this screen.</summary>
    WatchFile,

    /// <summary>The take-over key in a replay (or on the world board's page, for the chosen run): play on from there as a practice.</summary>
    TakeOver,

    /// <summary>The rewind key in a practice: the same practice, a few seconds back.</summary>
    Rewind,
}
