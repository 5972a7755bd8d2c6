using Pentagram.Game;
using Pentagram.Platform.Ads;
using Pentagram.Platform.Input;

namespace Pentagram.Running;

/// <summary>
/// The stage of the input that holds "space" on the title, so games start by themselves and nothing else is
/// pressed. While an interstitial is up it lets go, and stays let go after it closes until the input before it
/// has let go of everything too, as a person would, so the advert gate sees all released and opens again.
/// </summary>
internal sealed class AutostartStage
{
    private readonly Script _game;
    private readonly IAdDisplay? _adverts;
    private bool _lettingGo;
    private bool _holding;

    public AutostartStage(Script game, IAdDisplay? adverts)
    {
        _game = game;
        _adverts = adverts;
    }

    /// <summary>This frame's input with space held on the title; <paramref name="holdsSpace"/> is the stage's decision.</summary>
    public InputSnapshot Pass(in InputSnapshot input, out bool holdsSpace)
    {
        bool hold = false;
        if (_adverts?.ShownInterstitial != null) _lettingGo = true;
        else if (_lettingGo) _lettingGo = !input.Held.IsEmpty || input.PointerHeld; // the gate opens on this frame too
        else hold = _game.PlayState == 0;

        // Space counts as pressed on the frame it goes down, as a key a person presses does.
        bool pressed = hold && !_holding;
        _holding = hold;
        holdsSpace = hold;
        if (!hold) return input;
        return input with
        {
            Held = input.Held.With(Key.Space),
            Pressed = pressed ? input.Pressed.With(Key.Space) : input.Pressed,
        };
    }
}
