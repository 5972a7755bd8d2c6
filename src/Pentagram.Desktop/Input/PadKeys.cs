using Pentagram.Platform.Input;

namespace Pentagram.Desktop.Input;

/// <summary>
/// What a gamepad frame means to the game, in the keys it already knows: left and right turn as "a" and "d" do,
/// A or Start holds space (which starts a game on the title), and a press of A or B is Enter (which closes an
/// advert card once it may be closed). The game never learns a pad was there.
/// </summary>
public static class PadKeys
{
    /// <summary>The keys held and pressed that <paramref name="pad"/> stands for this frame.</summary>
    public static (KeySet Held, KeySet Pressed) Of(PadState pad)
    {
        var held = KeySet.None;
        if (pad.IsHeld(PadControls.Left)) held = held.With(Key.A);
        if (pad.IsHeld(PadControls.Right)) held = held.With(Key.D);
        if (pad.IsHeld(PadControls.Confirm | PadControls.Start)) held = held.With(Key.Space);

        var pressed = KeySet.None;
        if (pad.IsPressed(PadControls.Left)) pressed = pressed.With(Key.A);
        if (pad.IsPressed(PadControls.Right)) pressed = pressed.With(Key.D);
        if (pad.IsPressed(PadControls.Confirm | PadControls.Start)) pressed = pressed.With(Key.Space);
        if (pad.IsPressed(PadControls.Confirm | PadControls.Back)) pressed = pressed.With(Key.Enter);
        return (held, pressed);
    }
}
