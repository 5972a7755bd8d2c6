/*
 * Checks the three entry points of RasterThreads: For picks a count from size, multisampling, fps
 * cap and cores, Apply writes it to an environment variable, and InEffect reads it back. The
 * environment comes in as delegates, so the tests supply its values themselves.
 */
using Pentagram.Desktop.Rendering;

namespace Pentagram.Tests.Desktop;

public class RasterThreadsTests
{
    // Width, height, multisampled, fps cap, cores -> threads (0: the driver's own choice).
    [Theory]
    [InlineData(1280, 720, false, 60, 16, 2)]
    [InlineData(480, 270, false, 30, 16, 2)]
    [InlineData(1920, 1080, false, 60, 16, 4)]
    [InlineData(1920, 1080, false, 144, 16, 10)]
    [InlineData(1280, 720, true, 60, 16, 8)]
    [InlineData(2560, 1440, false, 60, 16, 8)]
    [InlineData(3840, 2160, false, 60, 16, 0)]
    [InlineData(1280, 720, false, 0, 16, 0)]
    [InlineData(1280, 720, false, 60, 2, 0)]
    [InlineData(0, 720, false, 60, 16, 0)]
    public void Threads_grow_with_the_samples_a_second_and_leave_the_driver_alone_past_the_cores(int width, int height, bool msaa, int fps, int cores, int expected)
    {
        // The rows write "no count" as 0, which has to become null here because that is what For
        // returns.
        Assert.Equal(expected == 0 ? null : expected, RasterThreads.For(width, height, msaa, fps, cores));
    }

    /// <summary>
    /// Unset and empty both give way to the 2 that 1280x720 at 60 expects, while "7" leaves the
    /// setter uncalled and written null.
    /// </summary>
    [Theory]
    [InlineData(null, "2")]
    [InlineData("", "2")]
    [InlineData("7", null)]
    public void The_players_own_setting_stands(string? had, string? set)
    {
        string? written = null;
        RasterThreads.Apply(1280, 720, false, 60, 16, name => name == RasterThreads.Variable ? had : null, (name, value) =>
        {
            Assert.Equal(RasterThreads.Variable, name);
            written = value;
        });
        Assert.Equal(set, written);
    }

    /// <summary>
    /// Zero, negatives and words read as no setting.
    /// </summary>
    [Theory]
    [InlineData("2", 2)]
    [InlineData("16", 16)]
    [InlineData("0", null)]
    [InlineData("-3", null)]
    [InlineData("two", null)]
    [InlineData(null, null)]
    public void The_threads_in_effect_are_read_back_from_the_environment(string? value, int? expected)
    {
        Assert.Equal(expected, RasterThreads.InEffect(name => name == RasterThreads.Variable ? value : null));
    }
}
