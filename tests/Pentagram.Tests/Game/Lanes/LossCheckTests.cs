using System.Numerics;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Game.Lanes;

[Collection(ControllerColours.Name)]
public class LossCheckTests
{
    private static readonly float[] SetupStartX = { 0f, -15f, -25f, -35f, -45f, -55f };

    private static LaneRig Playing()
    {
        var rig = new LaneRig();
        rig.Script.incomingSetup();
        rig.PredictSetup();
        rig.Isolate();
        rig.Script.spinningIncoming = true;
        rig.Script.spriteRotationSpeed = 90;
        for (int lane = 1; lane <= 5; lane++) rig.Incoming(lane).Transform.LocalPosition = new Vector3(-30.25f + lane, 0f, 0f);
        rig.PlayState = 2;
        return rig;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void With_one_colour_unlit_the_game_goes_on(int unlit)
    {
        var rig = Playing();
        for (int code = 1; code <= 5; code++) rig.SetLit(code, code != unlit);
        long started = rig.Game.Services.Sequences.Started;
        rig.Trace.Clear();

        rig.Game.Frame();

        Assert.Equal(2, rig.PlayState);
        Assert.Equal(started, rig.Game.Services.Sequences.Started);
        Assert.DoesNotContain(rig.Trace.Lines, line => line.StartsWith("iP", StringComparison.Ordinal));
        Assert.True(rig.InStep(), "no lane was laid out again");
    }

    [Fact]
    public void The_fifth_colour_lit_starts_the_collapse_lays_the_lanes_out_again_and_arms_the_dark_bomb_in_that_order()
    {
        var rig = Playing();
        for (int code = 1; code <= 5; code++) rig.SetLit(code, true);
        var sequences = rig.Game.Services.Sequences;
        long started = sequences.Started;
        rig.Trace.Probe = () => $"state {rig.PlayState}, started {sequences.Started - started}";
        rig.Trace.Clear();

        rig.Game.Frame();
        double lossTime = rig.Game.Time;

        // The collapse was running (state 3) and the dark bomb not yet started while the trails were played again.
        for (int lane = 1; lane <= 5; lane++) Assert.Equal("state 3, started 1", rig.Trace.StateAt($"iP{lane}:play"));
        Assert.Equal(2, sequences.Started - started);
        var (codes, _) = rig.PredictSetup();
        for (int lane = 1; lane <= 5; lane++)
        {
            // Laid out after the advance, so the staggered starts stand exactly ...
            Assert.Equal(new Vector3(SetupStartX[lane], 0f, 0f), rig.Incoming(lane).Transform.LocalPosition);
            Assert.Equal(codes[lane], LaneRig.Choice(lane));
            // ... and the images spun after the layout had put them back at rest.
            Assert.Equal(-90f + TestGame.Dt * 90f, LaneRig.ZDegrees(rig.Spinner(lane).Transform.LocalRotation), 3);
        }
        // State 3 was reached within the frame, so the first collapse step already turned the pentagram.
        Assert.Equal(-100f * TestGame.Dt, LaneRig.ZDegrees(rig.Script.center.Transform.LocalRotation), 3);

        rig.Trace.Probe = () => $"{rig.Game.Time - lossTime:F6}";
        while (!rig.Trace.Lines.Contains("darkBombAudio:play") && rig.Game.Time - lossTime < 3) rig.Game.Frame();
        double bombAfter = double.Parse(rig.Trace.StateAt("darkBombAudio:play"), System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(bombAfter, 1.5 - 1e-6, 1.5 + TestGame.Dt);
    }

    [Fact]
    public void The_lane_advance_runs_before_the_loss_check()
    {
        // A missing incoming ends the frame update where the advance reaches it; had the loss check come first,
        // the collapse would have begun before the fault.
        var rig = Playing();
        for (int code = 1; code <= 5; code++) rig.SetLit(code, true);
        rig.Script.incoming1 = null!;
        long started = rig.Game.Services.Sequences.Started;

        rig.Game.Frame();

        Assert.Equal(2, rig.PlayState);
        Assert.Equal(started, rig.Game.Services.Sequences.Started);
        Assert.Equal(1, rig.Game.Services.Guard.Faults);
    }
}
