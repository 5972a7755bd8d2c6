namespace Pentagram.Platform.Components;

/// <summary>Draws a mesh described in code at its object's transform; which mesh is a key the backend knows.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The mesh to draw, by the key the scene's content gives it; one the backend does not know is not drawn.</summary>
    public string Kind { get; set; } = "";
    public Rgba Color { get; set; } = Rgba.White;
    public int Seed { get; set; }
    public float Size { get; set; } = 1f;
}
