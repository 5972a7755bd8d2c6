/*
 * Checks how lanes are laid out, both by incomingSetup for the five together and by the reset
 * message for one. LaneRig keeps a mirror of the game's random numbers: after the game has drawn,
 * the Predict methods make the same draws in the same order, and InStep confirms that neither side
 * drew more. Setup draws five colours first and then tilt and side per lane, while a reset draws
 * tilt, side and colour. The order of draws is therefore part of what is tested, and a prediction
 * must follow the same order.
 */
using System.Numerics;
using Pentagram.Platform;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Game.Lanes;

[Collection(ControllerColours.Name)]
public class LaneLayoutTests
{
    /// <summary>
    /// Indexed by lane, with a filler at 0. Lane n starts at -(5 + 10n), so lane 1 stands at -15
    /// and lane 5 at -55.
    /// </summary>
    private static readonly float[] SetupStartX = { 0f, -15f, -25f, -35f, -45f, -55f };

    private static readonly Quaternion SpinnerRest = Euler.ToQuaternion(0f, 0f, -90f);

    [Theory]
    [InlineData(1UL)]
    [InlineData(7UL)]
    [InlineData(20240611UL)]
    public void Setup_draws_five_colours_then_tilt_and_side_per_lane_and_stands_the_incomings_ten_apart(ulong seed)
    {
        var rig = new LaneRig(seed);
        for (int lane = 1; lane <= 5; lane++)
        {
            // Every coordinate and spinner is moved off its expected value, so setup has to write
            // them all to pass.
            rig.Incoming(lane).Transform.LocalPosition = new Vector3(-3f, 1f, 2f);
            rig.Spinner(lane).Transform.TurnZ(47f * lane);
        }

        rig.Script.incomingSetup();

        var (codes, layouts) = rig.PredictSetup();
        for (int lane = 1; lane <= 5; lane++)
        {
            Assert.Equal(codes[lane], LaneRig.Choice(lane));
            Assert.Equal(new Vector3(SetupStartX[lane], 0f, 0f), rig.Incoming(lane).Transform.LocalPosition);
            var (tilt, side) = layouts[lane];
            // Tilt turns the pivot about z, and side turns it about y by 0 or 180 degrees, which
            // mirrors the direction of approach.
            Assert.True(LaneRig.SameRotation(Euler.ToQuaternion(0f, side, tilt), rig.Pivot(lane).Transform.WorldRotation), $"lane {lane} pivot");
            Assert.Equal(SpinnerRest, rig.Spinner(lane).Transform.LocalRotation);
            Assert.Equal(rig.Colour(codes[lane]), rig.Trail(lane).StartColor);
            Assert.Same(rig.Sprite(codes[lane]), rig.Image(lane).Sprite);
        }
        // The scratch fields keep lane 5's draws.
        Assert.Equal(layouts[5].Tilt, rig.Script.direction);
        Assert.Equal(layouts[5].Side, rig.Script.side);
        // Five colours and five pairs of tilt and side make 5 + 10 = 15.
        Assert.True(rig.InStep(), "incomingSetup makes exactly fifteen draws");
    }

