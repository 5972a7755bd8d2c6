namespace Pentagram.Game.Events;

/// <summary>What happened in a frame of the running game.</summary>
public enum GameEventKind : byte
{
    /// <summary>The start action left the title: a game began.</summary>
    GameStarted,

    /// <summary>The game came back to the title with <see cref="GameEvent.Score"/> after <see cref="GameEvent.Seconds"/> of game time.</summary>
    GameEnded,

    /// <summary>An incoming met the side of its colour on <see cref="GameEvent.Lane"/>: the score rose by one.</summary>
    Point,

    /// <summary>An incoming reached the core on <see cref="GameEvent.Lane"/>.</summary>
    Miss,

    /// <summary>The best score rose from <see cref="GameEvent.Previous"/> to <see cref="GameEvent.Score"/>.</summary>
    NewBest,

    /// <summary>An interstitial advert came up over the game.</summary>
    AdvertShown,

    /// <summary>The interstitial advert went away (closed by the player or by itself).</summary>
    AdvertClosed,
}
