namespace Pentagram.Running;

/// <summary>A recording opened for watching: the player at the game asked for, or the problem with its detail in a few words.</summary>
public readonly record struct OpenedReplay(ReplayPlayer? Player, ReplayProblem Problem, string Detail);
