namespace Pentagram.Platform.Physics;

/// <summary>
/// A flat sector of a ring in the object's local xy plane: radii <see cref="InnerRadius"/> to
/// <see cref="OuterRadius"/>, angles from <see cref="StartDegrees"/> (included) through
/// <see cref="SweepDegrees"/> (excluded), measured counter-clockwise from local +x. Sectors that share an edge
/// never both hold a point. Its depth along local z is <see cref="Depth"/> scene units whatever the z scale,
/// so a flattened or mirrored object keeps meeting what passes through it.
/// </summary>
public sealed class RingSectorCollider : Collider
{
    public float InnerRadius { get; set; }
    public float OuterRadius { get; set; } = 1f;
    public float StartDegrees { get; set; }
    public float SweepDegrees { get; set; } = 360f;
    public float Depth { get; set; } = 2f;
}
