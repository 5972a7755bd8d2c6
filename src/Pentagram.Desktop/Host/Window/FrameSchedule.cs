namespace Pentagram.Desktop.Host.Window;

/// <summary>
/// When each frame of a capped run starts: on a fixed grid of one period per frame, so a wake-up that comes a
/// little late is made up by the next frame instead of being carried on for good. A frame that overruns the
/// grid by more than a period starts at once and the grid moves with it: a slow frame, a stall or a pause never
/// leads to a burst of quick frames catching up.
/// </summary>
internal sealed class FrameSchedule
{
    private readonly long _period;
    private long _start;

    /// <param name="fps">The frame cap; 0 for none (every frame starts at once).</param>
    /// <param name="ticksPerSecond">The clock's ticks in a second.</param>
    /// <param name="now">The start of the first frame.</param>
    public FrameSchedule(int fps, long ticksPerSecond, long now)
    {
        _period = fps > 0 ? ticksPerSecond / fps : 0;
        _start = now;
    }

    /// <summary>The start of the next frame, for a frame done at <paramref name="now"/>; at or before now means at once.</summary>
    public long NextStart(long now)
    {
        long next = _start + _period;
        if (next < now - _period) next = now;
        _start = next;
        return next;
    }
}