    [Fact]
    public void Setup_plays_the_five_trails_in_lane_order_before_any_colour_is_drawn()
    {
        var rig = new LaneRig();
        rig.Trace.Clear();

        rig.Script.incomingSetup();

        var expected = new List<string> { "iP1:play", "iP2:play", "iP3:play", "iP4:play", "iP5:play" };
        for (int lane = 1; lane <= 5; lane++)
        {
            // The colours and sprites follow lane by lane only after the fifth trail has started.
            expected.Add($"iP{lane}:color");
            expected.Add($"image{lane}:sprite");
        }
        Assert.Equal(expected, rig.Trace.Lines);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_reset_lays_the_lane_out_at_minus_55_then_draws_its_colour_without_playing_the_trail(int lane)
    {
        var rig = new LaneRig(seed: 40UL + (ulong)lane);
        // Let the image spin turn the spinners first; play frames draw nothing, so the mirror stays in step.
        rig.Isolate();
        rig.Script.spinningIncoming = true;
        rig.Script.spriteRotationSpeed = 90;
        rig.PlayState = 2;
        // Twenty frames at 90 degrees per second turn the spinners by 30 degrees, from -90 to -60,
        // so the reset has something to undo.
        rig.Game.Frames(20);
        // Leaving play stops further movement, so the reset alone accounts for the changes below.
        rig.PlayState = 0;
        Assert.NotEqual(SpinnerRest, rig.Spinner(lane).Transform.LocalRotation);
        var incoming = rig.Incoming(lane).Transform;
        incoming.LocalPosition = new Vector3(-7.5f, 0.25f, 0f);
        // Keeps position, pivot rotation and colour of the other four lanes to show that a reset
        // touches only its own.
        var others = Enumerable.Range(1, 5).Where(l => l != lane)
            .ToDictionary(l => l, l => (rig.Incoming(l).Transform.LocalPosition, rig.Pivot(l).Transform.LocalRotation, LaneRig.Choice(l)));
        rig.Trace.Clear();

        rig.Controller.SendMessage($"incoming{lane}Reset");

        var (tilt, side) = rig.PredictLayout();
        int code = rig.PredictColour();
        Assert.Equal(new Vector3(-55f, 0f, 0f), incoming.LocalPosition);
        Assert.True(LaneRig.SameRotation(Euler.ToQuaternion(0f, side, tilt), rig.Pivot(lane).Transform.WorldRotation));
        Assert.Equal(SpinnerRest, rig.Spinner(lane).Transform.LocalRotation);
        Assert.Equal((tilt, side), (rig.Script.direction, rig.Script.side));
        Assert.Equal(code, LaneRig.Choice(lane));
        Assert.Equal(rig.Colour(code), rig.Trail(lane).StartColor);
        Assert.Same(rig.Sprite(code), rig.Image(lane).Sprite);
        // No "play" line may appear here: the trail was started by setup, and a reset only
        // recolours it.
        Assert.Equal(new[] { $"iP{lane}:color", $"image{lane}:sprite" }, rig.Trace.Lines);
        Assert.True(rig.InStep(), "a reset makes exactly three draws: tilt, side, colour");
        foreach (var (other, before) in others)
            Assert.Equal(before, (rig.Incoming(other).Transform.LocalPosition, rig.Pivot(other).Transform.LocalRotation, LaneRig.Choice(other)));
    }

    [Fact]
    public void Over_many_layouts_tilts_cover_minus_30_to_29_and_sides_are_0_or_180()
    {
        var rig = new LaneRig(seed: 5);
        var tilts = new HashSet<int>();
        var sides = new HashSet<int>();
        for (int n = 0; n < 3000; n++)
        {
            // Goes round lanes 1 to 5, so each is reset 600 times.
            int lane = n % 5 + 1;
            rig.Controller.SendMessage($"incoming{lane}Reset");
            tilts.Add(rig.Script.direction);
            sides.Add(rig.Script.side);
            // The scratch fields are overwritten by every reset, so they must be compared with the
            // pivot before the next one.
            var expected = Euler.ToQuaternion(0f, rig.Script.side, rig.Script.direction);
            Assert.True(LaneRig.SameRotation(expected, rig.Pivot(lane).Transform.WorldRotation), $"layout {n}");
        }
        // The second argument is a count: 60 values from -30 end at 29. With 3000 layouts each
        // tilt comes up about 50 times on average, enough to see them all.
        Assert.Equal(Enumerable.Range(-30, 60).ToHashSet(), tilts);
        Assert.Equal(new HashSet<int> { 0, 180 }, sides);
    }

    [Fact]
    public void The_pivot_is_turned_in_world_space_whatever_its_parent_does()
    {
        // Lane 2 rebuilt under a turned parent: a rotation set relative to the parent would show here.
        var rig = new LaneRig(seed: 3);
        var scene = rig.Game.Session.Scene;
        var holder = scene.Create("Turned Holder");
        // A turn about all three axes makes world and local rotation differ for the pivot below.
        holder.Transform.SetLocalEulerAngles(10f, 20f, 30f);
        var pivot = scene.Create("Lane 2 Under Holder", holder);
        var incoming = scene.Create("Incoming 2 Under Holder", pivot);
        var spinner = scene.Create("Spinner 2 Under Holder", incoming);
        // The script's fields are pointed at the new objects before the reset, which then works on
        // them and not on the scene's own lane 2.
        rig.Script.incoming2Rotation = pivot;
        rig.Script.incoming2 = incoming;
        rig.Script.sprite2Rotation = spinner;

        rig.Script.incoming2Reset();

        var (tilt, side) = rig.PredictLayout();
        var wanted = Euler.ToQuaternion(0f, side, tilt);
        Assert.True(LaneRig.SameRotation(wanted, pivot.Transform.WorldRotation));
        // Guards the test itself: if local and world rotation were the same, the check above would
        // prove nothing about the parent.
        Assert.False(LaneRig.SameRotation(wanted, pivot.Transform.LocalRotation));
    }
}
