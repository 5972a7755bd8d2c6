/*
 * Checks the JSON that RunSummary.ToJson produces by parsing it back and reading single
 * properties. The optional parts of a summary, its window figures and its menu figures, must add
 * their keys when present and leave them out entirely when absent, not write them as null. Each
 * test builds its own summary and shares only the list of window keys, so the tests can run in any
 * order.
 */
using System.Text.Json;
using Pentagram.Desktop.Host.Runs;
using Pentagram.Desktop.Menu;

namespace Pentagram.Tests.Desktop;

public class RunSummaryTests
{
    /// <summary>
    /// Must stay in step with the keys read in the window test below: a key missing here could leak
    /// into a headless summary unnoticed.
    /// </summary>
    private static readonly string[] WindowKeys = { "frame_p50_ms", "frame_p99_ms", "frame_max_ms", "frames_over_budget", "msaa" };

    [Fact]
    public void A_headless_summary_has_no_window_figures()
    {
        using var json = JsonDocument.Parse(new RunSummary { Frames = 3 }.ToJson());
        // The key doubles as the assertion message, so a failure names the one that leaked.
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
        // The longest frame is rounded to two decimals, 41.126 to 41.13, while the share over
        // budget below keeps four, so one rounding rule for both would fail here.
        Assert.Equal(41.13, root.GetProperty("frame_max_ms").GetDouble());
        Assert.Equal(0.0125, root.GetProperty("frames_over_budget").GetDouble());
        Assert.Equal(shown, root.GetProperty("msaa").GetString());
    }

    [Fact]
    public void A_window_summary_says_which_menu_is_up_and_the_result_the_title_shows()
    {
        var result = new GameResult(12, 61.25, 12, 5, NewBest: true, OldBest: 9);
        var summary = new RunSummary { Menu = new MenuFigures(MenuPage.Title, result, RunningGames: 3) };
        using var json = JsonDocument.Parse(summary.ToJson());
        var root = json.RootElement;
        Assert.Equal("title", root.GetProperty("menu").GetString());
        Assert.Equal("PENTAGRAM", root.GetProperty("heading").GetString());
        Assert.Equal(3, root.GetProperty("running_games").GetInt32());
        Assert.Equal((12, 61.25, 12, 5, true), (root.GetProperty("result_score").GetInt32(), root.GetProperty("result_seconds").GetDouble(),
            root.GetProperty("result_points").GetInt32(), root.GetProperty("result_misses").GetInt32(), root.GetProperty("result_new_best").GetBoolean()));

        // In play no page is up and no result is shown.
        using var playing = JsonDocument.Parse(new RunSummary { Menu = new MenuFigures(MenuPage.None, null, 1) }.ToJson());
        Assert.Equal("none", playing.RootElement.GetProperty("menu").GetString());
        Assert.False(playing.RootElement.TryGetProperty("heading", out _));
        Assert.False(playing.RootElement.TryGetProperty("result_score", out _));
    }
}
