using System.Numerics;
using Pentagram.Desktop.Input;
using Pentagram.Desktop.Text;
using Pentagram.Platform.Ads;
using Pentagram.Platform.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pentagram.Desktop.Ads;

/// <summary>
/// Draws what the advertising service shows: a banner strip along the bottom edge, low enough never to cover the
/// pentagram or the score, and a shown interstitial as a modal card over the whole window with a close control
/// that counts down before it works. A click on the control, or Enter or Esc once it works, closes the card.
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
    private bool _bannerForPad;
    private bool _hintForPad;
    private AdCard? _cardSource;
    private float _wrapWidth;

    public AdOverlay(IAdDisplay? display, FontLibrary fonts, HintWording? wording = null)
    {
        _display = display;
        _fonts = fonts;
        _wording = wording ?? new HintWording();
        _badge.Set("AD", 0, fonts.Font);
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

    /// <summary>Runs the service's clock by the real seconds of this frame.</summary>
    public void Advance(float realSeconds) => _display?.Advance(realSeconds);

    /// <summary>
    /// Uses this frame's input on a shown interstitial: its close control (once closable) by click, Enter or Esc.
    /// Returns true when the card took the input, so the window does not act on it too.
    /// </summary>
    public bool HandleInput(RaylibInput input, int width, int height, float dpi)
    {
        var card = _display?.ShownInterstitial;
        if (card == null) return false;
        if (card.SecondsUntilClosable > 0f) return true;
        var keys = input.Latest.Pressed;
        bool close = keys.Contains(Key.Enter) || keys.Contains(Key.Escape);
        if (!close && input.PointerPressed)
        {
            var (centre, radius) = CloseControl(width, height, dpi);
            close = Vector2.Distance(input.Latest.Pointer, centre) <= radius * 1.5f;
        }
        if (close) _display!.CloseInterstitial();
        return true;
    }

    /// <summary>Draws the banner and any shown card; call last in 2D, over everything.</summary>
    public void Draw(int width, int height, float dpi)
    {
        if (_display == null) return;
        DrawBanner(width, height, dpi);
        var card = _display.ShownInterstitial;
        if (card != null) DrawCard(card, width, height, dpi);
    }

    /// <summary>The banner strip's height in pixels for a window of this height.</summary>
    public static float BannerHeight(int height, float dpi) => MathF.Min(BannerPoints * dpi, height * 0.09f);

    private void DrawBanner(int width, int height, float dpi)
    {
        string? text = _display!.BannerText;
        if (text == null) return;
        if (!ReferenceEquals(text, _bannerSource) || _bannerForPad != _wording.PadInUse)
        {
            _bannerSource = text;
            _bannerForPad = _wording.PadInUse;
            _banner.Set(_wording.Words(text), 0, _fonts.Font);
        }
        float strip = BannerHeight(height, dpi);
        float top = height - strip;
        DrawRectangleGradientV(0, (int)top, width, (int)MathF.Ceiling(strip), new Color(18, 10, 30, 225), new Color(8, 4, 14, 240));
        DrawRectangle(0, (int)top, width, Math.Max(1, (int)dpi), new Color(150, 90, 230, 160));

        float size = strip * 0.4f;
        var font = _fonts.Font;
        float badgeSize = strip * 0.3f;
        var badgeExtent = _badge.SizeAt(badgeSize);
        var badge = new Rectangle(strip * 0.3f, top + (strip - badgeExtent.Y * 1.3f) * 0.5f, badgeExtent.X + badgeSize * 0.8f, badgeExtent.Y * 1.3f);
        DrawRectangleRounded(badge, 0.4f, 6, new Color(230, 190, 70, 230));
        _badge.Draw(font, new Vector2(badge.X + badgeSize * 0.4f, badge.Y + badgeExtent.Y * 0.15f), badgeSize, new Color(20, 10, 25, 255));

        var extent = _banner.SizeAt(size);
        float left = MathF.Max(badge.X + badge.Width + strip * 0.3f, (width - extent.X) * 0.5f);
        _banner.Draw(font, new Vector2(MathF.Round(left), MathF.Round(top + (strip - extent.Y) * 0.5f)), size, new Color(235, 230, 220, 255));
    }

    private void DrawCard(AdCard card, int width, int height, float dpi)
    {
        DrawRectangle(0, 0, width, height, new Color(4, 2, 8, 215));
        var frame = CardFrame(width, height, dpi);
        var font = _fonts.Font;
        float titleSize = frame.Height * 0.11f;
        float bodySize = frame.Height * 0.062f;
        float pad = frame.Height * 0.1f;
        if (!ReferenceEquals(card, _cardSource) || MathF.Abs(_wrapWidth - (frame.Width - pad * 2f)) > 1f)
        {
            _cardSource = card;
            _wrapWidth = frame.Width - pad * 2f;
            _title.Set(card.Title, 0, font);
            Wrap(card.Body, bodySize, _wrapWidth);
        }

        DrawRectangleRounded(new Rectangle(frame.X - 3f * dpi, frame.Y - 3f * dpi, frame.Width + 6f * dpi, frame.Height + 6f * dpi), 0.08f, 8, new Color(150, 80, 240, 120));
        DrawRectangleRounded(frame, 0.08f, 8, new Color(24, 14, 38, 255));

        float y = frame.Y + pad;
        var titleExtent = _title.SizeAt(titleSize);
        _title.Draw(font, new Vector2(MathF.Round(frame.X + (frame.Width - titleExtent.X) * 0.5f), MathF.Round(y)), titleSize, new Color(255, 214, 90, 255));
        y += titleExtent.Y + pad * 0.6f;
        for (int l = 0; l < _body.Count; l++)
        {
            var extent = _body[l].SizeAt(bodySize);
            _body[l].Draw(font, new Vector2(MathF.Round(frame.X + (frame.Width - extent.X) * 0.5f), MathF.Round(y)), bodySize, new Color(232, 228, 220, 255));
            y += extent.Y * 1.15f;
        }

        bool closable = card.SecondsUntilClosable <= 0f;
        if (_hintForPad != _wording.PadInUse)
        {
            _hintForPad = _wording.PadInUse;
            _hint.Set(_wording.Words(CloseHint), 0, font);
        }
        var hint = closable ? _hint : _waitHint;
        float hintSize = bodySize * 0.75f;
        var hintExtent = hint.SizeAt(hintSize);
        hint.Draw(font, new Vector2(MathF.Round(frame.X + (frame.Width - hintExtent.X) * 0.5f), MathF.Round(frame.Y + frame.Height - pad * 0.6f - hintExtent.Y)), hintSize, new Color(200, 190, 215, 200));

        var (centre, radius) = CloseControl(width, height, dpi);
        var ring = closable ? new Color(235, 230, 220, 255) : new Color(150, 140, 165, 255);
        DrawCircleV(centre, radius, new Color(40, 24, 58, 255));
        DrawRing(centre, radius - 2f * dpi, radius, 0f, 360f, 36, ring);
        if (closable)
        {
            float arm = radius * 0.42f;
            DrawLineEx(centre - new Vector2(arm, arm), centre + new Vector2(arm, arm), 3f * dpi, ring);
            DrawLineEx(centre + new Vector2(-arm, arm), centre + new Vector2(arm, -arm), 3f * dpi, ring);
        }
        else
        {
            // Whole seconds left, shown in the control until it works.
            int seconds = Math.Clamp((int)MathF.Ceiling(card.SecondsUntilClosable), 0, 9);
            var digit = _digits[seconds];
            float digitSize = radius * 1.1f;
            var extent = digit.SizeAt(digitSize);
            digit.Draw(font, new Vector2(MathF.Round(centre.X - extent.X * 0.5f), MathF.Round(centre.Y - extent.Y * 0.5f)), digitSize, ring);
        }
    }

    private void Wrap(string text, float size, float maxWidth)
    {
        _body.Clear();
        var font = _fonts.Font;
        string[] words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        string line = "";
        foreach (string word in words)
        {
            string candidate = line.Length == 0 ? word : line + " " + word;
            float w = MeasureTextEx(font, candidate, size, size * LabelText.Spacing).X;
            if (w > maxWidth && line.Length > 0)
            {
                AddLine(line);
                line = word;
            }
            else
            {
                line = candidate;
            }
        }
        if (line.Length > 0) AddLine(line);
    }

    private void AddLine(string line)
    {
        var text = new LabelText();
        text.Set(line, 0, _fonts.Font);
        _body.Add(text);
    }

    private static Rectangle CardFrame(int width, int height, float dpi)
    {
        float w = MathF.Min(width * 0.72f, 760f * dpi);
        float h = MathF.Min(height * 0.62f, 440f * dpi);
        return new Rectangle((width - w) * 0.5f, (height - h) * 0.5f, w, h);
    }

    private static (Vector2 Centre, float Radius) CloseControl(int width, int height, float dpi)
    {
        var frame = CardFrame(width, height, dpi);
        float radius = MathF.Max(14f * dpi, frame.Height * 0.055f);
        return (new Vector2(frame.X + frame.Width - radius * 1.5f, frame.Y + radius * 1.5f), radius);
    }
}
