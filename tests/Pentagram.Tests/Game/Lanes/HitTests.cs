/*
 * Sends a lane's hit message and checks the exact order of the effects that follow.
 * ControllerTrace records each component action, and the probe set in Playing stores the shake
 * mode and lit flag beside it, so a test can tell what had changed by a given action. A hit plays
 * the pact, starts the earthquake, lights the lane's colour if it has one, and resets the lane.
 * The tests cover a first hit, a hit with no valid colour and a repeated hit.
 */
using System.Numerics;
using Pentagram.Platform;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Game.Lanes;

[Collection(ControllerColours.Name)]
public class HitTests
{
    /// <summary>
    /// Indexed by colour code, with a filler at 0 because codes start at 1.
    /// </summary>
    private static readonly string[] Triangles = { "", "redTriangle", "blueTriangle", "goldTriangle", "greenTriangle", "purpleTriangle" };

    private static IEnumerable<string> RockBurst() => Enumerable.Range(1, 15).Select(n => $"rock{n}:velocity");

    /// <summary>A game in play state 2 whose trace reads the background mode and the lit flag of <paramref name="code"/> at every action.</summary>
    private static LaneRig Playing(int code)
    {
        var rig = new LaneRig();
        rig.Isolate();
        rig.PlayState = 2;
        rig.Script.score = 4;
        rig.Script.highScore = 9;
        // Evaluated at each recorded action, not here. Codes outside 1 to 5 have no flag to read,
        // so they report false without asking the rig.
        rig.Trace.Probe = () => $"quake {rig.Script.quake}, lit {(code is >= 1 and <= 5 ? rig.Lit(code) : false)}";
        // Drops whatever the preparation recorded, so the trace holds only the hit.
        rig.Trace.Clear();
        return rig;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 5)]
    [InlineData(4, 3)]
    [InlineData(5, 4)]
    [InlineData(5, 5)]
    public void A_hit_sounds_the_pact_shakes_lights_the_lane_colour_then_resets_the_lane(int lane, int code)
    {
        var rig = Playing(code);
        LaneRig.SetChoice(lane, code);
        long started = rig.Game.Services.Sequences.Started;
        // Worked out before the hit from the side the next shake will use: side 0 gives mode 2,
        // the other gives mode 3.
        int burstMode = rig.Script.quakeSide == 0 ? 2 : 3;
        int quakeBefore = rig.Script.quake;

        rig.Controller.SendMessage($"hit{lane}");

        var expected = new List<string> { "pact:play" };
        expected.AddRange(RockBurst());
        expected.AddRange(new[] { $"{Triangles[code]}:enable", "ribbons:color", "colorExplosion:color", "colorExplosion:play", $"uniqueSound{code}:play" });
        // Purple alone adds thunder, after its own sound and before the lane reset.
        if (code == 5) expected.Add("thunder:play");
        // These two lines come from the reset, which draws a new colour for the trail and image.
        // They stand last because the hit must use the old colour first.
        expected.AddRange(new[] { $"iP{lane}:color", $"image{lane}:sprite" });
        Assert.Equal(expected, rig.Trace.Lines);

        // The earthquake's first step ran inside the hit, after the pact and before the triangle.
        Assert.Equal($"quake {quakeBefore}, lit False", rig.Trace.StateAt("pact:play"));
        Assert.Equal($"quake {burstMode}, lit False", rig.Trace.StateAt($"{Triangles[code]}:enable"));
        // The flag is false when the triangle appears and true when the ribbons are coloured, so
        // it is set between those two actions.
        Assert.Equal($"quake {burstMode}, lit True", rig.Trace.StateAt("ribbons:color"));
        Assert.Equal(started + 1, rig.Game.Services.Sequences.Started);

        Assert.True(rig.Lit(code));
        Assert.Equal(rig.Colour(code), rig.Script.ribbons.StartColor);
        Assert.Equal(rig.Colour(code), rig.Script.colorExplosion.StartColor);
        Assert.Equal(new Vector3(-55f, 0f, 0f), rig.Incoming(lane).Transform.LocalPosition);
        // A hit costs no points: both numbers are as Playing set them.
        Assert.Equal((4, 9), (rig.Script.score, rig.Script.highScore));
        Assert.Equal(0, rig.Game.Services.Messages.MissingReceivers);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 0)]
    [InlineData(5, 6)]
    [InlineData(2, -1)]
    public void A_hit_without_a_colour_sounds_the_pact_shakes_and_resets_but_lights_nothing(int lane, int code)
    {
        var rig = Playing(code);
        LaneRig.SetChoice(lane, code);
        long started = rig.Game.Services.Sequences.Started;
        var ribbons = rig.Script.ribbons.StartColor;
        var explosion = rig.Script.colorExplosion.StartColor;

        rig.Controller.SendMessage($"hit{lane}");

        var expected = new List<string> { "pact:play" };
        expected.AddRange(RockBurst());
        expected.AddRange(new[] { $"iP{lane}:color", $"image{lane}:sprite" });
        Assert.Equal(expected, rig.Trace.Lines);
        Assert.Equal(started + 1, rig.Game.Services.Sequences.Started);
        Assert.True(rig.Script.quake is 2 or 3, $"the earthquake set a shake mode, quake is {rig.Script.quake}");
        for (int colour = 1; colour <= 5; colour++) Assert.False(rig.Lit(colour));
        Assert.Equal((ribbons, explosion), (rig.Script.ribbons.StartColor, rig.Script.colorExplosion.StartColor));
        Assert.Equal(new Vector3(-55f, 0f, 0f), rig.Incoming(lane).Transform.LocalPosition);
        // The reset draws a colour even though the lane had no valid one before.
        Assert.InRange(LaneRig.Choice(lane), 1, 5);
    }

    [Theory]
    [InlineData(3, 2)]
    [InlineData(1, 5)]
    public void A_second_hit_of_a_lit_colour_repeats_every_effect(int lane, int code)
    {
        var rig = Playing(code);
        long started = rig.Game.Services.Sequences.Started;

        LaneRig.SetChoice(lane, code);
        rig.Controller.SendMessage($"hit{lane}");
        // Lines builds a new list on each read, so clearing the trace below does not empty this
        // one.
        var first = rig.Trace.Lines;
        // Colour and position are spoiled on purpose: only a second hit that really repeats its
        // work can restore them.
        rig.Script.ribbons.StartColor = Rgba.Clear;
        rig.Incoming(lane).Transform.LocalPosition = new Vector3(-9f, 0f, 0f);
        rig.Trace.Clear();

        // The first hit's reset drew a new colour, so the lane must be given the lit one again.
        LaneRig.SetChoice(lane, code);
        rig.Controller.SendMessage($"hit{lane}");

        Assert.Equal(first, rig.Trace.Lines);
        // Unlike in a first hit, the flag is already true when the triangle is enabled.
        Assert.Equal($"quake {(rig.Script.quakeSide == 0 ? 2 : 3)}, lit True", rig.Trace.StateAt($"{Triangles[code]}:enable"));
        Assert.Equal(started + 2, rig.Game.Services.Sequences.Started);
        Assert.True(rig.Lit(code));
        Assert.Equal(rig.Colour(code), rig.Script.ribbons.StartColor);
        Assert.Equal(new Vector3(-55f, 0f, 0f), rig.Incoming(lane).Transform.LocalPosition);
    }
}
