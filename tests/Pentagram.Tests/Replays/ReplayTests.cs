/*
 * Checks that a recorded game, played again, goes through the same states as it did the first
 * time. ReplayRig plays and records a run, keeping a state hash per frame; ReplayPlayer steps
 * through the recording, and ReplayVerifier does so in one call, returning null when nothing
 * differs or a line naming the first difference. Other tests alter a header or summary to see that
 * the difference is found, and where.
 */
using System.Numerics;
using Pentagram.Platform.Input;
using Pentagram.Replays;
using Pentagram.Running;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Replays;

[Collection(ControllerColours.Name)]
public class ReplayTests
{
    /// <summary>
    /// A person at a window: space to start, steering by pointer on either half and by keys, the window resized in
    /// the middle of play, frame times that jitter, and the advert card closed by hand once it may be.
    /// </summary>
    private static ReplayRig PersonAtAWindow(ulong seed, int frames)
    {
        var rig = new ReplayRig(seed, autoClose: null);
        // The script's choices come from the run's seed, so a failing run can be repeated exactly.
        var random = new Random((int)seed);
        var rounding = new FrameTime();
        var screen = rig.Session.Services.Screen;
        for (int f = 0; f < frames; f++)
        {
            // Resizes at frames 700, 2200, 3700 and so on, which makes six times in 9000 frames.
            if (f % 1500 == 700) (screen.Width, screen.Height) = (random.Next(400, 1900), random.Next(300, 1000));
            var input = rig.Input;
            // PlayState 0 means no game is in play, so space is held until one starts and is
            // pressed again after it ends.
            if (rig.Session.Script.PlayState == 0) input.Hold(Key.Space);
            else input.Release(Key.Space);
            if (f % 40 == 0)
            {
                input.PointerHeld = random.Next(3) != 0;
                input.Pointer = new Vector2(random.NextSingle() * screen.Width, random.NextSingle() * screen.Height);
            }
            if (f % 55 == 0)
            {
                if (random.Next(2) == 0) input.Hold(Key.D);
                else input.Release(Key.D);
            }
            // The draw happens only while a closable card is shown, so a card stays up for about
            // 30 frames on average before it is closed.
            bool close = rig.Adverts!.ShownInterstitial is { Closable: true } && random.Next(30) == 0;
            rig.Frame(rounding.Round(1.0 / 60 + (random.NextDouble() - 0.5) * 0.004), new HostFrame { CloseAdvert = close });
        }
        return rig;
    }

