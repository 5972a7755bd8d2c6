namespace Pentagram.Desktop.Host.Screens;

/// <summary>Where a watched replay came from, which decides what leaving it and its failures say.</summary>
internal enum ReplayOrigin
{
    /// <summary>The game that holds the best score (R on the title, or the menu's entry).</summary>
    BestGame,

    /// <summary>A game chosen on the Records screen.</summary>
    Record,

    /// <summary>A recording dropped onto the window.</summary>
    DroppedFile,

    /// <summary>--replay FILE: the window shows only it, and closes when it is left.</summary>
    CommandLine,

    /// <summary>A proven run downloaded from the world board.</summary>
    WorldBoard,
}
