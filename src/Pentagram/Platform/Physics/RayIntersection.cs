using System.Numerics;

namespace Pentagram.Platform.Physics;

/// <summary>
/// Distance along a ray (unit direction, no far limit) to the first surface of one collider. A ray that starts
/// inside a sphere or a box does not meet it, so a volume around the camera never swallows every cast.
/// </summary>
internal static class RayIntersection
{
    public static bool Cast(Vector3 origin, Vector3 direction, in ColliderPose pose, out float distance)
    {
        switch (pose.Shape)
        {
            case ColliderShape.Sphere: return AgainstSphere(origin, direction, pose, out distance);
            case ColliderShape.Box: return AgainstBox(origin, direction, pose, out distance);
            case ColliderShape.Sector: return AgainstSector(origin, direction, pose, out distance);
            default:
                distance = 0f;
                return false;
        }
    }

    private static bool AgainstSphere(Vector3 origin, Vector3 direction, in ColliderPose sphere, out float distance)
    {
        distance = 0f;
        var offset = origin - sphere.Centre;
        float c = offset.LengthSquared() - sphere.Radius * sphere.Radius;
        float halfB = Vector3.Dot(offset, direction);
        if (c <= 0f || halfB >= 0f) return false;
        float discriminant = halfB * halfB - c;
        if (discriminant < 0f) return false;
        distance = -halfB - MathF.Sqrt(discriminant);
        return distance >= 0f;
    }

    // Slab test in the box's own axes; a rotation keeps the direction a unit one, so distances carry over.
    private static bool AgainstBox(Vector3 origin, Vector3 direction, in ColliderPose box, out float distance)
    {
        distance = 0f;
        var start = box.ToLocalPoint(origin);
        var along = Vector3.Transform(direction, box.ToLocal);
        float enter = float.NegativeInfinity, leave = float.PositiveInfinity;
        if (!Slab(start.X, along.X, box.HalfExtents.X, ref enter, ref leave)) return false;
        if (!Slab(start.Y, along.Y, box.HalfExtents.Y, ref enter, ref leave)) return false;
        if (!Slab(start.Z, along.Z, box.HalfExtents.Z, ref enter, ref leave)) return false;
        if (enter < 0f) return false;
        distance = enter;
        return true;
    }

    // Where the ray crosses the sector's own plane, if that point lies on the ring and within its angles.
    private static bool AgainstSector(Vector3 origin, Vector3 direction, in ColliderPose sector, out float distance)
    {
        distance = 0f;
        if (sector.IsDegenerateSector) return false;
        var start = sector.ToLocalPoint(origin);
        var along = Vector3.Transform(direction, sector.ToLocal);
        if (MathF.Abs(along.Z) < 1e-9f) return false;
        float t = -start.Z / along.Z;
        if (t < 0f) return false;
        var ring = sector.ToRingUnits(start + along * t);
        float squared = ring.LengthSquared();
        if (squared < sector.InnerRadius * sector.InnerRadius || squared > sector.OuterRadius * sector.OuterRadius) return false;
        if (!sector.InWedge(ring)) return false;
        distance = t;
        return true;
    }

    private static bool Slab(float start, float rate, float half, ref float enter, ref float leave)
    {
        if (rate == 0f) return MathF.Abs(start) <= half;
        float t1 = (-half - start) / rate, t2 = (half - start) / rate;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > enter) enter = t1;
        if (t2 < leave) leave = t2;
        return enter <= leave;
    }
}
