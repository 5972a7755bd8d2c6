namespace Pentagram.Platform.Components;

/// <summary>A text the game sets; drawn on the screen (anchored by <see cref="ScreenAnchor"/>) or in the world.</summary>
public sealed class TextLabel : Component
{
    private string _text = "";
    private float _fontSize = 1f;

    public string Text
    {
        get => _text;
        set { _text = value; Version++; Record("text"); }
    }

    public float FontSize
    {
        get => _fontSize;
        set { _fontSize = value; Version++; Record("size"); }
    }

    /// <summary>Changes whenever the text or size does, so a renderer rebuilds its glyphs only then.</summary>
    public int Version { get; private set; }

    public TextSpace Space { get; set; } = TextSpace.Screen;

    /// <summary>For screen labels: the anchor in fractions of the window (0,0 top left).</summary>
    public System.Numerics.Vector2 ScreenAnchor { get; set; } = new(0.5f, 0.08f);

    /// <summary>Height of one unit of font size: window fractions for screen labels, scene units for world labels.</summary>
    public float Scale { get; set; } = 0.02f;

    public Rgba Color { get; set; } = Rgba.White;
}
