using Pentagram.Game.Events;
using Pentagram.Platform.Storage;
using Pentagram.Running;
using Pentagram.Tests.Replays;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Session;

[Collection(ControllerColours.Name)]
public class GameTallyTests
{
    private static void Play(RunningGame game, double seconds)
    {
        double end = game.Session.Services.Time.Time + seconds;
        while (game.Session.Services.Time.Time < end) BuiltGame.Step(game);
    }

    [Fact]
    public void An_ended_game_keeps_its_score_length_points_misses_and_new_best_until_the_next_starts()
    {
        using var game = BuiltGame.Create(new PlayOptions { Seed = 3, Ads = false, Autoplay = true, AutoplaySkill = 0.7f });
        game.Start();
        int points = 0, misses = 0;
        GameEvent? ended = null;
        for (int f = 0; f < 20 * 60 * 60 && ended == null; f++)
        {
            BuiltGame.Step(game);
            for (int e = 0; e < game.Events.Count; e++)
            {
                var item = game.Events[e];
                if (item.Kind == GameEventKind.Point) points++;
                if (item.Kind == GameEventKind.Miss) misses++;
                if (item.Kind == GameEventKind.GameEnded) ended = item;
            }
        }
        Assert.NotNull(ended);
        var tally = game.GameTally;
        Assert.True(tally.Ended);
        Assert.Equal((ended.Value.Score, points, misses), (tally.Score, tally.Points, tally.Misses));
        Assert.Equal(ended.Value.Seconds, tally.Seconds(game.Session.Services.Time.Time + 100), 9);
        Assert.True(points > 0 && misses > 0, $"{points} points, {misses} misses");
        Assert.Equal((ended.Value.Score > ended.Value.Previous, ended.Value.Previous), (tally.NewBest, tally.StartBest));

        // The player made of code starts the next game: the tally starts again with it.
        while (!game.Events.Contains(GameEventKind.GameStarted)) BuiltGame.Step(game);
        Assert.Equal((2, true, 0, 0), (tally.Number, tally.InGame, tally.Points, tally.Misses));
    }

    // From a best of 0 a practice beats it at its first point, as the game tells it in memory; its tally never
    // calls that a new best.
    [Fact]
    public void A_practice_never_sets_a_new_best()
    {
        using var game = BuiltGame.Create(new PlayOptions { Seed = 3, Ads = false, Autoplay = true, AutoplaySkill = 0.7f, Practice = true });
        game.Start();
        bool beat = false;
        while (game.Session.Script.score < 2)
        {
            BuiltGame.Step(game);
            beat |= game.Events.Contains(GameEventKind.NewBest);
        }
        Assert.True(beat, "the practice never passed its starting best, so it tells nothing");
        Assert.Equal((2, 2, false), (game.GameTally.Score, game.GameTally.Points, game.GameTally.NewBest));
    }

    // A practice reached by replaying counts the replayed frames as a live game does: taken over in the middle of
    // a game, then rewound, its points are its score and its start is the replayed game's.
    [Fact]
    public void A_taken_over_and_rewound_practice_has_the_tally_of_the_whole_game()
    {
        var rig = new ReplayRig(seed: 9, ads: true, autoplay: true, autoplaySkill: 0.6f, startBest: 5);
        rig.Frames(60 * 25);
        var source = rig.Read();
        long at = PracticeGames.FrameAt(source, 12.0)!.Value;
        var host = new HostParts { Store = new MemoryStore(), Log = TextWriter.Null, RecordAs = ReplayRig.Version };
        var game = PracticeGames.TakeOver(source, "run.pgrec", at, new PlayOptions { Autoplay = true, AutoplaySkill = 0.6f }, host, out _)!;
        var tally = game.GameTally;
        Assert.True(tally.InGame && tally.Score > 0, $"score {tally.Score} at the take-over");
        Assert.Equal((game.Session.Script.score, game.Session.Script.score), (tally.Score, tally.Points));
        double startedAt = tally.StartedAt;

        Play(game, 8);
        var rewound = PracticeGames.Rewind(game);
        game.Dispose();
        Assert.Equal((rewound.Session.Script.score, rewound.Session.Script.score, startedAt), (rewound.GameTally.Score, rewound.GameTally.Points, rewound.GameTally.StartedAt));
        Assert.False(rewound.GameTally.NewBest);
        rewound.Dispose();
    }
}
