namespace Pentagram.Running;

/// <summary>
/// What replaying a recording to its end showed: the first difference from the recording (null when there is
/// none), and what the recording then proves: each game's score and length, how often game time stood still, and
/// the frames and game time played.
/// </summary>
public sealed record ReplayProof(string? Difference, IReadOnlyList<ProvenGame> Games, int Pauses, long Frames, double Seconds)
{
    /// <summary>Frames per second of game time; 0 when no game time passed.</summary>
    public double MeanFrameRate => Seconds > 0 ? Frames / Seconds : 0;
}
