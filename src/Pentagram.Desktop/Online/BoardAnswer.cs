namespace Pentagram.Desktop.Online;

/// <summary>
/// What a request to a board came to: its outcome, the value on <see cref="BoardOutcome.Ok"/>, and otherwise one
/// printable line saying what happened (the board's own line for a refusal).
/// </summary>
public sealed record BoardAnswer<T>(BoardOutcome Outcome, T? Value, string Line, int Status = 0, TimeSpan? RetryAfter = null)
{
    public bool IsOk => Outcome == BoardOutcome.Ok;

    /// <summary>Asking again later may go otherwise: the board was away, busy, or answered nonsense.</summary>
    public bool WorthRetrying => Outcome is BoardOutcome.Busy or BoardOutcome.Unreachable or BoardOutcome.Garbage;

    public static BoardAnswer<T> Ok(T value, int status) => new(BoardOutcome.Ok, value, "", status);

    /// <summary>The same outcome and line, for a request whose value is another type.</summary>
    public BoardAnswer<TOther> Failed<TOther>() => new(Outcome, default, Line, Status, RetryAfter);
}
