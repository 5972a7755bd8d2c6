namespace Pentagram.Desktop.Input;

/// <summary>One frame of the first connected gamepad: whether there is one, what is held, what went down this frame.</summary>
public readonly record struct PadState(bool Connected, PadControls Held, PadControls Pressed)
{
    public static readonly PadState None = new(false, PadControls.None, PadControls.None);

    public bool IsHeld(PadControls control) => (Held & control) != 0;

    public bool IsPressed(PadControls control) => (Pressed & control) != 0;
}
