using System.Globalization;
using System.Numerics;
using Pentagram.Desktop.Text;
using Pentagram.Game;
using Pentagram.Platform.Ads;
using Pentagram.Platform.Input;
using Pentagram.Running;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pentagram.Desktop.Ads;

/// <summary>
/// Draws what the advertising service shows: a banner strip along the bottom edge, low enough never to cover the
/// pentagram or the score, and a shown interstitial as a modal card over the whole window with a close control
/// that counts down before it works. A click on the control, or Enter or Esc once it works, closes the card. The
/// card shows the game just ended beside the advert, and everything on it scales with the window.
/// </summary>
internal sealed class AdOverlay
{
    /// <summary>The standard banner's height in points, before the window's DPI scale.</summary>
    public const float BannerPoints = 50f;

    private readonly IAdDisplay? _display;
    private readonly FontLibrary _fonts;
    private readonly LabelText _banner = new();
    private readonly LabelText _badge = new();
    private readonly LabelText _title = new();
    private readonly LabelText _hint = new();
    private readonly LabelText _waitHint = new();
    private readonly LabelText[] _digits = new LabelText[10];
    private readonly List<LabelText> _body = new();
    private string? _bannerSource;
    private readonly HintWording _wording;
    private int _bannerWording;
    private int _hintWording;
    private AdCard? _cardSource;
    private float _wrapWidth;
    private float _wrapSize;
    private readonly Script _game;
    private readonly Pentagram.Session.GameTally _tally;
    private readonly LabelText _resultScore = new();
    private readonly LabelText _resultBest = new();
    private readonly LabelText _resultCaption = new();
    private bool _resultIsNew;

    /// <summary>The overlay of <paramref name="game"/>'s adverts, with the result of its last game on the card.</summary>
    public AdOverlay(RunningGame game, FontLibrary fonts, HintWording? wording = null)
    {
        _game = game.Session.Script;
        _tally = game.GameTally;
        _display = game.Adverts;
        _fonts = fonts;
        _wording = wording ?? new HintWording();
        _badge.Set("AD", 0, fonts.Font);
        _resultCaption.Set("SCORE", 0, fonts.Font);
        _hint.Set(CloseHint, 0, fonts.Font);
        _waitHint.Set("you can close this in a moment", 0, fonts.Font);
        for (int d = 0; d < _digits.Length; d++)
        {
            _digits[d] = new LabelText();
            _digits[d].Set(d.ToString(System.Globalization.CultureInfo.InvariantCulture), 0, fonts.Font);
        }
    }

    private const string CloseHint = "click X or press Enter to close";

    /// <summary>True while an interstitial covers the window: the game gets no input and Esc does not open the menu.</summary>
    public bool Modal => _display?.ShownInterstitial != null;

    /// <summary>
    /// Whether this frame's input closes the shown interstitial: once it may close, a click on its close control,
    /// Enter or Esc. <paramref name="pointerPressed"/> says the pointer went down in this frame.
    /// </summary>
    public bool AsksToClose(in InputSnapshot input, bool pointerPressed, int width, int height, float dpi)
    {
        if (_display?.ShownInterstitial is not { Closable: true }) return false;
        var keys = input.Pressed;
        if (keys.Contains(Key.Enter) || keys.Contains(Key.Escape)) return true;
        if (!pointerPressed) return false;
        var (centre, radius) = CloseControl(width, height, dpi);
        return Vector2.Distance(input.Pointer, centre) <= radius * 1.5f;
    }

    /// <summary>The best the card shows beside the game's score; null shows the game's own.</summary>
    public int? Best { get; set; }

    /// <summary>Draws the banner and any shown card; call last in 2D, over everything.</summary>
    public void Draw(int width, int height, float dpi)
    {
        if (_display == null) return;
        DrawBanner(width, height, dpi);
        var card = _display.ShownInterstitial;
        if (card != null) DrawCard(card, width, height, dpi);
    }

    /// <summary>The banner strip's height in pixels for a window of this height: a share of it, within bounds.</summary>
    public static float BannerHeight(int width, int height, float dpi) => Math.Clamp(InterfaceScale.Of(width, height) * 0.07f, 22f, BannerPoints * 1.2f * dpi);

