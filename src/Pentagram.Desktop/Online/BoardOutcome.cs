namespace Pentagram.Desktop.Online;

/// <summary>What came of one request to a board.</summary>
public enum BoardOutcome
{
    /// <summary>The board answered as asked.</summary>
    Ok,

    /// <summary>The board said no for good (a 4xx other than 408 and 429): sending the same again would not help.</summary>
    Refused,

    /// <summary>The board answered but cannot now (408, 429, any 5xx): try later, after its Retry-After if it gave one.</summary>
    Busy,

    /// <summary>No answer: no connection, no name, a failed TLS handshake, or none within the timeout.</summary>
    Unreachable,

    /// <summary>An answer that is not one: not the JSON asked for, over its size cap, or a redirect.</summary>
    Garbage,
}
