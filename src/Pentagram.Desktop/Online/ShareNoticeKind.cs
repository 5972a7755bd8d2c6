namespace Pentagram.Desktop.Online;

/// <summary>What the latest word from sharing is about, so the window can colour or place it.</summary>
public enum ShareNoticeKind
{
    /// <summary>Nothing has happened yet.</summary>
    None,

    /// <summary>A run reached the board and waits to be proven.</summary>
    Sent,

    /// <summary>The board proved a run by re-running it.</summary>
    Proven,

    /// <summary>The board refused a run or a name, for good; the run is kept in outbox/refused/.</summary>
    Refused,

    /// <summary>The board is away, busy or answered nonsense: the runs wait in the outbox and go later.</summary>
    Waiting,

    /// <summary>Something on this machine stands in the way (no key can be kept, the outbox cannot be written).</summary>
    Problem,
}
