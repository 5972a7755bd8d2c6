namespace Pentagram.Running;

/// <summary>Where a practice took over from a replay: the replay's frames that ran before the player had control, and the hash of the state they left.</summary>
public sealed record TakeOverPoint(long Frame, uint StateHash);
