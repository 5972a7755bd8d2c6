using System.Numerics;

namespace Pentagram.Platform.Physics;

/// <summary>
/// Where a sphere moving in a straight line first meets another volume, found exactly rather than by sampling:
/// each test gives the fraction (0..1) of the path at which the two first overlap. A path of zero length is the
/// plain overlap test at one place.
/// </summary>
internal static class SphereSweep
{
    private const int SearchSteps = 48;

    /// <summary>Sphere of <paramref name="radius"/> moving from <paramref name="from"/> to <paramref name="to"/> against another sphere.</summary>
    public static bool AgainstSphere(Vector3 from, Vector3 to, float radius, in ColliderPose sphere, out float when)
    {
        float reach = radius + sphere.Radius;
        var start = from - sphere.Centre;
        var path = to - from;
        when = 0f;
        float c = start.LengthSquared() - reach * reach;
        if (c <= 0f) return true;
        float a = path.LengthSquared();
        float halfB = Vector3.Dot(start, path);
        // Outside and not closing in: the distance only grows.
        if (!(a > 0f) || halfB >= 0f) return false;
        float discriminant = halfB * halfB - a * c;
        if (discriminant < 0f) return false;
        // The root written this way keeps its precision when the path starts just outside.
        when = c / (-halfB + MathF.Sqrt(discriminant));
        return when <= 1f;
    }

    /// <summary>Sphere against an oriented, scaled box: the box grown by the radius, rounded at its edges and corners.</summary>
    public static bool AgainstBox(Vector3 from, Vector3 to, float radius, in ColliderPose box, out float when)
    {
        var start = box.ToLocalPoint(from);
        var path = box.ToLocalPoint(to) - start;
        var half = box.HalfExtents;
        when = 0f;
        if (DistanceToBox(start, half) <= radius) return true;

        // The box grown by the radius on every face holds the rounded one: clip the path to it first.
        float lo = 0f, hi = 1f;
        if (!ClipSlab(start.X, path.X, half.X + radius, ref lo, ref hi)) return false;
        if (!ClipSlab(start.Y, path.Y, half.Y + radius, ref lo, ref hi)) return false;
        if (!ClipSlab(start.Z, path.Z, half.Z + radius, ref lo, ref hi)) return false;
        if (DistanceToBox(start + path * lo, half) <= radius)
        {
            when = lo;
            return true;
        }

        // Entered beside an edge or a corner. The distance to a convex box along a line is convex, so its
        // least value is found by a golden-section search and the first touch by halving up to it.
        float a = lo, b = hi;
        const float Golden = 0.618034f;
        float x1 = b - Golden * (b - a), x2 = a + Golden * (b - a);
        float f1 = DistanceToBox(start + path * x1, half), f2 = DistanceToBox(start + path * x2, half);
        for (int step = 0; step < SearchSteps && f1 > radius && f2 > radius; step++)
        {
            if (f1 < f2)
            {
                b = x2; x2 = x1; f2 = f1;
                x1 = b - Golden * (b - a);
                f1 = DistanceToBox(start + path * x1, half);
            }
            else
            {
                a = x1; x1 = x2; f1 = f2;
                x2 = a + Golden * (b - a);
                f2 = DistanceToBox(start + path * x2, half);
            }
        }
        float inside;
        if (f1 <= radius) inside = x1;
        else if (f2 <= radius) inside = x2;
        else return false;

        float outside = lo;
        for (int step = 0; step < SearchSteps; step++)
        {
            float mid = 0.5f * (outside + inside);
            if (DistanceToBox(start + path * mid, half) <= radius) inside = mid;
            else outside = mid;
        }
        when = inside;
        return true;
    }

    /// <summary>
    /// Sphere against a ring sector: the sphere's centre against the sector widened by the radius radially and in
    /// depth but not in angle, so a sphere at a seam between two sectors meets exactly one of them.
    /// </summary>
    public static bool AgainstSector(Vector3 from, Vector3 to, float radius, in ColliderPose sector, out float when)
    {
        when = 0f;
        if (sector.IsDegenerateSector) return false;
        var start = sector.ToLocalPoint(from);
        var path = sector.ToLocalPoint(to) - start;
        var ring = sector.ToRingUnits(start);
        float widening = radius / sector.MinPlaneScale;
        if (path == Vector3.Zero) return HoldsCentre(sector, start.Z, ring, radius, widening);

        float lo = 0f, hi = 1f;
        if (!ClipSlab(start.Z, path.Z, sector.HalfDepth + radius, ref lo, ref hi)) return false;

        var ringPath = sector.ToRingUnits(path);
        float outer = sector.OuterRadius + widening;
        if (!ClipDisc(ring, ringPath, outer, ref lo, ref hi)) return false;

        float inner = sector.InnerRadius - widening;
        float holeFrom = float.PositiveInfinity, holeTo = float.NegativeInfinity;
        if (inner > 0f && !HoleSpan(ring, ringPath, inner, out holeFrom, out holeTo)) return false;

        float first = float.PositiveInfinity;
        if (sector.SweepDegrees >= 360f)
        {
            Earliest(lo, hi, holeFrom, holeTo, ref first);
        }
        else if (sector.SweepDegrees > 0f)
        {
            // Each edge is a half-plane through the centre; along the path it is a linear test.
            float startAt = ColliderPose.Cross(sector.StartEdge, ring), startRate = ColliderPose.Cross(sector.StartEdge, ringPath);
            float endAt = -ColliderPose.Cross(sector.EndEdge, ring), endRate = -ColliderPose.Cross(sector.EndEdge, ringPath);
            float aLo = lo, aHi = hi, bLo = lo, bHi = hi;
            bool afterStart = ClipHalfLine(startAt, startRate, strict: false, ref aLo, ref aHi);
            bool beforeEnd = ClipHalfLine(endAt, endRate, strict: true, ref bLo, ref bHi);
            if (sector.SweepDegrees < 180f)
            {
                if (afterStart && beforeEnd) Earliest(MathF.Max(aLo, bLo), MathF.Min(aHi, bHi), holeFrom, holeTo, ref first);
            }
            else
            {
                // A moving path counts both edges of a half turn as in; only a path lying along the edge line
                // could tell, and a still one is judged exactly above.
                if (afterStart) Earliest(aLo, aHi, holeFrom, holeTo, ref first);
                if (beforeEnd) Earliest(bLo, bHi, holeFrom, holeTo, ref first);
            }
        }
        if (first > 1f) return false;
        when = first;
        return true;
    }

