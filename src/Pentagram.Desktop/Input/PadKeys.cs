using Pentagram.Platform.Input;
using Raylib_cs;

namespace Pentagram.Desktop.Input;

/// <summary>
/// What a gamepad frame means to the game, in the keys it already knows: the buttons bound to an action give its
/// key (turning "a" and "d", starting "space", pausing P), the stick leaning left or right turns as "a" and "d"
/// do, and a press of A or B is Enter (which closes an advert card once it may be closed). The game never learns
/// a pad was there.
/// </summary>
public static class PadKeys
{
    /// <summary>The keys held and pressed that <paramref name="pad"/> stands for this frame.</summary>
    public static (KeySet Held, KeySet Pressed) Of(PadState pad) => (pad.KeysHeld, pad.KeysPressed);

    /// <summary>
    /// The keys for buttons <paramref name="held"/> and <paramref name="pressed"/> (bit n for Raylib's button n),
    /// the stick's lean and the controls pressed, under <paramref name="bindings"/>.
    /// </summary>
    public static (KeySet Held, KeySet Pressed) Map(uint held, uint pressed, PadControls stickHeld, PadControls stickPressed, PadControls controlsPressed, ControlBindings bindings)
    {
        var keysHeld = KeySet.None;
        var keysPressed = KeySet.None;
        var actions = ControlBindings.GameActions;
        for (int a = 0; a < actions.Length; a++)
        {
            var binding = bindings.For(actions[a]);
            var key = ControlBindings.GameKey(actions[a]);
            for (int s = 0; s < ActionBinding.Slots; s++)
            {
                var button = binding.Pad(s);
                if (button == GamepadButton.Unknown) continue;
                if ((held & Bit(button)) != 0) keysHeld = keysHeld.With(key);
                if ((pressed & Bit(button)) != 0) keysPressed = keysPressed.With(key);
            }
        }
        if ((stickHeld & PadControls.Left) != 0) keysHeld = keysHeld.With(Key.A);
        if ((stickHeld & PadControls.Right) != 0) keysHeld = keysHeld.With(Key.D);
        if ((stickPressed & PadControls.Left) != 0) keysPressed = keysPressed.With(Key.A);
        if ((stickPressed & PadControls.Right) != 0) keysPressed = keysPressed.With(Key.D);
        if ((controlsPressed & (PadControls.Confirm | PadControls.Back)) != 0) keysPressed = keysPressed.With(Key.Enter);
        return (keysHeld, keysPressed);
    }

    /// <summary>The bit of <paramref name="button"/> in a mask of buttons.</summary>
    public static uint Bit(GamepadButton button) => 1u << (int)button;
}
