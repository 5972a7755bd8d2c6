using System.Numerics;
using Pentagram.Desktop.Text;
using Pentagram.Platform;
using Pentagram.Platform.Components;
using Raylib_cs;

namespace Pentagram.Desktop.Rendering;

/// <summary>
/// Draws the scene's text labels: world labels flat in their object's plane, centred on it, one font-size unit
/// being <c>Scale</c> scene units; screen labels centred on their anchor, one unit being <c>Scale</c> of the
/// window's interface height (<see cref="InterfaceScale"/>). A label's glyph bytes are rebuilt only when its
/// <c>Version</c> changes, and the lists of labels only when the scene's does.
/// </summary>
internal sealed class TextRenderer
{
    private readonly Scene _scene;
    private readonly FontLibrary _fonts;
    private TextLabel[] _world = Array.Empty<TextLabel>();
    private LabelText[] _worldText = Array.Empty<LabelText>();
    private TextLabel[] _screen = Array.Empty<TextLabel>();
    private LabelText[] _screenText = Array.Empty<LabelText>();
    private float[] _screenScale = Array.Empty<float>();
    private Rgba[] _screenColour = Array.Empty<Rgba>();
    private float[] _screenMix = Array.Empty<float>();
    private int _version;
    private readonly HintWording _wording;
    private int? _standIn;
    private TextLabel? _standInFirst;
    private TextLabel? _standInSecond;
    private readonly Dictionary<LabelText, int> _wordedAs = new(ReferenceEqualityComparer.Instance);

    public TextRenderer(Scene scene, FontLibrary fonts, HintWording wording)
    {
        _scene = scene;
        _fonts = fonts;
        _wording = wording;
        Build();
    }

    // The labels of the scene as it stands: rebuilt when it changed, each label keeping the glyphs it had.
    private void Build()
    {
        _version = _scene.Version;
        var had = new Dictionary<TextLabel, LabelText>(ReferenceEqualityComparer.Instance);
        for (int l = 0; l < _world.Length; l++) had[_world[l]] = _worldText[l];
        var emphasis = new Dictionary<TextLabel, (float Scale, Rgba Colour, float Mix)>(ReferenceEqualityComparer.Instance);
        for (int l = 0; l < _screen.Length; l++)
        {
            had[_screen[l]] = _screenText[l];
            emphasis[_screen[l]] = (_screenScale[l], _screenColour[l], _screenMix[l]);
        }
        var world = new List<TextLabel>();
        var screen = new List<TextLabel>();
        foreach (var label in _scene.All<TextLabel>())
            (label.Space == TextSpace.World ? world : screen).Add(label);
        _world = world.ToArray();
        _screen = screen.ToArray();
        _worldText = TextsOf(_world, had);
        _screenText = TextsOf(_screen, had);
        _screenScale = new float[_screen.Length];
        _screenColour = new Rgba[_screen.Length];
        _screenMix = new float[_screen.Length];
        for (int l = 0; l < _screen.Length; l++)
        {
            var kept = emphasis.TryGetValue(_screen[l], out var was) ? was : (Scale: 1f, Colour: default(Rgba), Mix: 0f);
            (_screenScale[l], _screenColour[l], _screenMix[l]) = kept;
        }
    }

    private static LabelText[] TextsOf(TextLabel[] labels, Dictionary<TextLabel, LabelText> had)
    {
        var texts = new LabelText[labels.Length];
        for (int l = 0; l < labels.Length; l++) texts[l] = had.TryGetValue(labels[l], out var text) ? text : new LabelText();
        return texts;
    }

    /// <summary>
    /// Draws a screen label larger by <paramref name="scale"/>, its colour moved toward <paramref name="colour"/> by
    /// <paramref name="mix"/> (0 its own, 1 that one); kept until set again.
    /// </summary>
    public void Emphasise(TextLabel label, float scale, Rgba colour, float mix)
    {
        if (_scene.Version != _version) Build();
        int index = Array.IndexOf(_screen, label);
        if (index < 0) return;
        _screenScale[index] = scale;
        _screenColour[index] = colour;
        _screenMix[index] = Math.Clamp(mix, 0f, 1f);
    }

