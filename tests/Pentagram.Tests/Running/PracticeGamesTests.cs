/*
 * Makes practice games, by taking over a recorded replay at a frame or by creating one directly,
 * then plays and rewinds them. State hashes are the yardstick: a practice must match a straight
 * replay to the same frame, and its own recording must verify from the start. Rewind returns a
 * separate game, so the old one can still be read until the caller disposes it. The recordings are
 * written and read under ReplayRig.Version.
 */
using Pentagram.Platform.Storage;
using Pentagram.Replays;
using Pentagram.Running;
using Pentagram.Tests.Replays;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Running;

[Collection(ControllerColours.Name)]
public class PracticeGamesTests
{
    private static readonly PlayOptions Autoplay = new() { Autoplay = true, AutoplaySkill = 0.6f };

    private static HostParts Host(IIntStore? store = null) =>
        new() { Store = store ?? new MemoryStore(), Log = TextWriter.Null, RecordAs = ReplayRig.Version };

    private static void Play(RunningGame game, double seconds)
    {
        // The end is set in game time, so frames during a resume are stepped but do not count
        // towards the seconds asked for.
        double end = game.Session.Services.Time.Time + seconds;
        while (game.Session.Services.Time.Time < end) BuiltGame.Step(game);
    }

    // The state a straight replay of the recording reaches after frame count, through the replay's own game.
    private static uint ReplayedHash(Recording recording, long frames)
    {
        // Step has to succeed for each frame: a false fails the test with the player's own account
        // of the divergence, where ignoring it could loop for ever.
        var player = new ReplayPlayer(recording, TextWriter.Null);
        while (player.Frame < frames) Assert.True(player.Step(), player.Divergence);
        return StateHash.Compute(player.Session);
    }

