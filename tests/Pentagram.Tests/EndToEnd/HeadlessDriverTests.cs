using Pentagram.Desktop;
using Pentagram.Platform.Input;
using Pentagram.Platform.Storage;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.EndToEnd;

/// <summary>Whole games played headless by the autoplay player, in process.</summary>
[Collection(ControllerColours.Name)]
public class HeadlessDriverTests
{
    [Fact]
    public void In_process_the_best_score_tracks_the_highest_score_seen()
    {
        var input = new ScriptedInput();
        var store = new MemoryStore();
        var session = new Pentagram.Session.GameSession(new Pentagram.Session.SessionOptions
        {
            Scene = new Pentagram.Content.SceneSettings { Ads = false },
            Store = store,
            Input = input,
            Seed = 11,
            Log = TextWriter.Null,
        });
        var summary = new HeadlessDriver(session, input, new LaunchOptions { Autoplay = true, AutoplaySkill = 0.6f, Seconds = 300 }).Run();
        Assert.True(summary.Games >= 1);
        Assert.Equal(session.HighestScore, store.GetInt("highScorePref"));
        Assert.Equal(session.HighestScore, summary.Best);
    }
}
