using System.Numerics;
using Pentagram.Platform.Physics;

namespace Pentagram.Tests.Platform.Physics;

public class PhysicsWorldOverlapTests
{
    private const float Radius = 0.3f;

    public static TheoryData<string, Vector3, Vector3, bool> Cases => new()
    {
        // Spheres of 0.3 and 0.5: they touch within 0.8.
        { "sphere", Vector3.One, new Vector3(0.79f, 0f, 0f), true },
        { "sphere", Vector3.One, new Vector3(0.81f, 0f, 0f), false },
        // Box of 1 stretched to 4 along x, then turned a quarter about z: it spans x -0.5..0.5, y -2..2.
        { "box", new Vector3(4f, 1f, 1f), new Vector3(0.79f, 1.5f, 0f), true },
        { "box", new Vector3(4f, 1f, 1f), new Vector3(0.81f, 1.5f, 0f), false },
        { "box", new Vector3(4f, 1f, 1f), new Vector3(0.5f, 2.29f, 0f), true },
        // Beside a corner, inside the box grown square by the radius but farther than it from the box.
        { "box", new Vector3(4f, 1f, 1f), new Vector3(0.75f, 2.25f, 0f), false },
        { "box", new Vector3(4f, 1f, 1f), new Vector3(0.7f, 2.2f, 0f), true },
        // Sector of radii 1..2 over 0..90 degrees, depth 2: widened by the radius outward, inward and in depth...
        { "sector", Vector3.One, new Vector3(2.2f, 0.5f, 0f), true },
        { "sector", Vector3.One, new Vector3(2.3f, 0.5f, 0f), false },
        { "sector", Vector3.One, new Vector3(0.75f, 0.3f, 0f), true },
        { "sector", Vector3.One, new Vector3(0.6f, 0.3f, 0f), false },
        { "sector", Vector3.One, new Vector3(1.5f, 0.5f, 1.29f), true },
        { "sector", Vector3.One, new Vector3(1.5f, 0.5f, 1.31f), false },
        // ...but not in angle: a centre just outside the edges is out, however close.
        { "sector", Vector3.One, new Vector3(1.5f, -0.01f, 0f), false },
        { "sector", Vector3.One, new Vector3(-0.01f, 1.5f, 0f), false },
        { "sector", Vector3.One, new Vector3(1.5f, 0f, 0f), true },
        // Its ring follows the x and y scale, its depth ignores the z scale.
        { "sector", new Vector3(2f, 2f, 1f), new Vector3(4.2f, 0.5f, 0f), true },
        { "sector", new Vector3(2f, 2f, 1f), new Vector3(1.5f, 0.5f, 0f), false },
        { "sector", new Vector3(1f, 1f, 0f), new Vector3(1.5f, 0.5f, 1.29f), true },
        { "sector", new Vector3(1f, 1f, -3f), new Vector3(1.5f, 0.5f, 1.29f), true },
        { "sector", new Vector3(1f, 1f, -3f), new Vector3(1.5f, 0.5f, 1.31f), false },
        // Mirrored in x, the quarter it covers is mirrored too.
        { "sector", new Vector3(-1f, 1f, 1f), new Vector3(-1.5f, 0.5f, 0f), true },
        { "sector", new Vector3(-1f, 1f, 1f), new Vector3(1.5f, 0.5f, 0f), false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_sphere_placed_beside_a_shape_overlaps_it_as_the_shape_is_posed(string shape, Vector3 scale, Vector3 at, bool overlaps)
    {
        var rig = new PhysicsRig();
        var item = rig.Scene.Create(shape, null, shape);
        item.Transform.LocalScale = scale;
        switch (shape)
        {
            case "sphere":
                item.Add(new SphereCollider { Radius = 0.5f });
                break;
            case "box":
                item.Add(new BoxCollider { Size = Vector3.One });
                item.Transform.SetLocalEulerAngles(0f, 0f, 90f);
                break;
            default:
                item.Add(new RingSectorCollider { InnerRadius = 1f, OuterRadius = 2f, StartDegrees = 0f, SweepDegrees = 90f, Depth = 2f });
                break;
        }
        // Placed off to one side of the world, so the objects' own positions matter too.
        var offset = new Vector3(5f, -3f, 2f);
        item.Transform.LocalPosition = offset;
        var probe = rig.Probe(offset + at, Radius);

        rig.Step();

        Assert.Equal(overlaps ? new[] { shape } : Array.Empty<string>(), probe.Tags);
    }

    [Theory]
    [InlineData(90f, 1.5f, 0f, "First")]
    [InlineData(90f, -1.5f, 0f, "Second")]
    [InlineData(90f, 0f, 1.5f, "Second")]
    [InlineData(90f, 0f, -1.5f, "Second")]
    [InlineData(180f, 1.5f, 0f, "First")]
    [InlineData(180f, -1.5f, 0f, "Second")]
    [InlineData(270f, 1.5f, 0f, "First")]
    [InlineData(270f, 0f, -1.5f, "Second")]
    public void Sectors_that_share_their_edges_never_both_hold_a_centre_on_an_edge(float firstSweep, float x, float y, string expected)
    {
        var rig = new PhysicsRig();
        rig.Sector("First", Vector3.Zero, inner: 1f, outer: 2f, start: 0f, sweep: firstSweep);
        rig.Sector("Second", Vector3.Zero, inner: 1f, outer: 2f, start: firstSweep, sweep: 360f - firstSweep);
        var probe = rig.Probe(new Vector3(x, y, 0f), Radius);

        rig.Step();

        Assert.Equal(new[] { expected }, probe.Tags);
    }
}
