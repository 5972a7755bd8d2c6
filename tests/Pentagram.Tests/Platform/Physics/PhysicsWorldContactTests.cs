/*
 * Checks when contacts begin, who hears of them and in what order. A step sweeps a collider along
 * the way it was moved, while a set position or world rotation is a teleport, tested only where it
 * ends. Tests place a probe, often take one step so that its starting place is known, then move
 * it, step again and compare the recorded tags. A probe's Then hook runs during delivery and can
 * teleport it in the middle of a step.
 */
using System.Numerics;
using Pentagram.Platform.Physics;

namespace Pentagram.Tests.Platform.Physics;

public class PhysicsWorldContactTests
{
    public static TheoryData<string, float, float> FastCases => new()
    {
        // shape, sphere radius, start x: no frame of 1/30 s at 500 units per second ends near the side.
        { "box", 0.35f, -40f },
        { "box", 0.05f, -40.3f },
        { "sector", 0.35f, -40f },
        { "sector", 0.05f, -40.3f },
    };

    [Theory]
    [MemberData(nameof(FastCases))]
    public void A_sphere_at_500_units_a_second_meets_a_side_half_a_unit_thick(string shape, float radius, float startX)
    {
        var rig = new PhysicsRig();
        if (shape == "box") rig.Box("Side", Vector3.Zero, new Vector3(0.5f, 4f, 4f));
        else rig.Sector("Side", Vector3.Zero, inner: 2f, outer: 2.5f, start: 135f, sweep: 90f);
        var probe = rig.Probe(new Vector3(startX, 0f, 0f), radius);
        probe.Owner.Add(new Mover { Speed = 500f });

        rig.Frames(10, 1f / 30f);

        // Ten frames of 16.7 units carry the probe from -40 to about 127, which shows that it
        // really flew past the side.
        Assert.True(probe.Transform.LocalPosition.X > 100f);
        Assert.Equal(new[] { "Side" }, probe.Tags);
    }

    public static TheoryData<bool, float[], int> BeginCases => new()
    {
        // teleport?, the probe's x at each step, contacts begun in all
        { true, new[] { 0f, 0f, 0f }, 1 },
        { true, new[] { 0f, 5f, 0f }, 2 },
        { true, new[] { 5f, 0f, 5f, 5f, 0f }, 2 },
        { false, new[] { 0f, 0.2f, -0.2f, 0.1f }, 1 },
        // Moving out and straight back in never leaves the box for a whole step.
        { false, new[] { 0f, 5f, 0f }, 1 },
        { false, new[] { 0f, 5f, 5f, 0f }, 2 },
    };

    /// <summary>
    /// The box reaches 0.5 and the probe 0.35, so they touch within 0.85: x of 0.2 is in contact
    /// and 5 is apart. Moved 0, 5, 0, each sweep has an end in the box, so no step is apart and one
    /// contact begins. With 5 held for another step, that step is apart and the return begins a
    /// second.
    /// </summary>
    [Theory]
    [MemberData(nameof(BeginCases))]
    public void A_contact_begins_once_and_again_only_after_a_step_apart(bool teleport, float[] xs, int begun)
    {
        var rig = new PhysicsRig();
        rig.Box("Box", Vector3.Zero, new Vector3(1f, 1f, 1f));
        var probe = rig.Probe(new Vector3(xs[0], 0f, 0f));
        rig.Step();
        for (int s = 1; s < xs.Length; s++)
        {
            var target = new Vector3(xs[s], 0f, 0f);
            if (teleport) probe.Transform.LocalPosition = target;
            else probe.Transform.Translate(target - probe.Transform.LocalPosition);
            rig.Step();
        }
        Assert.Equal(begun, probe.Tags.Count);
    }

    [Fact]
    public void Every_handler_on_both_objects_hears_of_the_other_collider()
    {
        var rig = new PhysicsRig();
        var first = rig.Probe(Vector3.Zero);
        var second = rig.Sphere("Other", new Vector3(0.5f, 0f, 0f)).Add(new ContactRecorder());
        var alsoSecond = second.Owner.Add(new ContactRecorder());

        rig.Step();
        // The spheres still overlap in this second step, so a contact reported per step instead of
        // per beginning would double the tags.
        rig.Step();

        Assert.Equal(new[] { "Other" }, first.Tags);
        Assert.Equal(new[] { "Probe" }, second.Tags);
        Assert.Equal(new[] { "Probe" }, alsoSecond.Tags);
        Assert.Same(second.Owner.Get<SphereCollider>(), first.Others[0]);
    }

