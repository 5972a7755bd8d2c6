using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pentagram.Desktop.Host;

/// <summary>
/// Ends each frame in place of raylib's EndDrawing: draws what is still batched, shows the picture, waits for
/// the frame cap on its own schedule, then reads the window's events for the next frame. Taking this over from
/// raylib does three things: the frame's own cost (up to the picture shown, without the wait) is known for the
/// frame-time figures; the cap keeps to a fixed grid, sleeping most of the wait and spinning only its last
/// moment, so a late wake-up neither drifts the rate nor counts as a slow frame; and raylib's built-in F12
/// screenshot, which wrote into whatever folder the game was started from, is never taken (the game has capture
/// keys of its own, saved safely).
/// </summary>
internal sealed class FramePresenter
{
    // Below this much of the wait left the sleep is not trusted to wake in time: the rest is spun.
    private const double SpinMs = 1.5;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly FrameSchedule _schedule;
    private long _frameStart;
    private long _shown;

    /// <param name="fps">The frame cap; 0 for uncapped.</param>
    public FramePresenter(int fps)
    {
        _frameStart = _shown = _clock.ElapsedTicks;
        _schedule = new FrameSchedule(fps, Stopwatch.Frequency, _frameStart);
    }

    /// <summary>What the last frame cost, in milliseconds: from its start to its picture shown, the cap's wait left out.</summary>
    public double LastFrameMs { get; private set; }

    /// <summary>Draws what is still batched and shows the picture: the first half of EndDrawing.</summary>
    public void Show()
    {
        Rlgl.DrawRenderBatchActive();
        SwapScreenBuffer();
        _shown = _clock.ElapsedTicks;
        LastFrameMs = (_shown - _frameStart) * 1000.0 / Stopwatch.Frequency;
    }

    /// <summary>Waits for the next frame's turn, then reads the window's events: the second half of EndDrawing.</summary>
    public void WaitForNextFrame()
    {
        WaitUntil(_schedule.NextStart(_shown));
        _frameStart = _clock.ElapsedTicks;
        PollInputEvents();
    }

    private void WaitUntil(long start)
    {
        while (true)
        {
            double leftMs = (start - _clock.ElapsedTicks) * 1000.0 / Stopwatch.Frequency;
            if (leftMs <= 0) return;
            if (leftMs > SpinMs) Thread.Sleep((int)(leftMs - SpinMs) + 1);
            else Thread.SpinWait(50);
        }
    }
}
