namespace Pentagram.Desktop.Input;

/// <summary>What a gamepad's controls mean to the window, as bits.</summary>
[Flags]
public enum PadControls
{
    None = 0,
    Left = 1 << 0,
    Right = 1 << 1,
    Up = 1 << 2,
    Down = 1 << 3,

    /// <summary>The bottom face button (A on most pads).</summary>
    Confirm = 1 << 4,

    /// <summary>The right face button (B on most pads).</summary>
    Back = 1 << 5,

    Start = 1 << 6,

    /// <summary>The left face button (X on most pads): the Records screen's export.</summary>
    Alternate = 1 << 7,
}
