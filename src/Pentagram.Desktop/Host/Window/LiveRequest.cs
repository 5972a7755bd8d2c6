namespace Pentagram.Desktop.Host.Window;

/// <summary>What the live game asks of the window after a frame.</summary>
internal enum LiveRequest
{
    None,

    /// <summary>Quit in the pause menu: the window closes.</summary>
    Quit,

    /// <summary>Restart, confirmed: end this game and start a fresh one straight into play.</summary>
    Restart,

    /// <summary>Quit to title, confirmed: end this game and start a fresh one at its title.</summary>
    QuitToTitle,

    /// <summary>R on the title or the menu's entry: watch the best game; this frame did not run.</summary>
    WatchBestGame,

    /// <summary>Daily challenge on the title: end this game and start today's daily game straight into play.</summary>
    DailyChallenge,

    /// <summary>Play after a daily game from the menu: end it and start an ordinary game straight into play.</summary>
    Play,

    /// <summary>Enter on the Records screen: watch the chosen game's replay; this frame did not run.</summary>
    WatchRecord,

    /// <summary>E on the Records screen: write the chosen game's replay to the exports folder; this frame did not run.</summary>
    ExportRecord,

    /// <summary>Start on the practice page: end this game and start a practice at the speed chosen, straight into play.</summary>
    Practice,

    /// <summary>World board on the title: its page over this game; this frame did not run.</summary>
    WorldBoard,
}
