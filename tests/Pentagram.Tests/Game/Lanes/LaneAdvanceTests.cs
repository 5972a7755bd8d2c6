/*
 * Checks how the five lanes move in a play frame: the incomings travel toward x = 0 and their
 * images spin. Playing lays the lanes out, isolates them from contacts and enters state 2. Each
 * test then runs a known number of frames and compares positions and rotations with snapshots or
 * worked values. Thirty frames make half a second, so a speed is expected to show as half its
 * value. Other states, a frame of zero length and an incoming already at the centre must change
 * nothing.
 */
using System.Numerics;
using Pentagram.Platform;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Game.Lanes;

[Collection(ControllerColours.Name)]
public class LaneAdvanceTests
{
    private static readonly Quaternion SpinnerRest = Euler.ToQuaternion(0f, 0f, -90f);

    /// <summary>A laid-out game in play state 2, lanes far from the pentagram so that no contact interferes.</summary>
    private static LaneRig Playing(float incomingSpeed = 3f, int score = 0)
    {
        // The layout comes first and state 2 last, so no play frame sees lanes that are half
        // prepared.
        var rig = new LaneRig();
        rig.Script.incomingSetup();
        rig.Isolate();
        rig.Script.incomingSpeed = incomingSpeed;
        rig.Script.score = score;
        rig.PlayState = 2;
        return rig;
    }

    [Theory]
    [InlineData(0, 3f)]
    [InlineData(9, 3f)]
    [InlineData(10, 4f)]
    [InlineData(19, 4f)]
    [InlineData(25, 5f)]
    [InlineData(-15, 2f)] // the quotient truncates toward zero
    public void Every_incoming_moves_at_the_base_speed_plus_one_per_full_ten_points(int score, float unitsPerSecond)
    {
        var rig = Playing(incomingSpeed: 3f, score: score);
        // ToArray takes the snapshot now. A lazy query would read the positions after the frames
        // and compare them with themselves.
        var before = Enumerable.Range(1, 5).Select(l => rig.Incoming(l).Transform.LocalPosition).ToArray();

        rig.Game.Frames(30);

        for (int lane = 1; lane <= 5; lane++)
        {
            var expected = before[lane - 1] + new Vector3(0.5f * unitsPerSecond, 0f, 0f);
            var actual = rig.Incoming(lane).Transform.LocalPosition;
            // Thirty float additions gather rounding error, so the check allows a small distance
            // instead of asking for equality.
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"lane {lane}: expected {expected}, got {actual}");
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.001f)]
    [InlineData(4f)]
    public void An_incoming_at_or_past_the_centre_stays_put(float x)
    {
        var rig = Playing();
        var incoming = rig.Incoming(3).Transform;
        incoming.LocalPosition = new Vector3(x, 0f, 0f);

        rig.Game.Frames(10);

        Assert.Equal(new Vector3(x, 0f, 0f), incoming.LocalPosition);
    }

    [Fact]
    public void An_incoming_just_short_of_the_centre_takes_its_full_step_and_then_stops()
    {
        var rig = Playing(incomingSpeed: 3f);
        var incoming = rig.Incoming(2).Transform;
        incoming.LocalPosition = new Vector3(-0.01f, 0f, 0f);

        rig.Game.Frame();
        // A step is 3/60 = 0.05, which carries the incoming from -0.01 to 0.04. It is not clamped
        // to 0, and later frames leave it there.
        float afterStep = -0.01f + TestGame.Dt * 3f;
        Assert.True(afterStep > 0f);
        Assert.Equal(afterStep, incoming.LocalPosition.X, 6);

        rig.Game.Frames(5);
        Assert.Equal(afterStep, incoming.LocalPosition.X, 6);
    }

    [Fact]
    public void A_frame_of_no_time_moves_and_spins_nothing()
    {
        var rig = Playing();
        rig.Script.spinningIncoming = true;
        rig.Script.spriteRotationSpeed = 90;
        // A different angle per lane makes a mix-up between spinners visible too.
        for (int lane = 1; lane <= 5; lane++) rig.Spinner(lane).Transform.TurnZ(11f * lane);
        var positions = Enumerable.Range(1, 5).Select(l => rig.Incoming(l).Transform.LocalPosition).ToArray();
        var spins = Enumerable.Range(1, 5).Select(l => rig.Spinner(l).Transform.LocalRotation).ToArray();

        rig.Game.Frame(0f);

        Assert.Equal(positions, Enumerable.Range(1, 5).Select(l => rig.Incoming(l).Transform.LocalPosition).ToArray());
        Assert.Equal(spins, Enumerable.Range(1, 5).Select(l => rig.Spinner(l).Transform.LocalRotation).ToArray());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Outside_play_state_2_nothing_moves_nothing_spins_and_the_loss_check_stays_quiet(int playState)
    {
        var rig = Playing();
        rig.Script.spinningIncoming = true;
        rig.Script.spriteRotationSpeed = 90;
        // All five flags lit would start the collapse in state 2, so a loss check that ran in
        // another state would show here.
        for (int code = 1; code <= 5; code++) rig.SetLit(code, true);
        for (int lane = 1; lane <= 5; lane++)
        {
            // Places the lanes from -19.5 to -15.5, short of the centre, where a play frame would
            // move them.
            rig.Incoming(lane).Transform.LocalPosition = new Vector3(-20.5f + lane, 0f, 0f);
            rig.Spinner(lane).Transform.TurnZ(13f * lane);
        }
        var positions = Enumerable.Range(1, 5).Select(l => rig.Incoming(l).Transform.LocalPosition).ToArray();
        var spins = Enumerable.Range(1, 5).Select(l => rig.Spinner(l).Transform.LocalRotation).ToArray();
        var choices = Enumerable.Range(1, 5).Select(LaneRig.Choice).ToArray();
        rig.PlayState = playState;
        rig.Trace.Clear();

        rig.Game.Frames(10);

        Assert.Equal(positions, Enumerable.Range(1, 5).Select(l => rig.Incoming(l).Transform.LocalPosition).ToArray());
        Assert.Equal(spins, Enumerable.Range(1, 5).Select(l => rig.Spinner(l).Transform.LocalRotation).ToArray());
        Assert.Equal(choices, Enumerable.Range(1, 5).Select(LaneRig.Choice).ToArray());
        // A lane reset recolours its trail, so the absence of "iP" lines means that no lane was
        // reset.
        Assert.DoesNotContain(rig.Trace.Lines, line => line.StartsWith("iP", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, 90, 90f)]
    [InlineData(true, -90, -90f)]
    [InlineData(true, 37, 37f)]
    [InlineData(false, 90, 0f)]
    [InlineData(false, -45, 0f)]
    public void The_images_spin_at_the_sprite_speed_only_when_spinning_is_on(bool spinning, int speed, float degreesPerSecond)
    {
        var rig = Playing();
        rig.Script.spinningIncoming = spinning;
        rig.Script.spriteRotationSpeed = speed;

        rig.Game.Frames(30);

        for (int lane = 1; lane <= 5; lane++)
        {
            var rotation = rig.Spinner(lane).Transform.LocalRotation;
            // With spinning off the rotation must be exactly the rest value, not just close to it.
            if (!spinning) Assert.Equal(SpinnerRest, rotation);
            // Half a second at 90 degrees per second turns the image from -90 to -45.
            Assert.Equal(-90f + 0.5f * degreesPerSecond, LaneRig.ZDegrees(rotation), 2);
        }
    }
}
