namespace Pentagram.Records;

/// <summary>One finished game as the records keep it.</summary>
public sealed record GameRecord
{
    /// <summary>When the game ended, in UTC.</summary>
    public required DateTime Date { get; init; }

    /// <summary>The way it was played (<see cref="GameModes"/>); a name this build does not know is kept as it is.</summary>
    public required string Mode { get; init; }

    /// <summary>The player made of code played it, not a person.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The seed of the run the game was part of.</summary>
    public ulong Seed { get; init; }

    /// <summary>The date of a daily challenge's game; null in other modes.</summary>
    public DateOnly? Daily { get; init; }

    /// <summary>The first game recorded for its daily date (on this data folder); false outside the daily challenge.</summary>
    public bool First { get; init; }

    public int Score { get; init; }

    /// <summary>The game came back to the title; false for one still in play when its run was stopped, kept with the score it had.</summary>
    public bool Finished { get; init; } = true;

    /// <summary>
    /// The longest game a record holds, a little over three years of game time: a record that says more is damaged,
    /// and all a mode's kept games together stay well inside what a duration can hold.
    /// </summary>
    public const double MaxSeconds = 100_000_000;

    /// <summary>
    /// The game was left (Restart, Quit or the window closed) before its first point: kept, and marked so, but no
    /// measure of play, so no mean counts it.
    /// </summary>
    public bool Left => !Finished && Points == 0;

    /// <summary>Game time the game lasted, from its start to its return to the title; 0 to <see cref="MaxSeconds"/>.</summary>
    public double Seconds { get; init; }

    public int Points { get; init; }
    public int Misses { get; init; }

    /// <summary>The game version that played it.</summary>
    public required string Version { get; init; }

    /// <summary>Where its replay is kept; null where none was recorded.</summary>
    public ReplayReference? Replay { get; init; }

    /// <summary>The score at each whole second of game time: element i is the score after i + 1 seconds.</summary>
    public IReadOnlyList<int> ScoreBySecond { get; init; } = [];
}
