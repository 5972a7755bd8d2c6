using System.Numerics;

namespace Pentagram.Platform.Physics;

/// <summary>A box of <see cref="Size"/> local units around a local centre, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;
}
