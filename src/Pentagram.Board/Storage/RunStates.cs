namespace Pentagram.Board.Storage;

/// <summary>What a run's status says, as stored and as answered.</summary>
internal static class RunStates
{
    public const string Pending = "pending";
    public const string Proven = "proven";
    public const string Refused = "refused";
}
