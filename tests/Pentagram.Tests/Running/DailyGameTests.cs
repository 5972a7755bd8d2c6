/*
 * Plays autoplay games through GameFactory on a scratch data folder and checks what remains on
 * disk afterwards. Create builds a game, the tests step it frame by frame while reading the events
 * of the latest frame, and leaving the using block closes it. Only then do they open the folder
 * again, through FileIntStore for the player's best and RecordsKeeper for the records, and compare
 * both with what was seen during play.
 */
using Pentagram.Game;
using Pentagram.Game.Events;
using Pentagram.Platform.Storage;
using Pentagram.Records;
using Pentagram.Replays;
using Pentagram.Running;
using Pentagram.Tests.Platform.Storage;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Running;

/// <summary>Games through the factory on a real data folder: what they leave in the records and in the best score.</summary>
[Collection(ControllerColours.Name)]
public class DailyGameTests
{
    private static readonly DateOnly Day = new(2026, 12, 26);

    private static RunningGame Create(ScratchFolder folder, DateOnly? daily, ulong? seed = null)
    {
        // The controller's colour choices live on its class: each game starts from the same ones, as a new process does.
        TestGame.ResetClassState();
        // Passing a DataFolder instead of a Store makes the best score and the records go to real
        // files, so a second game created on the same folder finds what the first one left.
        return GameFactory.Create(
            new PlayOptions { Daily = daily, Seed = seed, Ads = false, Autoplay = true, AutoplaySkill = 0.5f },
            new HostParts { DataFolder = folder.Path, Log = TextWriter.Null, RecordAs = "0.0.0-test", ReplayFile = "run-test.pgrec" });
    }

    // Plays until the first game has ended (and a few frames past it); returns its GameEnded event.
    private static GameEvent PlayOneGame(RunningGame game)
    {
        game.Start();
        // At most 72,000 frames, twenty minutes at 60 a second. A game that never ends therefore
        // fails with the exception below instead of hanging the test run.
        for (int frame = 0; frame < 60 * 60 * 20; frame++)
        {
            game.Frame(HostFrame.Of(TestGame.Dt));
            // Events are looked through after each frame, and the method returns on the very frame
            // that reports the end.
            for (int e = 0; e < game.Events.Count; e++)
                if (game.Events[e].Kind == GameEventKind.GameEnded) return game.Events[e];
        }
        throw new InvalidOperationException("no game ended");
    }

    [Fact]
    public void A_daily_game_has_its_own_best_and_never_touches_the_players_best()
    {
        using var folder = new ScratchFolder();
        // Gives the player a best of 1000 and closes the store before the game opens the same
        // folder.
        using (var store = FileIntStore.Open(folder.Path, TextWriter.Null)) store.SetInt(Script.HighScoreKey, 1000);

        Recording first, second;
        GameEvent ended;
        using (var game = Create(folder, Day))
        {
            Assert.Equal(DailyChallenge.Seed(Day), game.Seed);
            // Started here so that the best can be read before any frame is played: 0 for a new
            // day, not the player's 1000. PlayOneGame calls Start as well.
            game.Start();
            Assert.Equal(0, game.Session.Script.highScore);
            ended = PlayOneGame(game);
            game.Flush();
            first = RecordingFile.Read(game.Recorder!.ToBytes(), "0.0.0-test");
        }
        // With a score of 0 the second attempt would start from 0 whether or not the day's best
        // had been kept.
        Assert.True(ended.Score > 0, "the case proves something only when the game scored");
        using (var game = Create(folder, Day))
        {
            // The second attempt of the day starts from the day's best, which the records kept.
            game.Start();
            Assert.Equal(ended.Score, game.Session.Script.highScore);
            PlayOneGame(game);
            game.Flush();
            second = RecordingFile.Read(game.Recorder!.ToBytes(), "0.0.0-test");
        }

        // Still 1000 after two daily games, so their scores went to the records and not into this
        // key.
        using (var store = FileIntStore.Open(folder.Path, TextWriter.Null)) Assert.Equal(1000, store.GetInt(Script.HighScoreKey));
        Assert.Equal((GameModes.Daily, (DateOnly?)Day, 0), (first.Header.Mode, first.Header.Daily, first.Header.StartBest));
        Assert.Equal(ended.Score, second.Header.StartBest);
        Assert.Null(ReplayVerifier.FirstDifference(first, TextWriter.Null));
        Assert.Null(ReplayVerifier.FirstDifference(second, TextWriter.Null));

        var daily = RecordsKeeper.Read(folder.Path, TextWriter.Null).Records.Where(r => r.Finished).ToList();
        Assert.Equal(2, daily.Count);
        Assert.All(daily, r => Assert.Equal((GameModes.Daily, (DateOnly?)Day, true), (r.Mode, r.Daily, r.Autoplay)));
        // Both attempts are kept, in the order played, and only the earlier one counts as the
        // day's first.
        Assert.Equal([true, false], daily.Select(r => r.First));
    }

