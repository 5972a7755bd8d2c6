using System.Numerics;
using Pentagram.Desktop.Settings;
using Pentagram.Desktop.Text;
using Pentagram.Running;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pentagram.Desktop.Menu;

/// <summary>
/// Draws the window's pause layers over the game's picture: the dimmed "PAUSED" while the window is away, the
/// pause menu with each setting's value, and the short resume's 3-2-1. Row texts are rebuilt only when a value
/// changes, so an open menu allocates nothing per frame.
/// </summary>
internal sealed class MenuRenderer
{
    private static readonly Color Dim = new(4, 2, 8, 170);
    private static readonly Color Ink = new(235, 230, 220, 255);
    private static readonly Color Faint = new(200, 190, 215, 200);
    private static readonly Color Accent = new(255, 214, 90, 255);

    private readonly FontLibrary _fonts;
    private readonly LabelText _paused = new();
    private readonly LabelText _awayHint = new();
    private readonly LabelText _keysHint = new();
    private readonly LabelText _padHint = new();
    // One text per item, by its value: the open menu draws the ones it shows.
    private readonly LabelText[] _rows = new LabelText[PauseMenu.Items.Length];
    private readonly LabelText[] _digits = new LabelText[4];
    private PlayerSettings? _shown;

    public MenuRenderer(FontLibrary fonts)
    {
        _fonts = fonts;
        var font = fonts.Font;
        _paused.Set("PAUSED", 0, font);
        _awayHint.Set("come back to the window to go on", 0, font);
        _keysHint.Set("up / down choose    left / right change    Enter select    Esc resume", 0, font);
        _padHint.Set("d-pad choose    left / right change    A select    B resume", 0, font);
        for (int r = 0; r < _rows.Length; r++) _rows[r] = new LabelText();
        for (int d = 0; d < _digits.Length; d++)
        {
            _digits[d] = new LabelText();
            _digits[d].Set(d.ToString(System.Globalization.CultureInfo.InvariantCulture), 0, font);
        }
    }

    /// <summary>The text of a row for the settings in effect.</summary>
    public static string RowText(MenuItem item, PlayerSettings settings) => item switch
    {
        MenuItem.Resume => "Resume",
        MenuItem.Sound => settings.Muted ? "Sound: off" : "Sound: on",
        MenuItem.Volume => $"Volume: {settings.Volume}%",
        MenuItem.Fullscreen => settings.Fullscreen ? "Fullscreen: on" : "Fullscreen: off",
        MenuItem.ColourAids => $"Colour aids: {SettingText.Of(settings.ColourAids)}",
        MenuItem.ReducedMotion => settings.ReducedMotion ? "Reduced motion: on" : "Reduced motion: off",
        MenuItem.WatchBestGame => "Watch best game",
        _ => "Quit",
    };

    /// <summary>Draws whichever pause layer is up; call in 2D after the scene, before the adverts' overlay.</summary>
    /// <param name="away">The window is away (minimised or unfocused).</param>
    /// <param name="time">The game's frame time, whose resume after a pause shows its countdown.</param>
    public void Draw(PauseMenu menu, bool away, FrameTimePolicy time, PlayerSettings settings, bool padInUse, int width, int height)
    {
        if (menu.IsOpen) DrawMenu(menu, settings, padInUse, width, height);
        else if (away) DrawAway(width, height);
        else if (time.CountdownDigit > 0) DrawCountdown(time, width, height);
    }

    /// <summary>The veil over a window that is away: "PAUSED" and how to come back.</summary>
    public void DrawAway(int width, int height)
    {
        DrawRectangle(0, 0, width, height, Dim);
        float size = Math.Clamp(height * 0.12f, 24f, 140f);
        float y = Centred(_paused, size, width, height * 0.5f - size * 0.7f, Ink);
        Centred(_awayHint, size * 0.28f, width, y + size * 0.25f, Faint);
    }

    private void DrawCountdown(FrameTimePolicy time, int width, int height)
    {
        // The dimming fades as the resume runs out, so play comes back into full view.
        float share = time.ResumeLeft / FrameTimePolicy.ResumeSeconds;
        DrawRectangle(0, 0, width, height, new Color((byte)4, (byte)2, (byte)8, (byte)(110 * share)));
        float size = Math.Clamp(height * 0.22f, 40f, 260f);
        var digit = _digits[time.CountdownDigit];
        var extent = digit.SizeAt(size);
        digit.Draw(_fonts.Font, new Vector2(MathF.Round((width - extent.X) * 0.5f), MathF.Round((height - extent.Y) * 0.5f)), size, new Color((byte)235, (byte)230, (byte)220, (byte)(90 + 140 * share)));
    }

    private void DrawMenu(PauseMenu menu, PlayerSettings settings, bool padInUse, int width, int height)
    {
        if (!ReferenceEquals(settings, _shown))
        {
            _shown = settings;
            for (int r = 0; r < _rows.Length; r++) _rows[r].Set(RowText(PauseMenu.Items[r], settings), 0, _fonts.Font);
        }
        DrawRectangle(0, 0, width, height, Dim);
        var rows = menu.Rows;
        var layout = MenuLayout.For(width, height, rows.Length);
        var panel = new Rectangle(layout.Left, layout.Top, layout.Width, layout.TitleHeight + layout.RowHeight * rows.Length);
        DrawRectangleRounded(panel, 0.06f, 8, new Color(24, 14, 38, 235));

        float titleSize = layout.RowHeight * 0.9f;
        Centred(_paused, titleSize, width, layout.Top + (layout.TitleHeight - titleSize) * 0.5f, Accent);
        float textSize = layout.RowHeight * 0.55f;
        for (int r = 0; r < rows.Length; r++)
        {
            float top = layout.RowTop(r);
            bool selected = r == menu.Selected;
            if (selected)
                DrawRectangleRounded(new Rectangle(layout.Left + layout.RowHeight * 0.3f, top + layout.RowHeight * 0.08f, layout.Width - layout.RowHeight * 0.6f, layout.RowHeight * 0.84f), 0.3f, 6, new Color(150, 80, 240, 110));
            Centred(_rows[(int)rows[r]], textSize, width, top + (layout.RowHeight - textSize) * 0.5f, selected ? Ink : Faint);
        }
        var hint = padInUse ? _padHint : _keysHint;
        float hintSize = MathF.Max(9f, layout.RowHeight * 0.3f);
        float hintTop = panel.Y + panel.Height + hintSize * 0.6f;
        if (hintTop + hintSize < height && hint.SizeAt(hintSize).X < width) Centred(hint, hintSize, width, hintTop, Faint);
    }

    // Draws a text centred across the window with its top at y; returns its bottom.
    private float Centred(LabelText text, float size, int width, float y, Color color)
    {
        var extent = text.SizeAt(size);
        text.Draw(_fonts.Font, new Vector2(MathF.Round((width - extent.X) * 0.5f), MathF.Round(y)), size, color);
        return y + extent.Y;
    }
}
