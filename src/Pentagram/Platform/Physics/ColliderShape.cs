namespace Pentagram.Platform.Physics;

/// <summary>The kinds of volume the physics knows how to pose and test.</summary>
internal enum ColliderShape
{
    None,
    Sphere,
    Box,
    Sector,
}
