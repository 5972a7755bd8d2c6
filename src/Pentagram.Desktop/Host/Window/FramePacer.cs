namespace Pentagram.Desktop.Host.Window;

/// <summary>
/// The frame presenter's clockwork, apart from the window: what each frame cost (from its start to its picture
/// shown, the cap's wait left out) and the wait for the next frame's turn on the cap's grid, sleeping most of it
/// and spinning only its last moment. The clock and the sleep are given, so a test can run it on a manual clock.
/// </summary>
internal sealed class FramePacer
{
    // Below this much of the wait left the sleep is not trusted to wake in time: the rest is spun.
    private const double SpinMs = 1.5;

    private readonly Func<long> _now;
    private readonly Action<int> _sleep;
    private readonly Action _spin;
    private readonly double _ticksPerMs;
    private readonly long _ticksPerSecond;
    private FrameSchedule _schedule;
    private long _frameStart;
    private long _shown;

    /// <param name="fps">The frame cap; 0 for uncapped.</param>
    /// <param name="ticksPerSecond">The clock's ticks in a second.</param>
    /// <param name="now">The clock.</param>
    /// <param name="sleep">Sleeps about this many milliseconds.</param>
    /// <param name="spin">Passes a moment without sleeping.</param>
    public FramePacer(int fps, long ticksPerSecond, Func<long> now, Action<int> sleep, Action spin)
    {
        _now = now;
        _sleep = sleep;
        _spin = spin;
        _ticksPerSecond = ticksPerSecond;
        _ticksPerMs = ticksPerSecond / 1000.0;
        _frameStart = _shown = now();
        _schedule = new FrameSchedule(fps, ticksPerSecond, _frameStart);
    }

    /// <summary>What the last frame cost, in milliseconds: from its start to its picture shown, the cap's wait left out.</summary>
    public double LastFrameMs { get; private set; }

    /// <summary>Keeps to a new cap (0 for uncapped) from the next frame on, its grid starting at the current frame.</summary>
    public void SetFps(int fps) => _schedule = new FrameSchedule(fps, _ticksPerSecond, _frameStart);

    /// <summary>The frame's picture was shown just now.</summary>
    public void Shown()
    {
        _shown = _now();
        LastFrameMs = (_shown - _frameStart) / _ticksPerMs;
    }

    /// <summary>Waits for the next frame's turn; the next frame starts when this returns.</summary>
    public void WaitForNextFrame()
    {
        long start = _schedule.NextStart(_shown);
        while (true)
        {
            double leftMs = (start - _now()) / _ticksPerMs;
            if (leftMs <= 0) break;
            if (leftMs > SpinMs) _sleep((int)(leftMs - SpinMs) + 1);
            else _spin();
        }
        _frameStart = _now();
    }
}
