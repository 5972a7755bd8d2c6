using System.Globalization;
using System.Numerics;
using Pentagram.Desktop.Layout;
using Pentagram.Desktop.Text;
using Raylib_cs;

namespace Pentagram.Desktop.Replays;

/// <summary>What a replay shows over the game: that it is a replay, which game, the speed, and its keys.</summary>
internal sealed class ReplayHud
{
    private readonly FontLibrary _fonts;
    private readonly LabelText _status = new();
    // The keys in groups, each a key and what it does, which the bar flows onto as many lines as it needs.
    private readonly LabelText[] _keys = new LabelText[4];
    private readonly Vector2[] _keySizes = new Vector2[4];
    private readonly LabelText _ended = new();
    private LaidBox[]? _layout;
    private int _laidVersion;
    private bool _laidEnded;
    private int _laidWidth;
    private int _laidHeight;
    private float _laidKeptLeft;

    /// <param name="takeOverKey">The name of the key that takes the replay over.</param>
    public ReplayHud(FontLibrary fonts, string takeOverKey)
    {
        _fonts = fonts;
        string[] groups = { "1 / 2 / 4  speed", "right arrow  next game", $"{takeOverKey}  take over", "Esc  back" };
        for (int g = 0; g < _keys.Length; g++)
        {
            _keys[g] = new LabelText();
            _keys[g].Set(groups[g], 0, fonts.Font);
            _keySizes[g] = _keys[g].SizeAt(1f);
        }
        _ended.Set("end of the replay", 0, fonts.Font);
    }

    /// <summary>Draws the status line (rebuilt only when the game or speed changes) and the keys; call last in 2D.</summary>
    public void Draw(int game, int speed, bool ended, int width, int height, ReadOnlySpan<LaidBox> kept)
    {
        int version = game * 16 + speed;
        if (_status.Version != version)
            _status.Set(string.Create(CultureInfo.InvariantCulture, $"REPLAY   game {Math.Max(game, 1)}   {speed}x"), version, _fonts.Font);
        if (_layout == null || version != _laidVersion || ended != _laidEnded || width != _laidWidth || height != _laidHeight || KeptMoved(kept))
        {
            (_laidVersion, _laidEnded, _laidWidth, _laidHeight) = (version, ended, width, height);
            _layout = ReplayBarLayout.Lay(width, height, _status.SizeAt(1f), _keySizes, _ended.SizeAt(1f), ended, kept);
            _laidKeptLeft = KeptLeft(kept);
        }
        var font = _fonts.Font;
        var ink = new Color(255, 214, 90, 230);
        Draw(_status, _layout[0], ink);
        for (int g = 0; g < _keys.Length; g++) Draw(_keys[g], _layout[1 + g], new Color(235, 230, 220, 170));
        if (ended) Draw(_ended, _layout[^1], ink);

        void Draw(LabelText text, LaidBox box, Color colour) =>
            text.Draw(font, new Vector2(MathF.Round(box.Box.X), MathF.Round(box.Box.Y)), box.FontSize, colour);
    }

    // The bar is laid out again when the score it keeps clear of grows.
    private bool KeptMoved(ReadOnlySpan<LaidBox> kept) => KeptLeft(kept) != _laidKeptLeft;

    private static float KeptLeft(ReadOnlySpan<LaidBox> kept)
    {
        float left = float.MaxValue;
        for (int k = 0; k < kept.Length; k++) left = MathF.Min(left, kept[k].Box.X);
        return left;
    }
}