    [Fact]
    public void A_finished_game_is_recorded_with_its_events_and_its_score_at_each_second()
    {
        using var folder = new ScratchFolder();
        var points = new List<(double Time, int Score)>();
        GameEvent ended = default;
        double startedAt = 0;
        using (var game = Create(folder, daily: null, seed: 11))
        {
            game.Start();
            while (true)
            {
                game.Frame(HostFrame.Of(TestGame.Dt));
                double time = game.Session.Services.Time.Time;
                var events = game.Events;
                // The start time is taken before the points are gathered, so a point scored in the
                // starting frame would also be timed from this game's start.
                if (events.Contains(GameEventKind.GameStarted)) startedAt = time;
                for (int e = 0; e < events.Count; e++)
                    if (events[e].Kind == GameEventKind.Point) points.Add((time - startedAt, events[e].Score));
                if (events.Contains(GameEventKind.GameEnded))
                {
                    for (int e = 0; e < events.Count; e++)
                        if (events[e].Kind == GameEventKind.GameEnded) ended = events[e];
                    break;
                }
            }
            game.Flush();
        }

        var record = Assert.Single(RecordsKeeper.Read(folder.Path, TextWriter.Null).Records);
        // The record keeps its seconds to three decimals, so the event's value is rounded before
        // comparing. A game that is not a daily one has no date.
        Assert.Equal((GameModes.Play, 11UL, null, ended.Score, Math.Round(ended.Seconds, 3), points.Count, true), (record.Mode, record.Seed, record.Daily, record.Score, record.Seconds, record.Points, record.Finished));
        Assert.Equal(new ReplayReference("run-test.pgrec", 1), record.Replay);
        // One entry per whole second played: a game of 12.7 seconds has 12, and entry s - 1
        // belongs to second s. Before the first point LastOrDefault gives a score of 0. The 1e-6
        // allows for rounding in the summed frame times, so a point landing on the second is still
        // counted.
        Assert.Equal((int)Math.Floor(ended.Seconds), record.ScoreBySecond.Count);
        // At each whole second, the score of the last point scored by then.
        for (int s = 1; s <= record.ScoreBySecond.Count; s++)
            Assert.Equal(points.LastOrDefault(p => p.Time <= s + 1e-6).Score, record.ScoreBySecond[s - 1]);
    }

    [Fact]
    public void A_game_still_in_play_when_the_run_stops_is_kept_as_unfinished()
    {
        using var folder = new ScratchFolder();
        using (var game = Create(folder, Day))
        {
            game.Start();
            // Eight seconds of play, short enough that the game is still running, as the assert
            // confirms. There is no Flush here: closing the game is enough to leave its record.
            for (int f = 0; f < 60 * 8; f++) game.Frame(HostFrame.Of(TestGame.Dt));
            Assert.True(game.InPlay);
        }
        var record = Assert.Single(RecordsKeeper.Read(folder.Path, TextWriter.Null).Records);
        Assert.False(record.Finished);
        // An attempt that was broken off still uses up the day's first.
        Assert.True(record.First);
    }

    /// <summary>
    /// A daily game's seed follows from its date, so a seed given beside it is refused with an
    /// exception rather than silently ignored.
    /// </summary>
    [Fact]
    public void A_daily_game_with_a_seed_of_its_own_is_refused() =>
        Assert.Throws<ArgumentException>(() => GameFactory.Create(new PlayOptions { Daily = Day, Seed = 3 }, new HostParts { Store = new MemoryStore(), Log = TextWriter.Null }));
}
