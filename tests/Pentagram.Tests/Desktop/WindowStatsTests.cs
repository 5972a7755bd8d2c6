using Pentagram.Tests.Support;

namespace Pentagram.Tests.Desktop;

/// <summary>
/// A real window's summary line: its frame-time figures, whether it multisamples (off by itself under Xvfb's
/// software GL, on when asked) and no gen-2 collection after the warm-up, capped or not.
/// </summary>
[Collection(OpenWindows.Name)]
public class WindowStatsTests
{
    [SkippableTheory]
    [InlineData("auto", "off", 0, 180)]
    [InlineData("on", "on", 0, 180)]
    // Capped at 20 a second, each frame waits for its 50 ms turn.
    [InlineData("off", "off", 20, 100)]
    public void The_window_reports_its_frame_times_and_multisampling(string asked, string used, int fps, int frames)
    {
        using var display = XDisplay.ForTest();
        Skip.IfNot(display.Private, "only a private Xvfb is known to render in software");

        string folder = GameProcess.TempFolder("window-stats");
        var run = GameProcess.Run(
            new[] { "--frames", frames.ToString(), "--fps", fps.ToString(), "--msaa", asked, "--autoplay", "--mute", "--no-ads", "--stats", "--data-dir", folder },
            TimeSpan.FromMinutes(2),
            GameProcess.OnDisplay(display.Name));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        var summary = run.Summary;
        Assert.Equal(used, summary.GetProperty("msaa").GetString());
        double p50 = summary.GetProperty("frame_p50_ms").GetDouble();
        double p99 = summary.GetProperty("frame_p99_ms").GetDouble();
        double max = summary.GetProperty("frame_max_ms").GetDouble();
        Assert.True(p50 > 0 && p50 <= p99 && p99 <= max, run.Output);
        // Every frame after the warm-up is counted; that a capped frame's cost leaves out the wait for its turn is
        // FramePacerTests' to show, on a manual clock: here it would be a matter of how busy the machine is.
        Assert.Equal(frames, summary.GetProperty("frames").GetInt32());
        Assert.InRange(summary.GetProperty("frames_over_budget").GetDouble(), 0, 1);
        Assert.Equal(0, summary.GetProperty("gen2_collections").GetInt32());
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
