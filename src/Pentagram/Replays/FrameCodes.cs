namespace Pentagram.Replays;

/// <summary>
/// The bits of a frame's tag byte and its event codes. A tag of 0 starts a run: a count of frames the same as
/// the one before (nothing pressed, nothing moved, no event), and a count of 0 ends the frames.
/// </summary>
internal static class FrameCodes
{
    public const byte HeldChanged = 1 << 0;
    public const byte Pressed = 1 << 1;
    public const byte PointerToggled = 1 << 2;
    public const byte PointerMoved = 1 << 3;
    public const int DtShift = 4;
    public const byte DtMask = 0b111 << DtShift;
    public const byte Events = 1 << 7;

    // How the frame time is given, in the tag's bits 4..6.
    public const int DtSame = 0;
    public const int DtUnitsDown1 = 1;
    public const int DtUnitsUp1 = 2;
    public const int DtUnitsDown2 = 3;
    public const int DtUnitsUp2 = 4;
    public const int DtUnitsDelta = 5;
    public const int DtRaw = 6;

    // Events, each a byte, the list ended by EndOfEvents.
    public const byte EndOfEvents = 0;
    public const byte ScreenSize = 1;
    public const byte GateToggled = 2;
    public const byte AdvertSeconds = 3;
    public const byte NoAdvertAdvance = 4;
    public const byte AdvertClosed = 5;
    public const byte Checkpoint = 6;

    /// <summary>The small unit steps that fit in the tag, indexed by code.</summary>
    public static readonly int[] UnitSteps = { 0, -1, 1, -2, 2 };
}
