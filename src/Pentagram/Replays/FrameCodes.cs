namespace Pentagram.Replays;

/// <summary>
/// The bits of a frame's tag byte and its event codes. A tag of 0 starts a run: a count of frames the same as
/// the one before (nothing pressed, nothing moved, no event), and a count of 0 ends the frames. What changes
/// most frames (the frame time, the pointer) fits in the tag or one more byte; the rare rest are events.
/// </summary>
internal static class FrameCodes
{
    public const byte HeldChanged = 1 << 0;
    public const byte PointerNudged = 1 << 1;
    public const byte PointerMoved = 1 << 2;
    public const int DtShift = 3;
    public const byte DtMask = 0b1111 << DtShift;
    public const byte Events = 1 << 7;

    // How the frame time is given, in the tag's bits 3..6: the same, a small step of units, a longer step, or raw.
    public const int DtSame = 0;
    public const int DtUnitsDelta = 13;
    public const int DtRaw = 14;

    /// <summary>The unit steps that fit in the tag, indexed by code (1 .. 12).</summary>
    public static readonly int[] UnitSteps = { 0, -1, 1, -2, 2, -3, 3, -4, 4, -5, 5, -6, 6 };

    /// <summary>A pointer move of at most this many steps either way on both axes fits in one byte.</summary>
    public const int NudgeReach = 8;

    // Events, each a byte, the list ended by EndOfEvents.
    public const byte EndOfEvents = 0;
    public const byte ScreenSize = 1;
    public const byte GateToggled = 2;
    public const byte AdvertSeconds = 3;
    public const byte NoAdvertAdvance = 4;
    public const byte AdvertClosed = 5;
    public const byte Checkpoint = 6;
    public const byte Pressed = 7;
    public const byte PointerToggled = 8;

    public static bool IsNudge(int dx, int dy) => dx >= -NudgeReach && dx < NudgeReach && dy >= -NudgeReach && dy < NudgeReach;

    public static byte Nudge(int dx, int dy) => (byte)((dx + NudgeReach) | ((dy + NudgeReach) << 4));

    public static (int X, int Y) Unnudge(byte nudge) => ((nudge & 0xF) - NudgeReach, (nudge >> 4) - NudgeReach);
}
