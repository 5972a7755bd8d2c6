namespace Pentagram.Running;

/// <summary>
/// What replaying a recording to its end showed: the first difference from the recording (null when there is
/// none), and what the recording then proves: each game's score and length, how often game time stood still, the
/// frames, those in which game time ran, and the game time played.
/// </summary>
public sealed record ReplayProof(string? Difference, IReadOnlyList<ProvenGame> Games, int Pauses, long Frames, long RunningFrames, double Seconds)
{
    /// <summary>Frames per second while game time ran (a pause records no real time); 0 when none passed.</summary>
    public double MeanFrameRate => Seconds > 0 ? RunningFrames / Seconds : 0;
}
