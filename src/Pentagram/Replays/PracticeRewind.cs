namespace Pentagram.Replays;

/// <summary>One rewind of a practice: after frame <see cref="FromFrame"/> the run went back to the state after frame <see cref="ToFrame"/>.</summary>
public readonly record struct PracticeRewind(long FromFrame, long ToFrame);
