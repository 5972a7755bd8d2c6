using Pentagram.Platform;

namespace Pentagram.Desktop.Ads;

/// <summary>
/// Keeps input from the game while an interstitial is on screen, and afterwards until every key and the pointer
/// that were down have been let go, so the click or key that closed it never reaches the game.
/// </summary>
internal sealed class InterstitialInputHold : IInputSource
{
    private readonly IInputSource _inner;
    private readonly IAdDisplay _display;
    private bool _awaitingRelease;

    public InterstitialInputHold(IInputSource inner, IAdDisplay display)
    {
        _inner = inner;
        _display = display;
    }

    /// <summary>The inner source's snapshot, or an empty one (the pointer's position kept) while input is held back.</summary>
    public InputSnapshot Poll()
    {
        var snapshot = _inner.Poll();
        if (_display.ShownInterstitial != null)
        {
            _awaitingRelease = true;
            return InputSnapshot.Empty with { Pointer = snapshot.Pointer };
        }
        if (_awaitingRelease)
        {
            if (!snapshot.Held.IsEmpty || snapshot.PointerHeld) return InputSnapshot.Empty with { Pointer = snapshot.Pointer };
            _awaitingRelease = false;
        }
        return snapshot;
    }
}
