using System.Numerics;
using Pentagram.Platform;
using Pentagram.Platform.Physics;

namespace Pentagram.Tests.Platform.Physics;

public class SphereSweepTests
{
    private static ColliderPose Pose(Collider collider, Vector3 at)
    {
        var scene = new Scene(new PlatformServices(log: TextWriter.Null));
        var item = scene.Create("shape");
        item.Transform.LocalPosition = at;
        item.Add(collider);
        return ColliderPose.Of(collider);
    }

    // A sphere of 0.35 falling along -y at x = 0.5 + gap past the corner (0.5, 2) of a box of half size 0.5 x 2.
    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.2f, true)]
    [InlineData(0.36f, false)]
    public void Passing_a_box_corner_the_sphere_touches_where_its_distance_first_equals_the_radius(float gap, bool touches)
    {
        var box = Pose(new BoxCollider { Size = new Vector3(1f, 4f, 4f) }, Vector3.Zero);
        var from = new Vector3(0.5f + gap, 5f, 0f);
        var to = new Vector3(0.5f + gap, -5f, 0f);

        bool met = SphereSweep.AgainstBox(from, to, 0.35f, box, out float when);

        Assert.Equal(touches, met);
        if (!touches) return;
        float touchY = 2f + MathF.Sqrt(0.35f * 0.35f - gap * gap);
        Assert.Equal((5f - touchY) / 10f, when, 4);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 0.9f)]
    [InlineData(-3f, 3f)]
    public void Two_spheres_meet_where_their_centres_are_the_sum_of_the_radii_apart(float offsetY, float speed)
    {
        var still = Pose(new SphereCollider { Radius = 0.5f }, Vector3.Zero);
        var from = new Vector3(-10f * speed, offsetY, 0f);
        var to = new Vector3(10f * speed, offsetY, 0f);
        bool met = SphereSweep.AgainstSphere(from, to, 0.3f, still, out float when);

        bool expected = MathF.Abs(offsetY) < 0.8f;
        Assert.Equal(expected, met);
        if (!expected) return;
        float x = -MathF.Sqrt(0.8f * 0.8f - offsetY * offsetY);
        Assert.Equal((x - from.X) / (to.X - from.X), when, 4);
    }

    // Straight through a half ring (0..180 degrees, radii 1..2) along x at a height: it is met where the path
    // first comes within the widened outer radius, or, above the hole, within the ring of the widened inner one.
    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    [InlineData(-0.2f)]
    public void A_sector_is_met_where_the_centre_first_enters_the_radially_widened_ring(float height)
    {
        var sector = Pose(new RingSectorCollider { InnerRadius = 1f, OuterRadius = 2f, StartDegrees = 0f, SweepDegrees = 180f }, Vector3.Zero);
        var from = new Vector3(-5f, height, 0f);
        var to = new Vector3(5f, height, 0f);

        bool met = SphereSweep.AgainstSector(from, to, 0.3f, sector, out float when);

        Assert.Equal(height >= 0f, met);
        if (!met) return;
        float x = -MathF.Sqrt(2.3f * 2.3f - height * height);
        Assert.Equal((x + 5f) / 10f, when, 4);
    }
}