    private void DrawBanner(int width, int height, float dpi)
    {
        string? text = _display!.BannerText;
        if (text == null) return;
        if (!ReferenceEquals(text, _bannerSource) || _bannerWording != _wording.Version)
        {
            _bannerSource = text;
            _bannerWording = _wording.Version;
            _banner.Set(_wording.Words(text), 0, _fonts.Font);
        }
        float strip = BannerHeight(width, height, dpi);
        float top = height - strip;
        DrawRectangleGradientV(0, (int)top, width, (int)MathF.Ceiling(strip), new Color(18, 10, 30, 225), new Color(8, 4, 14, 240));
        DrawRectangle(0, (int)top, width, Math.Max(1, (int)dpi), new Color(150, 90, 230, 160));

        // Never below a readable size, never wider than the strip leaves beside the badge.
        float size = MathF.Max(10f, strip * 0.4f);
        var font = _fonts.Font;
        float badgeSize = MathF.Max(8f, strip * 0.3f);
        var badgeExtent = _badge.SizeAt(badgeSize);
        var badge = new Rectangle(strip * 0.3f, top + (strip - badgeExtent.Y * 1.3f) * 0.5f, badgeExtent.X + badgeSize * 0.8f, badgeExtent.Y * 1.3f);
        DrawRectangleRounded(badge, 0.4f, 6, new Color(230, 190, 70, 230));
        _badge.Draw(font, new Vector2(badge.X + badgeSize * 0.4f, badge.Y + badgeExtent.Y * 0.15f), badgeSize, new Color(20, 10, 25, 255));

        float start = badge.X + badge.Width + strip * 0.3f;
        var extent = _banner.SizeAt(size);
        float room = width - start - strip * 0.3f;
        if (extent.X > room && extent.X > 0f && room > 0f)
        {
            size *= room / extent.X;
            extent = _banner.SizeAt(size);
        }
        float left = MathF.Max(start, (width - extent.X) * 0.5f);
        _banner.Draw(font, new Vector2(MathF.Round(left), MathF.Round(top + (strip - extent.Y) * 0.5f)), size, new Color(235, 230, 220, 255));
    }

    private void DrawCard(AdCard card, int width, int height, float dpi)
    {
        DrawRectangle(0, 0, width, height, new Color(4, 2, 8, 200));
        var frame = CardFrame(width, height, dpi);
        var font = _fonts.Font;
        float unit = frame.Height;
        float pad = unit * 0.07f;
        float titleSize = MathF.Max(14f, unit * 0.115f);
        float bodySize = MathF.Max(Layout.Legibility.MinFontSize, unit * 0.066f);

        // Left, the star and the game just ended; right, the advert itself.
        var columnBox = AdCardLayout.Column(Box(frame));
        var column = new Rectangle(columnBox.X, columnBox.Y, columnBox.Width, columnBox.Height);
        float textLeft = column.X + column.Width + pad;
        float textWidth = frame.X + frame.Width - pad - textLeft;
        if (!ReferenceEquals(card, _cardSource) || MathF.Abs(_wrapWidth - textWidth) > 1f || MathF.Abs(_wrapSize - bodySize) > 0.5f)
        {
            _cardSource = card;
            _wrapWidth = textWidth;
            _wrapSize = bodySize;
            _title.Set(card.Title, 0, font);
            Wrap(card.Body, bodySize, textWidth);
            SetResult();
        }

        DrawRectangleRounded(new Rectangle(frame.X - 3f * dpi, frame.Y - 3f * dpi, frame.Width + 6f * dpi, frame.Height + 6f * dpi), 0.08f, 8, new Color(150, 80, 240, 120));
        DrawRectangleRounded(frame, 0.08f, 8, new Color(24, 14, 38, 255));
        DrawRectangleRounded(column, 0.08f, 8, new Color(14, 8, 24, 255));

        // The result fills the column, centred in it: the star, "SCORE", the game's score, and the best (or NEW BEST).
        var result = AdCardLayout.Result(Box(frame), _resultCaption.SizeAt(1f), _resultScore.SizeAt(1f), _resultBest.SizeAt(1f));
        var star = result[1].Box;
        if (star.Width > 0f) CardStar.Draw(new Vector2(star.X + star.Width * 0.5f, star.Y + star.Height * 0.5f), star.Width * 0.5f, dpi);
        DrawResult(_resultCaption, result[2], new Color(200, 190, 215, 200));
        DrawResult(_resultScore, result[3], new Color(235, 230, 220, 255));
        DrawResult(_resultBest, result[4], _resultIsNew ? new Color(255, 200, 56, 255) : new Color(200, 190, 215, 220));

        // The advert: its title and body, centred in what is left, and the close hint along the bottom.
        float bodyHeight = 0f;
        for (int l = 0; l < _body.Count; l++) bodyHeight += _body[l].SizeAt(bodySize).Y * 1.15f;
        var titleExtent = _title.SizeAt(titleSize);
        if (titleExtent.X > textWidth && titleExtent.X > 0f)
        {
            titleSize *= textWidth / titleExtent.X;
            titleExtent = _title.SizeAt(titleSize);
        }
        float block = titleExtent.Y + pad * 0.5f + bodyHeight;
        float y = frame.Y + MathF.Max(pad, (frame.Height - block) * 0.45f);
        _title.Draw(font, Round(new Vector2(textLeft, y)), titleSize, new Color(255, 214, 90, 255));
        y += titleExtent.Y + pad * 0.5f;
        for (int l = 0; l < _body.Count; l++)
        {
            var extent = _body[l].SizeAt(bodySize);
            _body[l].Draw(font, Round(new Vector2(textLeft, y)), bodySize, new Color(232, 228, 220, 255));
            y += extent.Y * 1.15f;
        }

        bool closable = card.SecondsUntilClosable <= 0f;
        if (_hintWording != _wording.Version)
        {
            _hintWording = _wording.Version;
            _hint.Set(_wording.Words(CloseHint), 0, font);
        }
        var hint = closable ? _hint : _waitHint;
        float hintSize = MathF.Max(Layout.Legibility.MinFontSize, bodySize * 0.78f);
        var hintExtent = hint.SizeAt(hintSize);
        if (hintExtent.X > textWidth && hintExtent.X > 0f)
        {
            hintSize *= textWidth / hintExtent.X;
            hintExtent = hint.SizeAt(hintSize);
        }
        hint.Draw(font, Round(new Vector2(textLeft, frame.Y + frame.Height - pad - hintExtent.Y)), hintSize, new Color(200, 190, 215, 200));

        DrawCloseControl(card, width, height, dpi, closable);
    }

