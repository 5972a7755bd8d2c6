namespace Pentagram.Board.Storage;

/// <summary>A run a worker holds under a lease: its recording, when it came and how often it has been claimed, this time included.</summary>
internal sealed record ClaimedRun(string Id, string Player, byte[] Recording, long Submitted, int Attempts);
