using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pentagram.Desktop.Host.Window;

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
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly FramePacer _pacer;

    /// <param name="fps">The frame cap; 0 for uncapped.</param>
    public FramePresenter(int fps) =>
        _pacer = new FramePacer(fps, Stopwatch.Frequency, () => _clock.ElapsedTicks, ms => Thread.Sleep(ms), () => Thread.SpinWait(50));

    /// <summary>What the last frame cost, in milliseconds: from its start to its picture shown, the cap's wait left out.</summary>
    public double LastFrameMs => _pacer.LastFrameMs;

    /// <summary>Keeps to a new frame cap (0 for uncapped) from the next frame on.</summary>
    public void SetFps(int fps) => _pacer.SetFps(fps);

    /// <summary>Draws what is still batched and shows the picture: the first half of EndDrawing.</summary>
    public void Show()
    {
        Rlgl.DrawRenderBatchActive();
        SwapScreenBuffer();
        _pacer.Shown();
    }

    /// <summary>Waits for the next frame's turn, then reads the window's events: the second half of EndDrawing.</summary>
    public void WaitForNextFrame()
    {
        _pacer.WaitForNextFrame();
        PollInputEvents();
    }
}
