using System.Numerics;
using Pentagram.Desktop.Rendering;
using Pentagram.Platform;
using Pentagram.Platform.Components;
using Raylib_cs;

namespace Pentagram.Desktop.Text;

/// <summary>
/// Draws the scene's text labels: world labels flat in their object's plane, centred on it, one font-size unit
/// being <c>Scale</c> scene units; screen labels centred on their anchor, one unit being <c>Scale</c> of the
/// window's interface height (<see cref="InterfaceScale"/>). A label's glyph bytes are rebuilt only when its <c>Version</c> changes.
/// </summary>
internal sealed class TextRenderer
{
    private readonly FontLibrary _fonts;
    private readonly TextLabel[] _world;
    private readonly LabelText[] _worldText;
    private readonly TextLabel[] _screen;
    private readonly LabelText[] _screenText;
    private readonly float[] _screenScale;
    private readonly Rgba[] _screenColour;
    private readonly float[] _screenMix;
    private readonly HintWording _wording;
    private readonly Dictionary<LabelText, bool> _wordedForPad = new(ReferenceEqualityComparer.Instance);

    public TextRenderer(Scene scene, FontLibrary fonts, HintWording wording)
    {
        _fonts = fonts;
        _wording = wording;
        var world = new List<TextLabel>();
        var screen = new List<TextLabel>();
        foreach (var label in scene.All<TextLabel>())
            (label.Space == TextSpace.World ? world : screen).Add(label);
        _world = world.ToArray();
        _screen = screen.ToArray();
        _worldText = new LabelText[_world.Length];
        _screenText = new LabelText[_screen.Length];
        for (int l = 0; l < _world.Length; l++) _worldText[l] = new LabelText();
        for (int l = 0; l < _screen.Length; l++) _screenText[l] = new LabelText();
        _screenScale = new float[_screen.Length];
        _screenColour = new Rgba[_screen.Length];
        _screenMix = new float[_screen.Length];
        Array.Fill(_screenScale, 1f);
    }

    /// <summary>
    /// Draws a screen label larger by <paramref name="scale"/>, its colour moved toward <paramref name="colour"/> by
    /// <paramref name="mix"/> (0 its own, 1 that one); kept until set again.
    /// </summary>
    public void Emphasise(TextLabel label, float scale, Rgba colour, float mix)
    {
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

    /// <summary>World labels; call inside the 3D mode, in the alpha pass.</summary>
    public void DrawWorld()
    {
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
        bool pad = _wording.PadInUse;
        if (text.Version != label.Version || _wordedForPad.GetValueOrDefault(text) != pad)
        {
            text.Set(_wording.Words(label.Text), label.Version, font);
            _wordedForPad[text] = pad;
        }
        return text;
    }
}
