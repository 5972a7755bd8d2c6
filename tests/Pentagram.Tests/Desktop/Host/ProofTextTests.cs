using Pentagram.Desktop.Host.Headless;
using Pentagram.Records;
using Pentagram.Replays;
using Pentagram.Running;

namespace Pentagram.Tests.Desktop.Host;

public class ProofTextTests
{
    [Fact]
    public void The_verdict_names_the_frames_the_games_and_the_best_and_leaves_scores_to_the_games_lines()
    {
        // A run that ended on the title after an 8-point game: its last score is 0, which is no game's.
        var summary = new RecordingSummary(Frames: 4321, Score: 0, Points: 8, Hits: 16, Games: 1, Best: 8, BestGame: 1, StateHash: 7);
        string verdict = ProofText.Verdict("run.pgrec", summary);
        Assert.Equal("run.pgrec: replays identically (4321 frames, 1 game ended, best 8)", verdict);
        Assert.DoesNotContain("score", verdict);

        var proof = new ReplayProof(null, [new ProvenGame(8, 42.5, Finished: true)], 0, 4321, 4000, 66.7);
        Assert.Contains("  game 1: score 8 in 42.5 s\n", ProofText.Of(new RecordingHeader { GameVersion = "1.0" }, proof));
    }

    [Theory]
    [InlineData(1f, "at a mean 60.0 frames a second\n")]
    [InlineData(0.6f, "at a mean 60.0 frames a second of real time\n")]
    [InlineData(0.5f, "at a mean 60.0 frames a second of real time\n")]
    public void A_practices_frame_rate_is_real_frames_a_second_at_its_speed(float speed, string rate)
    {
        // 6000 frames of 1/60 s of real time, slowed to the practice's speed in game time.
        var proof = new ReplayProof(null, [], 0, 6000, 6000, 100.0 * speed);
        var header = new RecordingHeader { GameVersion = "1.0", Mode = GameModes.Practice, Practice = new PracticeRecord { Speed = speed } };
        Assert.EndsWith(rate, ProofText.Of(header, proof));
    }
}