    // The same test at a single place, with the angle range's edges exactly as the collider states them.
    private static bool HoldsCentre(in ColliderPose sector, float depth, Vector2 ring, float radius, float widening)
    {
        if (MathF.Abs(depth) > sector.HalfDepth + radius) return false;
        float squared = ring.LengthSquared();
        float outer = sector.OuterRadius + widening;
        float inner = sector.InnerRadius - widening;
        if (squared > outer * outer) return false;
        if (inner > 0f && squared < inner * inner) return false;
        return sector.InWedge(ring);
    }

    /// <summary>Distance from a point to a box centred on the origin (0 inside).</summary>
    public static float DistanceToBox(Vector3 point, Vector3 half) =>
        Vector3.Max(Vector3.Abs(point) - half, Vector3.Zero).Length();

    // Narrows [lo, hi] to where |start + t * rate| <= limit; false when nothing is left.
    private static bool ClipSlab(float start, float rate, float limit, ref float lo, ref float hi)
    {
        if (rate == 0f) return MathF.Abs(start) <= limit && lo <= hi;
        float t1 = (-limit - start) / rate, t2 = (limit - start) / rate;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > lo) lo = t1;
        if (t2 < hi) hi = t2;
        return lo <= hi;
    }

    // Narrows [lo, hi] to where at + t * rate >= 0 (> 0 when strict); false when nothing is left.
    private static bool ClipHalfLine(float at, float rate, bool strict, ref float lo, ref float hi)
    {
        if (rate == 0f) return (strict ? at > 0f : at >= 0f) && lo <= hi;
        float crossing = -at / rate;
        if (rate > 0f) { if (crossing > lo) lo = crossing; }
        else if (crossing < hi) hi = crossing;
        return lo <= hi;
    }

    // Narrows [lo, hi] to where the planar point start + t * path lies within radius of the centre.
    private static bool ClipDisc(Vector2 start, Vector2 path, float radius, ref float lo, ref float hi)
    {
        if (!Span(start, path, radius, out float from, out float to)) return false;
        if (from > lo) lo = from;
        if (to < hi) hi = to;
        return lo <= hi;
    }

    // Where the path is strictly inside the hole; false when it stays in the hole the whole way.
    private static bool HoleSpan(Vector2 start, Vector2 path, float radius, out float from, out float to)
    {
        float a = path.LengthSquared();
        if (a == 0f)
        {
            from = float.PositiveInfinity;
            to = float.NegativeInfinity;
            return start.LengthSquared() >= radius * radius;
        }
        if (!Span(start, path, radius, out from, out to))
        {
            from = float.PositiveInfinity;
            to = float.NegativeInfinity;
        }
        return true;
    }

    // The parameters between which |start + t * path| <= radius, over the whole line.
    private static bool Span(Vector2 start, Vector2 path, float radius, out float from, out float to)
    {
        float a = path.LengthSquared();
        float c = start.LengthSquared() - radius * radius;
        if (a == 0f)
        {
            from = float.NegativeInfinity;
            to = float.PositiveInfinity;
            return c <= 0f;
        }
        float halfB = Vector2.Dot(start, path);
        float discriminant = halfB * halfB - a * c;
        if (discriminant < 0f)
        {
            from = to = 0f;
            return false;
        }
        float root = MathF.Sqrt(discriminant);
        // Vieta's pair of roots avoids the cancellation of -b + sqrt(d) when one root is near zero.
        float q = halfB >= 0f ? -(halfB + root) : -halfB + root;
        if (q == 0f)
        {
            from = to = 0f;
            return true;
        }
        float t1 = q / a, t2 = c / q;
        from = MathF.Min(t1, t2);
        to = MathF.Max(t1, t2);
        return true;
    }

    // The first parameter of [lo, hi] outside the open hole (holeFrom, holeTo), if earlier than best.
    private static void Earliest(float lo, float hi, float holeFrom, float holeTo, ref float best)
    {
        if (lo > hi) return;
        float candidate = lo;
        if (holeFrom < candidate && candidate < holeTo) candidate = holeTo;
        if (candidate <= hi && candidate < best) best = candidate;
    }
}
