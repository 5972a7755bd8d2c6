using System.Numerics;

namespace Pentagram.Desktop.Layout;

/// <summary>
/// Where "PRACTICE 80%" stands while a practice lasts: in the top left corner, as large as the corner badge, and
/// smaller where the window is too narrow for it left of what the game keeps at the top (its score).
/// </summary>
public static class PracticeBadge
{
    /// <summary>The label's box for a text of <paramref name="unit"/> (its size at font size 1), clear of <paramref name="kept"/>.</summary>
    public static LaidBox Place(int width, int height, Vector2 unit, ReadOnlySpan<LaidBox> kept)
    {
        float size = Math.Clamp(Text.InterfaceScale.Of(width, height) * 0.028f, Legibility.MinFontSize, 36f);
        float margin = size * 0.8f;
        float top = size * 0.6f;
        float room = width - margin * 2f;
        for (int k = 0; k < kept.Length; k++)
        {
            var box = kept[k].Box;
            // Only what shares the label's band of the window stands in its way.
            if (box.Y < top + unit.Y * size && box.Bottom > top && box.X > margin) room = MathF.Min(room, box.X - margin * 2f);
        }
        size = TextBox.FitWidth(unit, size, MathF.Max(0f, room));
        return new LaidBox("practice", new Box(margin, top, unit.X * size, unit.Y * size), -1, size);
    }
}
