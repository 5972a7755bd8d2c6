using Pentagram.Game;
using Pentagram.Platform.Ads;
using Pentagram.Platform.Input;

namespace Pentagram.Session;

/// <summary>
/// Holds "space" on the title over another source's input, so games start by themselves and nothing else is
/// pressed. While an interstitial is up it lets go, and stays let go after it closes until the other source has
/// let go of everything too, as a person would, so the advert's input gate sees all released and opens again.
/// </summary>
public sealed class AutostartInput : IInputSource
{
    private readonly IInputSource _inner;
    private readonly Script _game;
    private readonly IAdDisplay? _adverts;
    private bool _lettingGo;
    private bool _holding;

    public AutostartInput(IInputSource inner, Script game, IAdDisplay? adverts)
    {
        _inner = inner;
        _game = game;
        _adverts = adverts;
    }

    public InputSnapshot Poll()
    {
        var snapshot = _inner.Poll();
        bool hold = false;
        if (_adverts?.ShownInterstitial != null) _lettingGo = true;
        else if (_lettingGo) _lettingGo = !snapshot.Held.IsEmpty || snapshot.PointerHeld; // the gate opens on this frame too
        else hold = _game.PlayState == 0;

        // Space counts as pressed on the frame it goes down, as a key a person presses does.
        bool pressed = hold && !_holding;
        _holding = hold;
        if (!hold) return snapshot;
        return snapshot with
        {
            Held = snapshot.Held.With(Key.Space),
            Pressed = pressed ? snapshot.Pressed.With(Key.Space) : snapshot.Pressed,
        };
    }
}
