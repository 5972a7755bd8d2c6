using Pentagram.Platform.Input;
namespace Pentagram.Platform.Ads;

/// <summary>
/// Holds input back from the game while an interstitial is shown, and after it closes until every key and the
/// pointer have been let go once, so the click or key that closed the advert never reaches the game.
/// </summary>
public sealed class AdInputGate : IInputSource
{
    private readonly IInputSource _inner;
    private readonly IAdDisplay _display;
    private bool _awaitingRelease;

    /// <summary>A gate in front of <paramref name="inner"/> that watches <paramref name="display"/> for a shown interstitial.</summary>
    public AdInputGate(IInputSource inner, IAdDisplay display)
    {
        _inner = inner;
        _display = display;
    }

    /// <summary>True while the game gets no input: an interstitial is shown, or one closed and input is still held.</summary>
    public bool HoldingBack => _awaitingRelease || _display.ShownInterstitial != null;

    /// <summary>The wrapped source's input, or an empty snapshot while input is held back.</summary>
    public InputSnapshot Poll()
    {
        // The wrapped source is polled every frame, so its own idea of what went down stays current.
        var snapshot = _inner.Poll();
        if (_display.ShownInterstitial != null)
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
