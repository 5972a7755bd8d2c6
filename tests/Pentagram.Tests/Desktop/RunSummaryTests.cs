using System.Text.Json;
using Pentagram.Desktop.Host;

namespace Pentagram.Tests.Desktop;

public class RunSummaryTests
{
    private static readonly string[] WindowKeys = { "frame_p50_ms", "frame_p99_ms", "frame_max_ms", "frames_over_budget", "msaa" };

    [Fact]
    public void A_headless_summary_has_no_window_figures()
    {
        using var json = JsonDocument.Parse(new RunSummary { Frames = 3 }.ToJson());
        foreach (string key in WindowKeys) Assert.False(json.RootElement.TryGetProperty(key, out _), key);
        Assert.Equal(3, json.RootElement.GetProperty("frames").GetInt64());
    }

    [Theory]
    [InlineData(true, "on")]
    [InlineData(false, "off")]
    public void A_window_summary_adds_its_frame_times_and_multisampling(bool msaa, string shown)
    {
        var summary = new RunSummary { Window = new WindowFigures(7.5, 16.25, 41.126, 0.0125, msaa) };
        using var json = JsonDocument.Parse(summary.ToJson());
        var root = json.RootElement;
        Assert.Equal(7.5, root.GetProperty("frame_p50_ms").GetDouble());
        Assert.Equal(16.25, root.GetProperty("frame_p99_ms").GetDouble());
        Assert.Equal(41.13, root.GetProperty("frame_max_ms").GetDouble());
        Assert.Equal(0.0125, root.GetProperty("frames_over_budget").GetDouble());
        Assert.Equal(shown, root.GetProperty("msaa").GetString());
    }
}
