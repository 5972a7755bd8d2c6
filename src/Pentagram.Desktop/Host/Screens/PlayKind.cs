namespace Pentagram.Desktop.Host.Screens;

/// <summary>The kind of game a play screen runs.</summary>
internal enum PlayKind
{
    /// <summary>An ordinary game, whose scores count for the best.</summary>
    Play,

    /// <summary>The daily challenge of a date: its best is the date's.</summary>
    Daily,

    /// <summary>A practice from its first frame: nothing counts, and it can be rewound.</summary>
    Practice,

    /// <summary>A practice that began inside a replay, taken over from there.</summary>
    TakenOver,
}
