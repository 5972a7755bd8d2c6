/*
 * Plays games to their end inside the test process through HeadlessRunner.Play, then checks the
 * summary it returns: the best score against the session and the store, and the frame count
 * against the run's limits.
 */
using Pentagram.Desktop.Host.Headless;
using Pentagram.Desktop.Host.Launch;
using Pentagram.Platform.Storage;
using Pentagram.Running;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.EndToEnd;

/// <summary>Whole games played headless in process, by the autoplay player or for a run's limits.</summary>
[Collection(ControllerColours.Name)]
public class HeadlessDriverTests
{
    [Fact]
    public void In_process_the_best_score_tracks_the_highest_score_seen()
    {
        TestGame.ResetClassState();
        // Kept in a variable so that the score the game saved can be read back after the run.
        var store = new MemoryStore();
        using var game = GameFactory.Create(
            new PlayOptions { Ads = false, Autoplay = true, AutoplaySkill = 0.6f, Seed = 11 },
            new HostParts { Store = store, Log = TextWriter.Null });
        var summary = HeadlessRunner.Play(game, new LaunchOptions { Headless = true, Seconds = 300 });
        Assert.True(summary.Games >= 1);
        Assert.Equal(game.Session.HighestScore, store.GetInt("highScorePref"));
        Assert.Equal(game.Session.HighestScore, summary.Best);
        Assert.Equal(11UL, summary.Seed);
    }

    /// <summary>
    /// Game time counts 60 frames a second, so 1.0 s allows 60 frames and 0.5 s allows 30. With
    /// both limits given the smaller count wins: 600 frames against 60 gives 60.
    /// </summary>
    [Theory]
    [InlineData(600L, 1.0, 60L)]    // the game-time limit comes first
    [InlineData(30L, 1.0, 30L)]     // the frame limit comes first
    [InlineData(null, 0.5, 30L)]
    [InlineData(45L, null, 45L)]
    [InlineData(null, null, HeadlessRunner.DefaultFrames)]
    public void The_first_limit_reached_ends_a_headless_run(long? frames, double? seconds, long expected)
    {
        using var game = BuiltGame.Create(new PlayOptions { Ads = false, Seed = 2 });
        var summary = HeadlessRunner.Play(game, new LaunchOptions { Headless = true, Frames = frames, Seconds = seconds });
        Assert.Equal(expected, summary.Frames);
    }
}
