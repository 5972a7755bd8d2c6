namespace Pentagram.Board;

/// <summary>What the command line asked for: serve a board, hide a player or a run, or (started by a board) prove as one of its workers.</summary>
internal sealed record BoardCommand(BoardVerb Verb, BoardOptions Options, string? HidePlayer = null, string? HideRun = null);

/// <summary>The board's commands.</summary>
internal enum BoardVerb
{
    Serve,
    Hide,
    Work,
    Help,
    Version,
}
