using System.Numerics;
using Pentagram.Desktop.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pentagram.Desktop.Host.Window;

/// <summary>
/// One line the window says for a few seconds over whatever is shown (a dropped file that cannot be played), near
/// the bottom of the window; the text is set once, so showing it allocates nothing per frame.
/// </summary>
internal sealed class NoticeLine
{
    private const float ShownSeconds = 6f;

    private readonly LabelText _text = new();
    private float _left;

    public void Show(string text, Font font)
    {
        _text.Set(text, 0, font);
        _left = ShownSeconds;
    }

    /// <summary>Draws the line while it lasts; <paramref name="seconds"/> is the real time since the last frame.</summary>
    public void Draw(Font font, int width, int height, float seconds)
    {
        if (_left <= 0f) return;
        _left -= seconds;
        float size = Math.Clamp(InterfaceScale.Of(width, height) * 0.026f, Layout.Legibility.MinFontSize, 34f);
        var unit = _text.SizeAt(1f);
        if (unit.X > 0f) size = MathF.Min(size, width * 0.94f / unit.X);
        var extent = unit * size;
        var place = new Vector2(MathF.Round((width - extent.X) * 0.5f), MathF.Round(height * 0.8f - extent.Y));
        DrawRectangle((int)place.X - (int)size, (int)place.Y - (int)(size * 0.3f), (int)(extent.X + size * 2f), (int)(extent.Y + size * 0.6f), new Color(4, 2, 8, 200));
        _text.Draw(font, place, size, new Color(235, 230, 220, 255));
    }
}