    /// <summary>Where a shown screen label is drawn in a window of this size at its own size (emphasis aside); false when it draws nothing.</summary>
    public bool ScreenBounds(TextLabel label, int width, int height, out Rectangle bounds)
    {
        bounds = default;
        if (_scene.Version != _version) Build();
        int index = Array.IndexOf(_screen, label);
        if (index < 0 || !Visibility.IsShown(label.Owner)) return false;
        var text = Refresh(label, _screenText[index], _fonts.Font);
        float size = label.FontSize * label.Scale * InterfaceScale.Of(width, height);
        if (text.IsEmpty || !(size > 0f)) return false;
        var extent = text.SizeAt(size);
        var centre = new Vector2(label.ScreenAnchor.X * width, label.ScreenAnchor.Y * height);
        bounds = new Rectangle(centre - extent * 0.5f, extent);
        return true;
    }

    /// <summary>
    /// Draws <paramref name="first"/> and <paramref name="second"/> with <paramref name="value"/> in place of their own
    /// text while it is set (a best the screen shows instead of the scene's); null gives them their own back.
    /// </summary>
    public void StandIn(int? value, TextLabel? first, TextLabel? second)
    {
        _standIn = value;
        _standInFirst = first;
        _standInSecond = second;
    }

    /// <summary>A world label another renderer draws (the second score, on the backdrop): left out here.</summary>
    public TextLabel? DrawnElsewhere { get; init; }

    /// <summary>Labels of this object's children are not drawn while it is set.</summary>
    public SceneObject? HiddenUnder { get; set; }

    /// <summary>World labels; call inside the 3D mode, in the alpha pass.</summary>
    public void DrawWorld()
    {
        if (_scene.Version != _version) Build();
        var font = _fonts.Font;
        // Glyph quads are laid out with y down: flip them into the label's own plane, y up.
        var flip = Matrix4x4.CreateScale(1f, -1f, 1f);
        for (int l = 0; l < _world.Length; l++)
        {
            var label = _world[l];
            if (ReferenceEquals(label, DrawnElsewhere) || !Visibility.IsShown(label.Owner) || (HiddenUnder != null && label.Owner.Parent == HiddenUnder)) continue;
            var text = Refresh(label, _worldText[l], font);
            if (text.IsEmpty) continue;
            float size = label.FontSize * label.Scale;
            if (!(size > 0f)) continue;
            var extent = text.SizeAt(size);
            var pose = flip * label.Transform.LocalToWorld;
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(Matrix4x4.Transpose(pose));
            text.Draw(font, -extent * 0.5f, size, Colors.ToColor(label.Color));
            Rlgl.PopMatrix();
        }
    }

    /// <summary>Screen labels, with a soft drop shadow; call in 2D after the 3D mode.</summary>
    public void DrawScreen(int width, int height)
    {
        if (_scene.Version != _version) Build();
        var font = _fonts.Font;
        for (int l = 0; l < _screen.Length; l++)
        {
            var label = _screen[l];
            if (!Visibility.IsShown(label.Owner)) continue;
            var text = Refresh(label, _screenText[l], font);
            if (text.IsEmpty) continue;
            float size = label.FontSize * label.Scale * InterfaceScale.Of(width, height) * _screenScale[l];
            if (!(size > 0f)) continue;
            var extent = text.SizeAt(size);
            var topLeft = new Vector2(label.ScreenAnchor.X * width, label.ScreenAnchor.Y * height) - extent * 0.5f;
            topLeft = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y));
            var shadow = new Color((byte)10, (byte)4, (byte)16, (byte)(170 * label.Color.A));
            text.Draw(font, topLeft + new Vector2(0f, size * 0.05f), size, shadow);
            text.Draw(font, topLeft, size, Colors.ToColor(Rgba.Lerp(label.Color, _screenColour[l].WithAlpha(label.Color.A), _screenMix[l])));
        }
    }

    private LabelText Refresh(TextLabel label, LabelText text, Font font)
    {
        if (_standIn is { } value && (ReferenceEquals(label, _standInFirst) || ReferenceEquals(label, _standInSecond)))
        {
            // Below every version a label's own text has, so its own comes back as soon as the stand-in goes.
            int version = int.MinValue + Math.Max(0, value);
            if (text.Version != version) text.Set(value.ToString(System.Globalization.CultureInfo.InvariantCulture), version, font);
            return text;
        }
        int wording = _wording.Version;
        if (text.Version != label.Version || _wordedAs.GetValueOrDefault(text) != wording)
        {
            text.Set(_wording.Words(label.Text), label.Version, font);
            _wordedAs[text] = wording;
        }
        return text;
    }
}
