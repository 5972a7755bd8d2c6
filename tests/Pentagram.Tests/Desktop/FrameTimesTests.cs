/*
 * Feeds made-up frame lengths in milliseconds to a fresh FrameTimes and checks the percentiles,
 * the over-budget figures and the longest frame it reports, and that adding a frame allocates no
 * managed memory.
 */
using Pentagram.Desktop.Host.Runs;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Desktop;

[Collection(AllocationMeasurements.Name)]
public class FrameTimesTests
{
    [Fact]
    public void No_frames_give_zero_figures()
    {
        var times = new FrameTimes();
        Assert.Equal(0, times.Percentile(0.5));
        Assert.Equal(0, times.Percentile(0.99));
        Assert.Equal(0, times.OverBudgetShare);
        Assert.Equal(0, times.MaxMs);
    }

    // 98 steady frames, one a little over budget and one long hitch.
    [Theory]
    [InlineData(0.5, 8.0)]
    [InlineData(0.98, 8.0)]
    [InlineData(0.99, 17.0)]
    [InlineData(1.0, 140.0)]
    public void Percentiles_are_read_to_the_bin_from_the_distribution(double share, double expectedMs)
    {
        var times = new FrameTimes();
        // With 100 frames, the 0.98 share still falls on the 98th shortest (7.98, read as 8.0) and
        // 0.99 on the 99th (16.98, read as 17.0). MaxMs is not rounded to a bin, and two frames
        // over budget give 0.02.
        for (int f = 0; f < 98; f++) times.Add(7.98);
        times.Add(16.98);
        times.Add(140.0);
        Assert.Equal(expectedMs, times.Percentile(share), 3);
        Assert.Equal(140.0, times.MaxMs);
        Assert.Equal(0.02, times.OverBudgetShare, 6);
    }

    [Theory]
    [InlineData(16.69, 0)]
    [InlineData(16.7, 0)]
    [InlineData(16.71, 1)]
    [InlineData(5000.0, 1)]
    public void Only_frames_longer_than_the_budget_count_over_it(double ms, int over)
    {
        var times = new FrameTimes();
        times.Add(ms);
        Assert.Equal(over, times.OverBudget);
        Assert.Equal(ms, times.MaxMs);
    }

    [Fact]
    public void Adding_a_frame_allocates_nothing()
    {
        var times = new FrameTimes();
        // One Add runs before the count starts, so whatever a first call sets up is left out.
        times.Add(1.0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 10_000; f++) times.Add(f % 40);
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
