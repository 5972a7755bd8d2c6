using System.Numerics;

namespace Pentagram.Platform.Physics;

/// <summary>A sphere around a local centre; its radius follows the largest of the object's x and y scales.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;
}
