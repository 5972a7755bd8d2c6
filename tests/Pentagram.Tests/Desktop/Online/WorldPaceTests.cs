using Pentagram.Desktop.Online;
using Pentagram.Records;
using Pentagram.Replays;
using Pentagram.Running;
using Pentagram.Tests.Replays;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Desktop.Online;

[Collection(ControllerColours.Name)]
public class WorldPaceTests
{
    // The pace a downloaded run gives is the one its daily game had as it was played, second by second, and the
    // colour choices of the game in the window are as they were.
    [Fact]
    public void A_days_best_run_replays_into_the_pace_its_game_had_live()
    {
        var day = new DateOnly(2026, 12, 26);
        var game = BuiltGame.Create(new PlayOptions { Daily = day, Ads = false, Autoplay = true, AutoplaySkill = 0.8f }, recordAs: ReplayRig.Version);
        game.Start();
        var live = new List<int>();
        var tally = game.GameTally;
        while (!tally.Ended)
        {
            BuiltGame.Step(game);
            if (tally.InGame)
                while (game.Session.Services.Time.Time - tally.StartedAt + 1e-6 >= live.Count + 1) live.Add(tally.Score);
        }
        byte[] bytes = game.Recorder!.ToBytes();
        int score = tally.Score;
        game.Dispose();
        Assert.True(score > 3, $"the game scored only {score}");
        var windowChoices = ColourChoices.Capture();

        var pace = WorldPace.Of(new DownloadedRun("r1", RecordingFile.Read(bytes, ReplayRig.Version), bytes))!;

        Assert.Equal((GameModes.Daily, (DateOnly?)day, score), (pace.Mode, pace.Daily, pace.Score));
        Assert.Equal(live.Take(pace.ScoreBySecond.Count), pace.ScoreBySecond);
        Assert.True(pace.ScoreBySecond.Count >= live.Count - 1, $"{pace.ScoreBySecond.Count} of {live.Count} seconds");
        Assert.Equal(score, new Pacer(pace).BestAt(pace.Seconds));
        Assert.Equal(windowChoices, ColourChoices.Capture());
    }
}