    [Theory]
    [InlineData("moved", new[] { "Wall" })]
    [InlineData("teleported", new string[0])]
    [InlineData("parent moved", new[] { "Wall" })]
    [InlineData("parent turned", new string[0])]
    public void Motion_is_swept_and_a_teleport_is_tested_only_at_its_new_place(string how, string[] expected)
    {
        var rig = new PhysicsRig();
        rig.Box("Wall", Vector3.Zero, new Vector3(0.5f, 4f, 4f));
        var pivot = rig.Scene.Create("Pivot");
        var probe = rig.Probe(new Vector3(-10f, 0f, 0f), parent: pivot);
        // This step fixes -10 as the place the next sweep starts from. A collider not seen before
        // is tested only where it stands, so without it no case would meet the wall.
        rig.Step();

        switch (how)
        {
            case "moved": probe.Transform.Translate(new Vector3(20f, 0f, 0f)); break;
            case "teleported": probe.Transform.LocalPosition = new Vector3(10f, 0f, 0f); break;
            case "parent moved": pivot.Transform.Translate(new Vector3(20f, 0f, 0f)); break;
            // A lane's re-spawn on the other side: the pivot's world rotation is set, not turned.
            default: pivot.Transform.SetWorldEulerAngles(0f, 180f, 0f); break;
        }
        rig.Step();

        // Each of the four ways ends at x = 10, beyond the wall, so only the kind of motion can
        // explain a different result.
        Assert.True(probe.Transform.WorldPosition.X > 9.9f);
        Assert.Equal(expected, probe.Tags);
    }

    [Theory]
    [InlineData(1f, false, new[] { "A", "B", "C" })]
    [InlineData(-1f, false, new[] { "C", "B", "A" })]
    [InlineData(1f, true, new[] { "A" })]
    [InlineData(-1f, true, new[] { "C" })]
    public void A_sweep_reports_in_the_order_met_and_a_teleport_drops_the_rest(float direction, bool respawn, string[] expected)
    {
        var rig = new PhysicsRig();
        // Made in an order unlike any path's, so only the path can give the order.
        rig.Box("B", new Vector3(0f, 0f, 0f), new Vector3(0.5f, 4f, 4f));
        rig.Box("C", new Vector3(4f, 0f, 0f), new Vector3(0.5f, 4f, 4f));
        rig.Box("A", new Vector3(-4f, 0f, 0f), new Vector3(0.5f, 4f, 4f));
        var probe = rig.Probe(new Vector3(-10f * direction, 0f, 0f));
        // The hook runs while the sweep's contacts are being delivered. Setting the position there
        // is a teleport, so the boxes further along the old path must not be reported.
        if (respawn) probe.Then = _ => probe.Transform.LocalPosition = new Vector3(0f, 50f, 0f);
        rig.Step();

        probe.Transform.Translate(new Vector3(20f * direction, 0f, 0f));
        rig.Step();
        // One more step at rest shows that dropped contacts are not delivered late.
        rig.Step();

        Assert.Equal(expected, probe.Tags);
    }

    [Fact]
    public void After_a_respawn_the_next_step_tests_the_new_place()
    {
        var rig = new PhysicsRig();
        rig.Box("Wall", Vector3.Zero, new Vector3(0.5f, 4f, 4f));
        rig.Box("Spawn", new Vector3(0f, 50f, 0f), new Vector3(1f, 1f, 1f));
        var probe = rig.Probe(new Vector3(-10f, 0f, 0f));
        probe.Then = other =>
        {
            // Only the wall triggers the respawn, because the hook is called again for the contact
            // with Spawn.
            if (other.Owner.Tag == "Wall") probe.Transform.LocalPosition = new Vector3(0f, 50f, 0f);
        };
        rig.Step();
        probe.Transform.Translate(new Vector3(20f, 0f, 0f));
        rig.Step();
        // Spawn is not reported yet: the new place is left to the next step, even though the probe
        // already stands in it.
        Assert.Equal(new[] { "Wall" }, probe.Tags);

        // Standing still at the new place: the next step finds it there, and nothing on the way back.
        rig.Step();
        Assert.Equal(new[] { "Wall", "Spawn" }, probe.Tags);
    }

    [Fact]
    public void A_collider_added_later_is_first_seen_where_it_stands()
    {
        var rig = new PhysicsRig();
        rig.Sphere("Ball", Vector3.Zero);
        rig.Box("Box", Vector3.Zero, new Vector3(1f, 1f, 1f));
        rig.Step();
        // Added far from the others after a step: it must not be swept in from the origin, where it never was.
        var probe = rig.Probe(new Vector3(0f, 30f, 0f));
        rig.Step();
        Assert.Empty(probe.Tags);

        // From here the motion is a true sweep, since the step before has seen the probe at y =
        // 30.
        probe.Transform.Translate(new Vector3(0f, -30f, 0f));
        rig.Step();
        // The box's face (0.5 + 0.35 out) is met before the ball (0.35 + 0.35 out).
        Assert.Equal(new[] { "Box", "Ball" }, probe.Tags);
    }
}
