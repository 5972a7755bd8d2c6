using Pentagram.Tests.Support;

namespace Pentagram.Tests.Game.Sequences;

[Collection(ControllerColours.Name)]
public class EarthquakeTests
{
    private const float Step = 0.01f;

    /// <summary>Runs one earthquake in a fixed play state; returns its length and the modes it wrote, frame by frame.</summary>
    private static (double Length, List<int> Modes, int Velocities) Run(int playState, int quakeSide)
    {
        var game = new TestGame();
        game.Start();
        game.Script.isPlaying = playState;
        game.Script.quakeSide = quakeSide;
        game.Events.Clear();
        double t0 = game.Time;
        var modes = new List<int>();
        game.Services.Sequences.Start(game.Script.earthQuake());
        modes.Add(game.Script.quake);
        while (game.Services.Sequences.LiveCount > 0 && game.Time - t0 < 3)
        {
            game.Script.isPlaying = playState; // the frame update must not move the state under the test
            game.Frame(Step);
            if (modes[^1] != game.Script.quake) modes.Add(game.Script.quake);
        }
        return (game.Time - t0, modes, game.Events.Of("velocity").Count);
    }

    [Theory]
    [InlineData(2, 0, 1.06, 4, 2, 3)]
    [InlineData(2, 1, 1.06, 4, 3, 2)]
    [InlineData(1, 0, 0.86, 0, 2, 3)]
    [InlineData(5, 1, 0.86, 0, 3, 2)]
    public void Variants_have_their_length_rhythm_and_bursts(int playState, int side, double length, int bursts, int burstMode, int otherMode)
    {
        var (measured, modes, velocities) = Run(playState, side);
        Assert.Equal(length, measured, 4);
        Assert.Equal(bursts * 15, velocities);
        // With bursts every beat alternates burst, other; without them each beat only sets the other mode.
        var expected = new List<int>();
        if (bursts > 0) for (int b = 0; b < 4; b++) { expected.Add(burstMode); expected.Add(otherMode); }
        else expected.Add(otherMode);
        for (int t = 0; t < 3; t++) { expected.Add(burstMode); expected.Add(otherMode); }
        expected.Add(0);
        Assert.Equal(expected, modes);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void An_earthquake_flips_quake_side_when_it_ends(int side, int after)
    {
        var game = new TestGame();
        game.Start();
        game.Script.quakeSide = side;
        game.Services.Sequences.Start(game.Script.earthQuake());
        Assert.Equal(side, game.Script.quakeSide);
        game.RunUntil(() => game.Services.Sequences.LiveCount == 0, 2);
        Assert.Equal(after, game.Script.quakeSide);
        Assert.Equal(0, game.Script.quake);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void Any_other_quake_side_ends_the_earthquake_at_once(int side)
    {
        var game = new TestGame();
        game.Start();
        game.Script.quakeSide = side;
        game.Script.quake = 1;
        game.Services.Sequences.Start(game.Script.earthQuake());
        Assert.Equal(0, game.Services.Sequences.LiveCount);
        Assert.Equal(1, game.Script.quake);
        Assert.Equal(side, game.Script.quakeSide);
    }

    [Fact]
    public void Overlapping_earthquakes_share_a_variant_and_the_mode_settles_only_when_the_last_ends()
    {
        var game = new TestGame();
        game.Start();
        game.Script.quakeSide = 0;
        game.Services.Sequences.Start(game.Script.earthQuake());
        game.Frames(30);
        game.Services.Sequences.Start(game.Script.earthQuake()); // same variant: the first has not flipped yet
        game.RunUntil(() => game.Services.Sequences.LiveCount == 1, 2);
        // The first ended and wrote 0 and side 1; the second writes a shake mode again at its next step.
        Assert.Equal(1, game.Script.quakeSide);
        game.RunUntil(() => game.Script.quake != 0, 0.2);
        Assert.True(game.Script.quake is 2 or 3);
        game.RunUntil(() => game.Services.Sequences.LiveCount == 0, 2);
        Assert.Equal(0, game.Script.quake);
        Assert.Equal(1, game.Script.quakeSide); // both of variant 0 wrote 1: one flip for the pair

        // One started after another has ended takes the flipped variant.
        game.Services.Sequences.Start(game.Script.earthQuake());
        Assert.Equal(2, game.Script.quake); // variant 1 outside play: the other mode, 2, at once
    }

    [Fact]
    public void Rock_burst_draws_45_numbers_in_rock_order_within_their_bounds()
    {
        var game = new TestGame(seed: 99);
        game.Start();
        game.Script.isPlaying = 2;
        var expected = new Pentagram.Platform.RandomSource(99);
        game.Services.Sequences.Start(game.Script.earthQuake());
        for (int n = 1; n <= 15; n++)
        {
            var v = game.Script.Rock(n).Velocity;
            Assert.Equal(new System.Numerics.Vector3(expected.Range(25, -25), expected.Range(25, -25), expected.Range(-10, -50)), v);
            Assert.InRange(v.X, -24f, 25f);
            Assert.InRange(v.Z, -49f, -10f);
        }
    }
}
