using System.Numerics;
using Pentagram.Content;
using Pentagram.Desktop.Text;
using Pentagram.Platform;
using Pentagram.Platform.Components;
using Raylib_cs;

namespace Pentagram.Desktop.Rendering;

/// <summary>
/// The scene's second score label (the best on the title, the score in play) drawn as part of the world: a large,
/// faint numeral laid on the backdrop, centred behind the pentagram, posed by the backdrop so that it sways and
/// shakes with it (as calmly as the player's motion setting draws the backdrop). The label's own place is not
/// used, and the game's label is only read; its glyphs are rebuilt only when its text changes.
/// </summary>
internal sealed class BackdropNumeral
{
    /// <summary>The numeral's font size (a line's height) as a share of the view's height at the backdrop: its digits stand about two thirds of the window high, well past the star.</summary>
    public const float HeightShare = 1f;

    /// <summary>The most of the view's width the numeral may take; a long number is drawn smaller.</summary>
    public const float WidthShare = 0.9f;

    // Opacity over the backdrop: seen, never read before the game.
    private const float Faintness = 0.1f;

    private readonly TextLabel? _label;
    private readonly FontLibrary _fonts;
    private readonly LabelText _text = new();

    public BackdropNumeral(TextLabel? label, FontLibrary fonts)
    {
        _label = label;
        _fonts = fonts;
    }

    /// <summary>The label drawn here, which the world's labels leave out.</summary>
    public TextLabel? Label => _label;

    /// <summary>
    /// The font size (a line's height, in the backdrop's units) of a numeral whose size at font size 1 is
    /// <paramref name="unit"/>, in a view <paramref name="viewHeight"/> by <paramref name="viewWidth"/> units at the backdrop.
    /// </summary>
    public static float SizeFor(Vector2 unit, float viewHeight, float viewWidth)
    {
        float size = viewHeight * HeightShare;
        if (unit.X * size > viewWidth * WidthShare && unit.X > 0f) size = viewWidth * WidthShare / unit.X;
        return size;
    }

    /// <summary>
    /// Draws the numeral on the backdrop posed by <paramref name="backdrop"/>, <paramref name="distance"/> units in
    /// front of the camera; call in the 3D mode right after the backdrop, with depth tests off.
    /// </summary>
    public void Draw(in Matrix4x4 backdrop, float distance, float fieldOfViewDegrees, float aspect)
    {
        if (_label is not { } label || !Visibility.IsShown(label.Owner) || label.Text.Length == 0) return;
        var font = _fonts.Font;
        if (_text.Version != label.Version || _text.IsEmpty) _text.Set(label.Text, label.Version, font);
        if (_text.IsEmpty) return;
        float viewHeight = 2f * distance * MathF.Tan(fieldOfViewDegrees * 0.5f * Euler.DegToRad);
        float size = SizeFor(_text.SizeAt(1f), viewHeight, viewHeight * aspect);
        if (!(size > 0f)) return;
        var extent = _text.SizeAt(size);
        // Glyph quads are laid out with y down: flipped into the backdrop's plane, y up, a hair in front of it.
        var pose = Matrix4x4.CreateScale(1f, -1f, 1f) * Matrix4x4.CreateTranslation(0f, 0f, 0.01f) * backdrop;
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(pose));
        _text.Draw(font, -extent * 0.5f, size, Colors.ToColor(Palette.Bone, Faintness));
        Rlgl.PopMatrix();
    }
}
