using Pentagram.Platform.Input;

namespace Pentagram.Desktop.Input;

/// <summary>Which kind of device the player used last, so that on-screen hints can name the pad's buttons once a pad is used.</summary>
public sealed class DeviceTracker
{
    /// <summary>True from the frame a pad control goes down until a key or the pointer is pressed.</summary>
    public bool PadInUse { get; private set; }

    /// <summary>Follows one frame: the keyboard's presses, whether the pointer went down, and the pad.</summary>
    public void Update(KeySet keysPressed, bool pointerPressed, PadState pad)
    {
        if (pad.Pressed != PadControls.None) PadInUse = true;
        else if (!keysPressed.IsEmpty || pointerPressed) PadInUse = false;
        if (!pad.Connected) PadInUse = false;
    }
}
