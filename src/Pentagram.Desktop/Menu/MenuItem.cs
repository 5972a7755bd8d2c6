namespace Pentagram.Desktop.Menu;

/// <summary>Every row a menu page can show; each page lists its own (<see cref="MenuPages"/>).</summary>
public enum MenuItem
{
    Play,

    /// <summary>On the title: today's daily challenge (UTC date), the same game on every machine.</summary>
    DailyChallenge,

    /// <summary>On the title, once a game has been recorded.</summary>
    Records,

    /// <summary>On the title, once a best game is kept.</summary>
    WatchBestGame,

    /// <summary>The world board's page: the day's and all-time proven runs, to watch or take over.</summary>
    WorldBoard,

    Settings,

    /// <summary>The title's Quit: closes the window at once.</summary>
    Quit,

    Resume,
    Restart,
    QuitToTitle,

    /// <summary>The pause menu's Quit: asks first, then closes the window.</summary>
    QuitGame,

    Sound,
    Volume,

    /// <summary>Rows that open the settings page's own pages.</summary>
    Controls,
    Display,
    Comfort,
    Online,

    /// <summary>The Display page's rows.</summary>
    Window,
    FrameCap,
    Vsync,
    Msaa,

    ColourAids,
    ReducedMotion,
    Flash,
    Shake,
    Pacer,

    /// <summary>The Online page's rows: the board's address and the name (each edited as text), sharing, and whom the pacer races.</summary>
    Board,
    Share,
    BoardName,
    PaceWorldBest,

    /// <summary>One action's keys and pad buttons on the Controls page: the page has one such row per action, in <see cref="Input.ControlBindings.Actions"/>' order.</summary>
    Binding,

    /// <summary>Puts every action back to its default keys and buttons.</summary>
    ResetControls,

    /// <summary>The answers to a key already bound elsewhere: take it and give that action this slot's old key, or leave both as they were.</summary>
    Swap,
    KeepBindings,

    /// <summary>Shows the title's lines on how to play again.</summary>
    HowToPlay,

    Back,

    /// <summary>On the title: the practice page, where a practice is started at a chosen speed.</summary>
    Practice,

    /// <summary>On the practice page and in a practice's pause menu: the game's speed, 50% to 100%.</summary>
    PracticeSpeed,

    /// <summary>On the practice page: start a practice at the speed chosen.</summary>
    PracticeStart,
}
