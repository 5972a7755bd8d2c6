namespace Pentagram.Platform.Components;

/// <summary>Draws a sprite as a square of <see cref="Size"/> units in its object's xy plane.</summary>
public sealed class SpriteRenderer : Renderer
{
    private Sprite? _sprite;

    public Sprite? Sprite
    {
        get => _sprite;
        set { _sprite = value; Record("sprite"); }
    }

    public float Size { get; set; } = 1f;
    public Rgba Tint { get; set; } = Rgba.White;
    public bool Additive { get; set; }
}
