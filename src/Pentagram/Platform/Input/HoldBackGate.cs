namespace Pentagram.Platform.Input;

/// <summary>
/// Passes a source's input on, except while something holds it back (a card or a menu over the game) and after
/// that until every key and the pointer have been let go once, so the key or click that ended the hold never
/// reaches the game.
/// </summary>
public sealed class HoldBackGate : IInputSource
{
    private readonly IInputSource _inner;
    private readonly Func<bool> _holding;
    private bool _awaitingRelease;

    /// <summary>A gate in front of <paramref name="inner"/>, closed whenever <paramref name="holding"/> says so.</summary>
    public HoldBackGate(IInputSource inner, Func<bool> holding)
    {
        _inner = inner;
        _holding = holding;
    }

    /// <summary>True while the game gets no input: held back, or the hold ended and input is still held.</summary>
    public bool HoldingBack => _awaitingRelease || _holding();

    /// <summary>The wrapped source's input, or an empty snapshot while input is held back.</summary>
    public InputSnapshot Poll()
    {
        // The wrapped source is polled every frame, so its own idea of what went down stays current.
        var snapshot = _inner.Poll();
        if (_holding())
        {
            _awaitingRelease = true;
            return InputSnapshot.Empty;
        }
        if (!_awaitingRelease) return snapshot;
        // The release frame itself stays empty too: a tap inside it may be the end of the closing click.
        if (snapshot.Held.IsEmpty && !snapshot.PointerHeld) _awaitingRelease = false;
        return InputSnapshot.Empty;
    }
}
