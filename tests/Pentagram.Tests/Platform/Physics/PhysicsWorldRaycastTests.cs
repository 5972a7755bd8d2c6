/*
 * Checks which collider a ray meets, how far along, and which it passes by. One test lines up
 * three shapes under a single ray and hides them one after another through IgnoreRaycast. The
 * other puts one turned or scaled shape at the origin and shoots at it from several places. No
 * physics step is run first, so a raycast must work from the objects' current poses.
 */
using System.Numerics;
using Pentagram.Platform;
using Pentagram.Platform.Physics;

namespace Pentagram.Tests.Platform.Physics;

public class PhysicsWorldRaycastTests
{
    /// <summary>
    /// At x = 1.2 the ray passes through all three shapes: the sphere's top at z = -4, the box's
    /// face at -9.5 and the sector at -15. From z = 10 these are the distances 14, 19.5 and 25.
    /// </summary>
    private static readonly Ray Down = new(new Vector3(1.2f, 0f, 10f), -Vector3.UnitZ);

    [Theory]
    [InlineData("", "Sphere", 14f)]
    [InlineData("Sphere", "Box", 19.5f)]
    [InlineData("Sphere Box", "Sector", 25f)]
    [InlineData("Sphere Box Sector", null, 0f)]
    public void A_ray_meets_the_nearest_collider_that_does_not_ignore_rays(string ignored, string? expected, float distance)
    {
        var rig = new PhysicsRig();
        // Made farthest first, so the nearest is not simply the first made.
        var sector = rig.Sector("Sector", new Vector3(0f, 0f, -15f), inner: 1f, outer: 2f, start: -45f, sweep: 90f);
        var box = rig.Box("Box", new Vector3(0f, 0f, -10f), new Vector3(4f, 4f, 1f));
        var sphere = rig.Sphere("Sphere", new Vector3(1.2f, 0f, -5f), radius: 1f);
        foreach (var item in new[] { sector, box, sphere }) item.IgnoreRaycast = ignored.Split(' ').Contains(item.Tag);

        bool met = rig.Physics.Raycast(Down, out var hit);

        Assert.Equal(expected != null, met);
        if (expected == null) return;
        Assert.Equal(expected, hit.Collider.Owner.Tag);
        Assert.Equal(distance, hit.Distance, 4);
        Assert.Equal(Down.At(distance).Z, hit.Point.Z, 4);
    }

    /// <summary>
    /// An expected distance of -1 stands for a miss. The third case starts inside the box and must
    /// miss, so a ray does not meet a box from within. The sector's ring grows to 2..4, which puts
    /// a height of 1.5 in its hole, and it is met from both sides.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float> ShapeCases => new()
    {
        // Box of 1 stretched to 4 along its x and turned a quarter about z: it spans y -2..2 and x -0.5..0.5.
        { "turned box", new Vector3(0f, 10f, 0f), -Vector3.UnitY, 8f },
        { "turned box", new Vector3(1f, 10f, 0f), -Vector3.UnitY, -1f },
        { "turned box", new Vector3(0f, 1f, 0f), -Vector3.UnitY, -1f },
        // Sector of radii 1..2 over 45..135 degrees, its object scaled 2 in x and y and flattened in z.
        { "sector", new Vector3(0f, 3f, 10f), -Vector3.UnitZ, 10f },
        { "sector", new Vector3(0f, 1.5f, 10f), -Vector3.UnitZ, -1f },
        { "sector", new Vector3(3f, 0f, 10f), -Vector3.UnitZ, -1f },
        { "sector", new Vector3(0f, 3f, -10f), Vector3.UnitZ, 10f },
        // Sphere of radius 0.5 on an object scaled 2.
        { "sphere", new Vector3(0f, 0f, 10f), -Vector3.UnitZ, 9f },
        { "sphere", new Vector3(0f, 0f, 10f), Vector3.UnitZ, -1f },
    };

    [Theory]
    [MemberData(nameof(ShapeCases))]
    public void Rays_meet_turned_and_scaled_shapes_where_their_surfaces_are(string shape, Vector3 origin, Vector3 direction, float expected)
    {
        var rig = new PhysicsRig();
        var item = rig.Scene.Create(shape, null, shape);
        switch (shape)
        {
            case "turned box":
                item.Add(new BoxCollider { Size = Vector3.One });
                item.Transform.LocalScale = new Vector3(4f, 1f, 1f);
                item.Transform.SetLocalEulerAngles(0f, 0f, 90f);
                break;
            case "sector":
                item.Add(new RingSectorCollider { InnerRadius = 1f, OuterRadius = 2f, StartDegrees = 45f, SweepDegrees = 90f });
                // A z scale of zero leaves the object's matrix without an inverse, yet the ray
                // must still meet the sector.
                item.Transform.LocalScale = new Vector3(2f, 2f, 0f);
                break;
            default:
                item.Add(new SphereCollider { Radius = 0.5f });
                item.Transform.LocalScale = new Vector3(2f, 2f, 2f);
                break;
        }

        bool met = rig.Physics.Raycast(new Ray(origin, direction), out var hit);

        Assert.Equal(expected >= 0f, met);
        // The distance is compared only on a hit, as a miss has none to give.
        if (met) Assert.Equal(expected, hit.Distance, 4);
    }
}
