using System.Numerics;
using Pentagram.Desktop.Rendering;
using Pentagram.Platform;
using Pentagram.Platform.Components;
using Raylib_cs;

namespace Pentagram.Desktop.Text;

/// <summary>
/// Draws the scene's text labels: world labels flat in their object's plane, centred on it, one font-size unit
/// being <c>Scale</c> scene units; screen labels centred on their anchor, one unit being <c>Scale</c> of the
/// window's height. A label's glyph bytes are rebuilt only when its <c>Version</c> changes, and the lists of
/// labels only when the scene's does.
/// </summary>
internal sealed class TextRenderer
{
    private readonly Scene _scene;
    private readonly FontLibrary _fonts;
    private TextLabel[] _world = Array.Empty<TextLabel>();
    private LabelText[] _worldText = Array.Empty<LabelText>();
    private TextLabel[] _screen = Array.Empty<TextLabel>();
    private LabelText[] _screenText = Array.Empty<LabelText>();
    private int _version;

    public TextRenderer(Scene scene, FontLibrary fonts)
    {
        _scene = scene;
        _fonts = fonts;
        Build();
    }

    // The labels of the scene as it stands: rebuilt when it changed, each label keeping the glyphs it had.
    private void Build()
    {
        _version = _scene.Version;
        var had = new Dictionary<TextLabel, LabelText>(ReferenceEqualityComparer.Instance);
        for (int l = 0; l < _world.Length; l++) had[_world[l]] = _worldText[l];
        for (int l = 0; l < _screen.Length; l++) had[_screen[l]] = _screenText[l];
        var world = new List<TextLabel>();
        var screen = new List<TextLabel>();
        foreach (var label in _scene.All<TextLabel>())
            (label.Space == TextSpace.World ? world : screen).Add(label);
        _world = world.ToArray();
        _screen = screen.ToArray();
        _worldText = TextsOf(_world, had);
        _screenText = TextsOf(_screen, had);
    }

    private static LabelText[] TextsOf(TextLabel[] labels, Dictionary<TextLabel, LabelText> had)
    {
        var texts = new LabelText[labels.Length];
        for (int l = 0; l < labels.Length; l++) texts[l] = had.TryGetValue(labels[l], out var text) ? text : new LabelText();
        return texts;
    }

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
            if (!Visibility.IsShown(label.Owner)) continue;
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
            float size = label.FontSize * label.Scale * height;
            if (!(size > 0f)) continue;
            var extent = text.SizeAt(size);
            var topLeft = new Vector2(label.ScreenAnchor.X * width, label.ScreenAnchor.Y * height) - extent * 0.5f;
            topLeft = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y));
            var shadow = new Color((byte)10, (byte)4, (byte)16, (byte)(170 * label.Color.A));
            text.Draw(font, topLeft + new Vector2(0f, size * 0.05f), size, shadow);
            text.Draw(font, topLeft, size, Colors.ToColor(label.Color));
        }
    }

    private static LabelText Refresh(TextLabel label, LabelText text, Font font)
    {
        if (text.Version != label.Version) text.Set(label.Text, label.Version, font);
        return text;
    }
}
