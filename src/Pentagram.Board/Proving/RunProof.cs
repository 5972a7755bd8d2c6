using Pentagram.Boards;

namespace Pentagram.Board.Proving;

/// <summary>What proving a run came to: the games re-running it gave, or why it is refused.</summary>
internal sealed record RunProof(IReadOnlyList<RunGame> Games, bool Code, string? Refusal)
{
    public static RunProof Refused(string reason) => new([], false, reason);
}