    /// <summary>
    /// Goes through the bytes of the file format, so what the tests check is what a reader of the
    /// saved recording would get.
    /// </summary>
    private static Recording Own(RunningGame game) => RecordingFile.Read(game.Recorder!.ToBytes(), ReplayRig.Version);

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0.6f)]
    public void A_take_over_goes_on_from_the_replays_state_and_its_recording_verifies_alone(bool ads, float speed)
    {
        var rig = new ReplayRig(seed: 9, ads: ads, autoplay: true, autoplaySkill: 0.6f, startBest: 5);
        rig.Frames(60 * 25);
        var source = rig.Read();
        long at = PracticeGames.FrameAt(source, 10.0)!.Value;

        var game = PracticeGames.TakeOver(source, "/some/folder/best.pgrec", at, Autoplay with { Speed = speed }, Host(), out string? failure)!;

        Assert.Null(failure);
        // Hashes is indexed from 0, so the state after a given number of frames stands one place
        // lower: after 600 frames it is Hashes[599].
        Assert.Equal(new TakeOverPoint(at, rig.Hashes[(int)at - 1]), game.TakeOver);
        Assert.Equal(ReplayedHash(source, at), StateHash.Compute(game.Session));
        Assert.True(game.Practice);
        Play(game, 12);
        var own = Own(game);
        Assert.Equal((Pentagram.Records.GameModes.Practice, (DateOnly?)null), (own.Header.Mode, own.Header.Daily));
        // Rewinds is taken from the header under test, so that record equality does not turn on
        // comparing two separate lists; the next assert checks its content. Source keeps only the
        // file name of the path passed in.
        Assert.Equal(new PracticeRecord { TakeOverFrame = at, Source = "best.pgrec", Speed = speed, Rewinds = own.Header.Practice!.Rewinds }, own.Header.Practice);
        Assert.Empty(own.Header.Practice.Rewinds);
        // The best comes from the source recording, as the host's store is empty.
        Assert.Equal(5, own.Header.StartBest);
        Assert.Null(ReplayVerifier.FirstDifference(own, TextWriter.Null));
        // The replay's frames stand in the practice's recording as they were recorded.
        Assert.Equal(rig.Hashes[(int)at - 1], ReplayedHash(own, at));
    }

    [Fact]
    public void The_player_gets_control_after_the_resume_and_game_time_then_runs_at_the_practice_speed()
    {
        var rig = new ReplayRig(seed: 3, ads: false, autoplay: true);
        rig.Frames(60 * 8);
        var source = rig.Read();
        var game = PracticeGames.TakeOver(source, "run.pgrec", 60 * 5, Autoplay with { Speed = 0.5f }, Host(), out _)!;
        Assert.True(game.InPlay);

        double before = game.Session.Services.Time.Time;
        int still = 0;
        for (BuiltGame.Step(game); game.Time.Paused; BuiltGame.Step(game)) still++;
        Assert.InRange(still, (int)(FrameTimePolicy.ResumeSeconds * 60) - 1, (int)(FrameTimePolicy.ResumeSeconds * 60) + 1);
        // The loop stops on the first frame that is not paused, so exactly one frame has moved
        // game time, by half its length at speed 0.5.
        Assert.Equal(before + TestGame.Dt * 0.5f, game.Session.Services.Time.Time, 9);
    }

    [Fact]
    public void A_take_over_of_a_replay_that_goes_another_way_fails_with_its_reason()
    {
        var rig = new ReplayRig(seed: 4, ads: false, autoplay: true);
        rig.Frames(60 * 5);
        // Another best to start from under the same frames: the first state hash differs.
        var recording = rig.Read();
        var changed = RecordingFile.Read(CraftedRecordings.Reheaded(recording, recording.Header with { StartBest = 7 }), ReplayRig.Version);

        var game = PracticeGames.TakeOver(changed, "run.pgrec", 60 * 4, Autoplay, Host(), out string? failure);

        Assert.Null(game);
        // The changed best is there from the start but shows only where the replay compares a
        // hash, at frame 60, well before the take-over at frame 240.
        Assert.StartsWith("frame 60:", failure);
    }

    [Fact]
    public void A_rewind_rebuilds_the_state_a_straight_replay_reaches_five_seconds_back_again_and_again()
    {
        var game = GameFactory.Create(Autoplay with { Practice = true, Speed = 0.8f, Seed = 6 }, Host());
        game.Start();
        Play(game, 20);

        for (int rewind = 1; rewind <= 2; rewind++)
        {
            // Read before the rewind, because its frames up to ToFrame are what the rebuilt state
            // is measured against. On the second pass it is the recording of a game already
            // rewound once.
            var own = Own(game);
            double now = game.Session.Services.Time.Time;
            long from = game.Recorder!.Frames;
            var rewound = PracticeGames.Rewind(game);
            game.Dispose();
            game = rewound;

            var last = game.Recorder!.Header.Practice!.Rewinds[^1];
            Assert.Equal(rewind, game.Recorder.Header.Practice.Rewinds.Count);
            Assert.Equal(from, last.FromFrame);
            Assert.Equal(last.ToFrame, game.Recorder.Frames);
            Assert.Equal(ReplayedHash(own, last.ToFrame), StateHash.Compute(game.Session));
            // The first frame at or after five seconds back: within a frame of it.
            double back = now - game.Session.Services.Time.Time;
            // At speed 0.8 a frame moves game time by 0.8 of Dt, so landing on a whole frame can
            // fall short of the five seconds by at most that much.
            Assert.InRange(back, PracticeGames.RewindSeconds - TestGame.Dt * 0.8, PracticeGames.RewindSeconds + 1e-9);
            Assert.Equal(0.8f, game.Time.Speed);
            // Three seconds of play before a rewind of five put the second landing about two
            // seconds before the first, so it reaches back past the earlier rewind.
            Play(game, 3);
        }
        Assert.Null(ReplayVerifier.FirstDifference(Own(game), TextWriter.Null));
    }

    // On the practice's title after its game ended, a rewind goes back into that game's last seconds of play, not
    // five seconds into the title (where the advert card stands).
    [Fact]
    public void A_rewind_after_the_game_ended_goes_into_its_last_seconds_of_play()
    {
        var game = BuiltGame.Create(Autoplay with { Practice = true, Seed = 4, Ads = true, AutoplaySkill = 0.2f }, recordAs: ReplayRig.Version);
        game.Start();
        while (!game.GameTally.Ended) BuiltGame.Step(game);
        double ended = game.GameTally.EndedAt;
        // Five seconds back from here would be only about two before the end of the game. The
        // range below asks for five before the end, so the rewind must count from there.
        Play(game, 3);

        var rewound = PracticeGames.Rewind(game);
        game.Dispose();

        Assert.True(rewound.InPlay, $"state {rewound.Session.Script.PlayState}");
        Assert.InRange(ended - rewound.Session.Services.Time.Time, PracticeGames.RewindSeconds - TestGame.Dt, PracticeGames.RewindSeconds + 1e-9);
        rewound.Dispose();
    }

    [Fact]
    public void A_rewind_goes_back_no_further_than_the_take_over()
    {
        var rig = new ReplayRig(seed: 2, ads: false, autoplay: true);
        rig.Frames(60 * 12);
        var source = rig.Read();
        var game = PracticeGames.TakeOver(source, "run.pgrec", 60 * 10, Autoplay, Host(), out _)!;
        // Only two seconds have passed since the take-over, so a full rewind would land before
        // frame 600 and has to stop there.
        Play(game, 2);

        var rewound = PracticeGames.Rewind(game);

        // The old game is left undisposed because its recorder still gives the frame the rewind
        // started from.
        Assert.Equal(new PracticeRewind(game.Recorder!.Frames, 60 * 10), rewound.Recorder!.Header.Practice!.Rewinds.Single());
        Assert.Equal(game.TakeOver, rewound.TakeOver);
        Assert.Equal(game.TakeOver!.StateHash, StateHash.Compute(rewound.Session));
    }

    [Fact]
    public void A_practice_starts_from_the_real_best_and_never_writes_it()
    {
        var store = new MemoryStore();
        store.SetInt(Pentagram.Game.Script.HighScoreKey, 3);
        var game = GameFactory.Create(Autoplay with { Practice = true, Seed = 8, Ads = false }, Host(store));
        game.Start();
        Assert.Equal(3, game.Session.Script.highScore);
        Play(game, 60);
        // Flushing gives a pending write its chance to reach the store, so the unchanged 3 below
        // means that none was made.
        game.Flush();

        // Without a score past 3 there would be no new best to write, and the check on the store
        // would prove nothing.
        Assert.True(game.Session.Script.highScore > 3, "the practice scored past the best it started from");
        Assert.Equal(3, store.GetInt(Pentagram.Game.Script.HighScoreKey));
        Assert.Null(game.Records);
    }

    [Fact]
    public void A_daily_game_is_never_a_practice() =>
        Assert.Throws<ArgumentException>(() => GameFactory.Create(new PlayOptions { Practice = true, Daily = new DateOnly(2026, 12, 26) }, Host()));
}