    private void DrawCloseControl(AdCard card, int width, int height, float dpi, bool closable)
    {
        var (centre, radius) = CloseControl(width, height, dpi);
        var ring = closable ? new Color(235, 230, 220, 255) : new Color(150, 140, 165, 255);
        float line = MathF.Max(1.5f, radius * 0.12f);
        DrawCircleV(centre, radius, new Color(40, 24, 58, 255));
        DrawRing(centre, radius - line * 0.7f, radius, 0f, 360f, 36, ring);
        if (closable)
        {
            float arm = radius * 0.42f;
            DrawLineEx(centre - new Vector2(arm, arm), centre + new Vector2(arm, arm), line, ring);
            DrawLineEx(centre + new Vector2(-arm, arm), centre + new Vector2(arm, -arm), line, ring);
        }
        else
        {
            // Whole seconds left, shown in the control until it works.
            int seconds = Math.Clamp((int)MathF.Ceiling(card.SecondsUntilClosable), 0, 9);
            var digit = _digits[seconds];
            float digitSize = radius * 1.1f;
            var extent = digit.SizeAt(digitSize);
            digit.Draw(_fonts.Font, Round(centre - extent * 0.5f), digitSize, ring);
        }
    }

    // The game just ended, as the card first shows: its score, and the best, marked when this game set it.
    private void SetResult()
    {
        var font = _fonts.Font;
        // The game's tally, right however the game was reached (a take-over, a rewind).
        int score = _tally.Score;
        int best = Best ?? _game.highScore;
        _resultIsNew = score > 0 && _tally.NewBest;
        _resultScore.Set(score.ToString(CultureInfo.InvariantCulture), 0, font);
        _resultBest.Set(_resultIsNew ? "NEW BEST" : "BEST " + best.ToString(CultureInfo.InvariantCulture), 0, font);
    }

    private void Wrap(string text, float size, float maxWidth)
    {
        _body.Clear();
        string[] words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // As few lines as fit, then as narrow as those lines allow: lines of even length, no word left alone.
        var font = _fonts.Font;
        foreach (string line in LineBreaks.Balanced(words, maxWidth, candidate => MeasureTextEx(font, candidate, size, size * LabelText.Spacing).X))
            AddLine(line);
    }

    private void AddLine(string line)
    {
        var text = new LabelText();
        text.Set(line, 0, _fonts.Font);
        _body.Add(text);
    }

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));

    private static Rectangle CardFrame(int width, int height, float dpi)
    {
        var frame = AdCardLayout.Frame(width, height, dpi);
        return new Rectangle(frame.X, frame.Y, frame.Width, frame.Height);
    }

    private static Layout.Box Box(Rectangle frame) => new(frame.X, frame.Y, frame.Width, frame.Height);

    private void DrawResult(LabelText text, Layout.LaidBox box, Color colour) =>
        text.Draw(_fonts.Font, Round(new Vector2(box.Box.X, box.Box.Y)), box.FontSize, colour);

    private static (Vector2 Centre, float Radius) CloseControl(int width, int height, float dpi)
    {
        var frame = CardFrame(width, height, dpi);
        float radius = MathF.Max(9f * dpi, frame.Height * 0.055f);
        return (new Vector2(frame.X + frame.Width - radius * 1.4f, frame.Y + radius * 1.4f), radius);
    }
}
