namespace Pentagram.Platform.Components;

public enum MeshKind { Star, Rock, Backdrop, Ring }

/// <summary>Draws a mesh described in code (the star, a rock, the backdrop) at its object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    public MeshKind Kind { get; set; }
    public Rgba Color { get; set; } = Rgba.White;
    public int Seed { get; set; }
    public float Size { get; set; } = 1f;
}
