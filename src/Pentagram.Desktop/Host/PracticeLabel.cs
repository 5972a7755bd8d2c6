using System.Numerics;
using Pentagram.Desktop.Layout;
using Pentagram.Desktop.Menu;
using Pentagram.Desktop.Text;
using Raylib_cs;

namespace Pentagram.Desktop.Host;

/// <summary>"PRACTICE 80%" over a practice game, so nobody takes it for a game that counts; the text is rebuilt only when the speed changes.</summary>
internal sealed class PracticeLabel
{
    private readonly FontLibrary _fonts;
    private readonly LabelText _text = new();

    public PracticeLabel(FontLibrary fonts) => _fonts = fonts;

    /// <summary>Draws the label for <paramref name="speed"/> in a window of this size, clear of <paramref name="kept"/> (the scores).</summary>
    public void Draw(float speed, int width, int height, ReadOnlySpan<LaidBox> kept)
    {
        int percent = (int)MathF.Round(speed * 100f);
        if (_text.Version != percent) _text.Set("PRACTICE  " + PracticeRows.Percent(speed), percent, _fonts.Font);
        var place = PracticeBadge.Place(width, height, _text.SizeAt(1f), kept);
        _text.Draw(_fonts.Font, new Vector2(MathF.Round(place.Box.X), MathF.Round(place.Box.Y)), place.FontSize, new Color(120, 220, 255, 220));
    }
}
