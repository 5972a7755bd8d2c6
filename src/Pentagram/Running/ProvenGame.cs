namespace Pentagram.Running;

/// <summary>One game a verified recording holds: its score and game time, and whether it came back to the title before the recording ended.</summary>
public readonly record struct ProvenGame(int Score, double Seconds, bool Finished);
