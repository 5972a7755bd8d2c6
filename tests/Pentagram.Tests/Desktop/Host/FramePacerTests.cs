using Pentagram.Desktop.Host.Window;

namespace Pentagram.Tests.Desktop.Host;

/// <summary>
/// The frame presenter's clockwork on a manual clock of 1000 ticks a second: a frame's cost leaves out the cap's
/// wait, and the wait ends on the cap's grid.
/// </summary>
public class FramePacerTests
{
    private long _now;

    private FramePacer Pacer(int fps) => new(fps, 1000, () => _now, ms => _now += ms, () => _now++);

    // Each row: the cap, each frame's work in ticks (milliseconds), and when each next frame starts.
    [Theory]
    // Capped at 20 a second: quick frames cost their work and wait for the 50 ms grid.
    [InlineData(20, new long[] { 3, 7, 5 }, new long[] { 50, 100, 150 })]
    // A frame longer than its turn costs all of it and the next starts at once.
    [InlineData(20, new long[] { 3, 80, 5 }, new long[] { 50, 130, 150 })]
    // Uncapped: nothing waits.
    [InlineData(0, new long[] { 3, 7, 5 }, new long[] { 3, 10, 15 })]
    public void A_frame_costs_its_work_and_the_wait_for_its_turn_is_left_out(int fps, long[] work, long[] starts)
    {
        var pacer = Pacer(fps);
        for (int f = 0; f < work.Length; f++)
        {
            _now += work[f];
            pacer.Shown();
            Assert.Equal(work[f], pacer.LastFrameMs);
            pacer.WaitForNextFrame();
            Assert.Equal(starts[f], _now);
        }
    }
}
