namespace Pentagram.Replays;

/// <summary>
/// What a practice run's recording says of the practice beside its frames: where it was taken over from a replay
/// (0 for a practice from the first frame), the replay's file name, the speed it started at and each rewind. The
/// frames alone replay the run; this says how it came about.
/// </summary>
public sealed record PracticeRecord
{
    /// <summary>The slowest practice: game time runs at half of real time.</summary>
    public const float MinSpeed = 0.5f;

    /// <summary>The replay's frames the run begins with before the player took over; 0 when it began at the first frame.</summary>
    public long TakeOverFrame { get; init; }

    /// <summary>The file name (never a path) of the replay taken over; null for a practice from the first frame.</summary>
    public string? Source { get; init; }

    /// <summary>Game seconds per real second when the practice began, <see cref="MinSpeed"/> to 1.</summary>
    public float Speed { get; init; } = 1f;

    /// <summary>Every rewind, in order: the run was cut back from one frame to an earlier one and went on from there.</summary>
    public IReadOnlyList<PracticeRewind> Rewinds { get; init; } = [];

    /// <summary>Whether <paramref name="speed"/> is a practice's speed (NaN is not).</summary>
    public static bool IsSpeed(float speed) => speed is >= MinSpeed and <= 1f;
}
