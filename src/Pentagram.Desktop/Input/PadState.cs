using Pentagram.Platform.Input;

namespace Pentagram.Desktop.Input;

/// <summary>
/// One frame of the first connected gamepad: whether there is one, what is held and what went down this frame,
/// as the window's controls, and as the game's keys the bindings make of it (see <see cref="PadKeys"/>).
/// </summary>
public readonly record struct PadState(bool Connected, PadControls Held, PadControls Pressed)
{
    public static readonly PadState None = new(false, PadControls.None, PadControls.None);

    /// <summary>The game's keys the pad holds this frame.</summary>
    public KeySet KeysHeld { get; init; }

    /// <summary>The game's keys the pad pressed this frame.</summary>
    public KeySet KeysPressed { get; init; }

    /// <summary>The pad's buttons that went down this frame, bit n for Raylib's button n (see <see cref="PadKeys.Bit"/>).</summary>
    public uint ButtonsPressed { get; init; }

    /// <summary>The lowest-numbered button that went down this frame; <see cref="Raylib_cs.GamepadButton.Unknown"/> for none.</summary>
    public Raylib_cs.GamepadButton FirstButtonPressed => ButtonsPressed == 0 ? Raylib_cs.GamepadButton.Unknown : (Raylib_cs.GamepadButton)System.Numerics.BitOperations.TrailingZeroCount(ButtonsPressed);
    /// <summary>The window's own actions (take over, rewind) the pad pressed this frame.</summary>
    public WindowActions Actions { get; init; }

    public bool IsHeld(PadControls control) => (Held & control) != 0;

    public bool IsPressed(PadControls control) => (Pressed & control) != 0;
}
