using Pentagram.Desktop.Host.Window;

namespace Pentagram.Tests.Desktop.Host;

/// <summary>The frame cap's grid, on a clock of 600 ticks a second (10 ticks a frame at 60 frames a second).</summary>
public class FrameScheduleTests
{
    private const long TicksPerSecond = 600;

    // Each row: when each frame was done, and when the next one should start.
    [Theory]
    // Quick frames wait for the grid: 10, 20, 30.
    [InlineData(new long[] { 3, 14, 22 }, new long[] { 10, 20, 30 })]
    // A frame done late but within a period starts the next at once, and the grid holds: the one after starts at 30.
    [InlineData(new long[] { 4, 27, 28 }, new long[] { 10, 20, 30 })]
    // More than a period behind (a stall): the next starts at once and the grid moves with it, no burst of catch-up frames.
    [InlineData(new long[] { 4, 55, 57 }, new long[] { 10, 55, 65 })]
    public void Frames_start_on_a_fixed_grid_that_moves_only_after_a_stall(long[] done, long[] expectedStarts)
    {
        var schedule = new FrameSchedule(60, TicksPerSecond, now: 0);
        var starts = done.Select(schedule.NextStart).ToArray();
        Assert.Equal(expectedStarts, starts);
    }

    [Fact]
    public void Uncapped_every_frame_starts_at_once()
    {
        var schedule = new FrameSchedule(0, TicksPerSecond, now: 0);
        Assert.Equal(new long[] { 3, 4, 90 }, new long[] { 3, 4, 90 }.Select(schedule.NextStart).ToArray());
    }

    [Fact]
    public void Over_a_long_run_the_cap_keeps_its_rate_whatever_each_wake_up_is_late_by()
    {
        // Every wait wakes 0 to 4 ticks late (up to 40% of a frame) and the frame's own work is 3 ticks.
        var schedule = new FrameSchedule(60, TicksPerSecond, now: 0);
        var random = new Random(5);
        long now = 0;
        for (int frame = 0; frame < 6000; frame++)
        {
            long start = Math.Max(now, schedule.NextStart(now)) + random.Next(0, 5);
            now = start + 3;
        }
        // 6000 frames at 10 ticks a frame: 60,000 ticks, give or take the last frame's lateness.
        Assert.InRange(now, 60_000, 60_010);
    }
}
