using System.Globalization;
using System.Numerics;
using Pentagram.Desktop.Text;
using Raylib_cs;

namespace Pentagram.Desktop.Replays;

/// <summary>What a replay shows over the game: that it is a replay, which game, the speed, and its keys.</summary>
internal sealed class ReplayHud
{
    private readonly FontLibrary _fonts;
    private readonly LabelText _status = new();
    private readonly LabelText _keys = new();
    private readonly LabelText _ended = new();

    public ReplayHud(FontLibrary fonts)
    {
        _fonts = fonts;
        _keys.Set("1 / 2 / 4  speed      right arrow  next game      Esc  back", 0, fonts.Font);
        _ended.Set("end of the replay", 0, fonts.Font);
    }

    /// <summary>Draws the status line (rebuilt only when the game or speed changes) and the keys; call last in 2D.</summary>
    public void Draw(int game, int speed, bool ended, int width, int height)
    {
        int version = game * 16 + speed;
        if (_status.Version != version)
            _status.Set(string.Create(CultureInfo.InvariantCulture, $"REPLAY   game {Math.Max(game, 1)}   {speed}x"), version, _fonts.Font);
        var font = _fonts.Font;
        float size = MathF.Max(14f, height * 0.028f);
        var ink = new Color(255, 214, 90, 230);
        _status.Draw(font, new Vector2(MathF.Round(size * 0.8f), MathF.Round(size * 0.6f)), size, ink);
        float small = size * 0.7f;
        _keys.Draw(font, new Vector2(MathF.Round(size * 0.8f), MathF.Round(size * 0.7f + size * 1.1f)), small, new Color(235, 230, 220, 170));
        if (!ended) return;
        float big = size * 1.6f;
        var extent = _ended.SizeAt(big);
        _ended.Draw(font, new Vector2(MathF.Round((width - extent.X) * 0.5f), MathF.Round(height * 0.2f)), big, ink);
    }
}
