namespace Pentagram.Desktop.Host.Runs;

/// <summary>
/// When a run ends by itself: after a number of frames, after an amount of game time, or at whichever of the two
/// comes first, in a window and headless alike. A game time counts as reached within a nanosecond, so a limit
/// that is a whole number of fixed frames ends on that frame.
/// </summary>
internal readonly record struct RunLimit(long? Frames, double? Seconds)
{
    private const double Tolerance = 1e-9;

    /// <summary>True once <paramref name="frames"/> frames have run or <paramref name="gameTime"/> seconds have passed.</summary>
    public bool Reached(long frames, double gameTime) => frames >= Frames || gameTime >= Seconds - Tolerance;

    /// <summary>The frames a run at the fixed frame time <paramref name="dt"/> lasts; null when nothing limits it.</summary>
    public long? FramesAt(float dt)
    {
        long? bySeconds = Seconds is { } s ? (long)Math.Ceiling(s / dt - Tolerance / dt) : null;
        return Frames is { } f && bySeconds is { } b ? Math.Min(f, b) : Frames ?? bySeconds;
    }
}