    [Fact]
    public void The_same_recording_replays_to_the_same_state_every_frame_twice_over()
    {
        var rig = PersonAtAWindow(seed: 11, frames: 9000);
        // These two guards keep the comparison meaningful: a run that never scored or never
        // finished a game would leave much of the state untested.
        Assert.True(rig.Session.Games >= 1, "the run should see a whole game end");
        Assert.True(rig.Session.Points > 0, "the pointer steering should score");
        var recording = rig.Read();

        var first = ReplayRig.ReplayHashes(recording);
        // The second replay runs in the same process after the first, so state left behind by one
        // replay would show up here.
        var second = ReplayRig.ReplayHashes(recording);
        Assert.Equal(rig.Hashes.Count, first.Count);
        for (int f = 0; f < first.Count; f++)
        {
            Assert.True(rig.Hashes[f] == first[f], $"frame {f + 1}: the replay's state differs from the recorded run");
            Assert.True(first[f] == second[f], $"frame {f + 1}: two replays of one recording differ");
        }
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    [InlineData(5UL)]
    [InlineData(8UL)]
    [InlineData(13UL)]
    [InlineData(21UL)]
    [InlineData(34UL)]
    public void Headless_autoplay_runs_of_different_seeds_verify_as_identical(ulong seed)
    {
        var rig = new ReplayRig(seed, autoplay: true);
        // 14,400 frames, four minutes at 60 a second.
        rig.Frames(4 * 60 * 60);
        var recording = rig.Read();
        Assert.True(recording.Summary.Games >= 1, "four minutes of autoplay should end a game");
        Assert.Null(ReplayVerifier.FirstDifference(recording, TextWriter.Null));
    }

    [Fact]
    public void A_replay_with_other_starting_conditions_stops_at_the_first_checkpoint_that_differs()
    {
        var rig = new ReplayRig(seed: 6, autoplay: true);
        rig.Frames(3000);
        var recording = rig.Read();
        // The inputs stay those of seed 6 while the header says 7, so the replayed game drifts
        // away from the recorded hashes.
        var other = new Recording(recording.Header with { Seed = 7 }, recording.Frames, recording.Summary);

        // The replay stops at the first checkpoint at or after the first frame whose state differs.
        var player = new ReplayPlayer(other, TextWriter.Null);
        long firstDifferent = 0;
        // Frame counts from 1 and Hashes from 0, hence the minus one. Step returns false on the
        // frame where it finds the divergence, so the loop body does not compare that frame.
        while (player.Step())
            if (firstDifferent == 0 && StateHash.Compute(player.Session) != rig.Hashes[(int)player.Frame - 1]) firstDifferent = player.Frame;
        // Nothing differed in the frames compared above, so the first difference is the frame the
        // player stopped on.
        if (firstDifferent == 0) firstDifferent = player.Frame;
        // Rounds up to a multiple of CheckpointFrames. Were that 60, frame 61 would give 120,
        // while frame 60 would stay 60.
        long checkpoint = (firstDifferent + SessionRecorder.CheckpointFrames - 1) / SessionRecorder.CheckpointFrames * SessionRecorder.CheckpointFrames;
        Assert.Equal($"frame {checkpoint}: the game's state differs from the recording", player.Divergence);
        Assert.Equal(checkpoint, player.Frame);
        Assert.Equal(player.Divergence, ReplayVerifier.FirstDifference(other, TextWriter.Null));
    }

    [Fact]
    public void A_summary_that_does_not_match_is_named_field_by_field()
    {
        var rig = new ReplayRig(seed: 6, autoplay: true);
        rig.Frames(500);
        var recording = rig.Read();
        // Only the points are changed, so the state hashes still agree and the difference can come
        // from the summary alone.
        var claimed = recording.Summary with { Points = recording.Summary.Points + 3 };
        var other = new Recording(recording.Header, recording.Frames, claimed);
        Assert.Equal($"points: recorded {claimed.Points}, replayed {recording.Summary.Points}", ReplayVerifier.FirstDifference(other, TextWriter.Null));
    }

    [Fact]
    public void A_replay_starts_from_the_recorded_best_and_colour_choices_whatever_the_process_holds_now()
    {
        var rig = new ReplayRig(seed: 9, autoplay: true, startBest: 30, colourChoices: [2, 2, 2, 2, 2]);
        rig.Frames(3000);
        var recording = rig.Read();
        // Wipes the colour choices the rig set, so the replay can match only by restoring them
        // from the header.
        TestGame.ResetClassState();
        var player = new ReplayPlayer(recording, TextWriter.Null);
        player.Step();
        Assert.Equal(30, player.Session.Script.highScore);
        while (player.Step()) { }
        Assert.Null(player.Divergence);
        Assert.Equal(recording.Summary, player.Summary);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(59)]
    [InlineData(60)]
    [InlineData(61)]
    [InlineData(1000)]
    public void Runs_of_any_length_around_the_checkpoints_verify(int frames)
    {
        var rig = new ReplayRig(seed: 12, autoplay: true, startBest: 17);
        // Start is called before the first frame rather than during one, and the replay must match
        // even when no frame follows.
        rig.Session.Start();
        rig.Frames(frames);
        var recording = rig.Read();
        Assert.Equal(frames, recording.Summary.Frames);
        Assert.Equal(17, recording.Summary.Best);
        Assert.Null(ReplayVerifier.FirstDifference(recording, TextWriter.Null));
    }

    [Fact]
    public void Running_to_a_game_stops_where_that_game_starts()
    {
        var rig = new ReplayRig(seed: 2, autoplay: true);
        rig.Frames(6 * 60 * 60);
        var recording = rig.Read();
        Assert.True(recording.Summary.Games >= 2);

        var player = new ReplayPlayer(recording, TextWriter.Null);
        Assert.True(player.RunToGame(2));
        Assert.Equal(2, player.GamesStarted);
        Assert.NotEqual(0, player.Session.Script.PlayState);
        // Games counts finished games, so it is still 1 while the second game has just started.
        Assert.Equal(1, player.Session.Games);
        // A fresh player is needed because the first has already moved on. Running out of
        // recording before the game is reached gives false.
        Assert.False(new ReplayPlayer(recording, TextWriter.Null).RunToGame(99));
    }
}
