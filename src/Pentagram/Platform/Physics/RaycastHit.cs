using System.Numerics;

namespace Pentagram.Platform.Physics;

/// <summary>The first collider a ray met, where, and how far along the ray.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, float Distance);
