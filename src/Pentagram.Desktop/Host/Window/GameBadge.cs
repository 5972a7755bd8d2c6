using System.Numerics;
using Pentagram.Desktop.Layout;
using Pentagram.Desktop.Menu;
using Pentagram.Desktop.Text;
using Raylib_cs;

namespace Pentagram.Desktop.Host.Window;

/// <summary>
/// "PRACTICE 80%" over a practice, "DAILY 2026-12-26" over a daily game, so nobody takes either for an ordinary game;
/// the text is rebuilt only when it changes.
/// </summary>
internal sealed class GameBadge
{
    private static readonly Color Ink = new(120, 220, 255, 220);

    private readonly FontLibrary _fonts;
    private readonly LabelText _text = new();

    public GameBadge(FontLibrary fonts) => _fonts = fonts;

    /// <summary>Draws the practice's badge for <paramref name="speed"/> in a window of this size, clear of <paramref name="kept"/> (the scores).</summary>
    public void DrawPractice(float speed, int width, int height, ReadOnlySpan<LaidBox> kept)
    {
        int percent = (int)MathF.Round(speed * 100f);
        if (_text.Version != percent) _text.Set("PRACTICE  " + PracticeRows.Percent(speed), percent, _fonts.Font);
        Draw(width, height, kept);
    }

    /// <summary>Draws a daily game's badge for <paramref name="day"/>.</summary>
    public void DrawDaily(DateOnly day, int width, int height, ReadOnlySpan<LaidBox> kept)
    {
        int version = day.DayNumber;
        if (_text.Version != version) _text.Set("DAILY  " + day.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture), version, _fonts.Font);
        Draw(width, height, kept);
    }

    private void Draw(int width, int height, ReadOnlySpan<LaidBox> kept)
    {
        var place = PracticeBadge.Place(width, height, _text.SizeAt(1f), kept);
        _text.Draw(_fonts.Font, new Vector2(MathF.Round(place.Box.X), MathF.Round(place.Box.Y)), place.FontSize, Ink);
    }
}
