using System.Numerics;

namespace Pentagram.Platform.Physics;

/// <summary>
/// One collider's volume in world terms for one physics step: where it stands, how it is turned, and its
/// size after its object's scale. Built fresh from the transforms, so it needs no bookkeeping when they change.
/// </summary>
internal struct ColliderPose
{
    public ColliderShape Shape;

    /// <summary>World centre of the volume (a sector's is its object's origin).</summary>
    public Vector3 Centre;

    /// <summary>Turns a world offset into the collider's own, unscaled axes.</summary>
    public Quaternion ToLocal;

    /// <summary>Sphere: radius in world units.</summary>
    public float Radius;

    /// <summary>Box: half the size along each own axis, in world units.</summary>
    public Vector3 HalfExtents;

    /// <summary>Sector: the object's signed x and y scale; the ring is measured in the object's own units.</summary>
    public Vector2 PlaneScale;

    /// <summary>Sector: the smaller of the x and y scale magnitudes, turning world widths into own units.</summary>
    public float MinPlaneScale;

    public float InnerRadius;
    public float OuterRadius;

    /// <summary>Sector: unit directions of its first (included) and last (excluded) edge.</summary>
    public Vector2 StartEdge;
    public Vector2 EndEdge;

    /// <summary>Sector: its angular width in degrees, clamped to 0..360.</summary>
    public float SweepDegrees;

    /// <summary>Sector: half its depth along its own z, in world units whatever the z scale.</summary>
    public float HalfDepth;

    public static ColliderPose Of(Collider collider)
    {
        var transform = collider.Transform;
        var position = transform.WorldPosition;
        var rotation = transform.WorldRotation;
        float length = rotation.Length();
        // Long chains of turns drift off unit length; the sign is kept, only the length is mended.
        rotation = length > 0f ? rotation * (1f / length) : Quaternion.Identity;
        var scale = transform.LossyScale;

        var pose = new ColliderPose { ToLocal = Quaternion.Conjugate(rotation) };
        switch (collider)
        {
            case SphereCollider sphere:
                pose.Shape = ColliderShape.Sphere;
                pose.Centre = position + Vector3.Transform(sphere.Center * scale, rotation);
                pose.Radius = sphere.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
                break;
            case BoxCollider box:
                pose.Shape = ColliderShape.Box;
                pose.Centre = position + Vector3.Transform(box.Center * scale, rotation);
                pose.HalfExtents = Vector3.Abs(box.Size * scale) * 0.5f;
                break;
            case RingSectorCollider sector:
                pose.Shape = ColliderShape.Sector;
                pose.Centre = position;
                pose.PlaneScale = new Vector2(scale.X, scale.Y);
                pose.MinPlaneScale = MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y));
                pose.InnerRadius = sector.InnerRadius;
                pose.OuterRadius = sector.OuterRadius;
                pose.SweepDegrees = Math.Clamp(sector.SweepDegrees, 0f, 360f);
                // A neighbour whose start is this one's end, once both are brought into 0..360, gets a
                // bit-identical edge, so the two never both hold, or both miss, a point on it.
                pose.StartEdge = Edge(sector.StartDegrees);
                pose.EndEdge = Edge(sector.StartDegrees + sector.SweepDegrees);
                pose.HalfDepth = MathF.Abs(sector.Depth) * 0.5f;
                break;
            default:
                pose.Shape = ColliderShape.None;
                pose.Centre = position;
                break;
        }
        return pose;
    }

    /// <summary>A world point in the collider's own unscaled axes, measured from its centre.</summary>
    public readonly Vector3 ToLocalPoint(Vector3 world) => Vector3.Transform(world - Centre, ToLocal);

    /// <summary>Sector: a point of its own unscaled axes in the ring's units (its object's x and y undone).</summary>
    public readonly Vector2 ToRingUnits(Vector3 local) => new(local.X / PlaneScale.X, local.Y / PlaneScale.Y);

    /// <summary>Sector: a flattened object has no ring left to meet.</summary>
    public readonly bool IsDegenerateSector => !(MinPlaneScale > 1e-6f);

    /// <summary>Sector: whether a direction in ring units lies in the angle range, start included, end excluded.</summary>
    public readonly bool InWedge(Vector2 ring)
    {
        if (SweepDegrees >= 360f) return true;
        if (SweepDegrees <= 0f) return false;
        bool pastStart = WithinHalfTurnAfter(StartEdge, ring);
        bool pastEnd = WithinHalfTurnAfter(EndEdge, ring);
        // Below a half turn the range lies past the start and not yet past the end; from a half turn on, either.
        // A neighbour that starts at this end asks the same question of the same edge, and gets the other answer.
        return SweepDegrees < 180f ? pastStart && !pastEnd : pastStart || !pastEnd;
    }

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    // Whether a direction lies from the edge (included) through half a turn counter-clockwise (excluded).
    private static bool WithinHalfTurnAfter(Vector2 edge, Vector2 direction)
    {
        float across = Cross(edge, direction);
        return across > 0f || (across == 0f && Vector2.Dot(edge, direction) > 0f);
    }

    // A unit direction built from the angle's remainder below a quarter turn, turned by exact quarter and half
    // turns: edges on the axes come out exact, and edges half a turn apart come out exactly opposite.
    private static Vector2 Edge(float degrees)
    {
        float angle = degrees - 360f * MathF.Floor(degrees / 360f);
        if (angle >= 360f) angle -= 360f;
        bool half = angle >= 180f;
        if (half) angle -= 180f;
        bool quarter = angle >= 90f;
        if (quarter) angle -= 90f;
        float radians = angle * Euler.DegToRad;
        var (sin, cos) = PortableMath.SinCos(radians);
        var edge = new Vector2(cos, sin);
        if (quarter) edge = new Vector2(-edge.Y, edge.X);
        return half ? -edge : edge;
    }
}
