using System.Numerics;
using Pentagram.Desktop.Layout;
using Pentagram.Desktop.Text;
using Pentagram.Running;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pentagram.Desktop.Menu;

/// <summary>
/// Draws the window's menu layers over the game's picture: the title's menu, the pause menu and the settings page
/// (laid out by <see cref="MenuLayout"/>), the dimmed "PAUSED" while the window is away and the short resume's
/// 3-2-1. The texts and the layout are rebuilt only when what they show changes, so a menu frame allocates nothing.
/// </summary>
internal sealed class MenuRenderer
{
    private const int MaxKept = 4;

    private static readonly Color Dim = new(4, 2, 8, 170);
    private static readonly Color TitleDim = new(4, 2, 8, 110);
    internal static readonly Color Ink = new(235, 230, 220, 255);
    internal static readonly Color Faint = new(200, 190, 215, 200);
    internal static readonly Color Accent = new(255, 214, 90, 255);
    internal static readonly Color Gold = new(255, 214, 90, 230);

    private readonly FontLibrary _fonts;
    private readonly LabelText _paused = new();
    private readonly LabelText _awayHint = new();
    private readonly LabelText[] _digits = new LabelText[4];
    private readonly List<LabelText> _texts = new();
    private readonly List<MenuPart> _parts = new();
    private readonly MenuLine[] _measured = new MenuLine[64];
    private MenuLayout? _layout;
    private readonly RecordsRenderer _records;
    private readonly TextWidths _widths;
    private Signature _shown;

    // Everything the screen's layout depends on; the selection only moves the highlight.
    private readonly record struct Signature(int Width, int Height, MenuPage Page, int Rows, bool Asking, MenuView View, int Kept, Box K0, Box K1, Box K2, Box K3, int Controls, bool HowToPlay);

    public MenuRenderer(FontLibrary fonts)
    {
        _fonts = fonts;
        _records = new RecordsRenderer(fonts);
        _widths = new TextWidths(fonts);
        var font = fonts.Font;
        _paused.Set("PAUSED", 0, font);
        _awayHint.Set("come back to the window to go on", 0, font);
        for (int d = 0; d < _digits.Length; d++)
        {
            _digits[d] = new LabelText();
            _digits[d].Set(d.ToString(System.Globalization.CultureInfo.InvariantCulture), 0, font);
        }
    }

    /// <summary>
    /// The layout of <paramref name="menu"/>'s page as it is drawn in a window of this size clear of
    /// <paramref name="kept"/>; null while no page is up. Laid out again only when something it depends on changed.
    /// </summary>
    public MenuLayout? Layout(MenuState menu, in MenuView view, int width, int height, ReadOnlySpan<LaidBox> kept)
    {
        if (menu.Page is MenuPage.None or MenuPage.Records) return null;
        var signature = new Signature(width, height, menu.Page, menu.Rows.Length, menu.Asking != null, view, kept.Length,
            Kept(kept, 0), Kept(kept, 1), Kept(kept, 2), Kept(kept, 3), PageVersion(menu), menu.HowToPlayShown);
        if (_layout != null && signature == _shown) return _layout;
        _shown = signature;
        var lines = MenuContent.Fitted(menu, view, width, height, _widths.AtOne);
        int count = Math.Min(lines.Count, _measured.Length);
        while (_texts.Count < count) _texts.Add(new LabelText());
        _parts.Clear();
        for (int l = 0; l < count; l++)
        {
            var (part, name, text) = lines[l];
            _texts[l].Set(text, 0, _fonts.Font);
            _parts.Add(part);
            _measured[l] = new MenuLine(part, name, _texts[l].SizeAt(1f));
        }
        _layout = MenuLayout.Lay(width, height, _measured.AsSpan(0, count), kept[..Math.Min(kept.Length, MaxKept)]);
        return _layout;
    }

    /// <summary>The Records screen's own drawing and layout.</summary>
    public RecordsRenderer Records => _records;

    // What the Controls and Online pages show changes with their own state, not only with the settings.
    private static int PageVersion(MenuState menu) => menu.Page switch
    {
        MenuPage.Controls => menu.Controls.Version,
        MenuPage.Online => menu.Online.Version,
        _ => 0,
    };

    private static Box Kept(ReadOnlySpan<LaidBox> kept, int index) => index < kept.Length ? kept[index].Box : default;

    /// <summary>Draws whichever layer is up; call in 2D after the scene, before the adverts' overlay.</summary>
    /// <param name="away">The window is away (minimised or unfocused).</param>
    /// <param name="time">The game's frame time, whose resume after a pause shows its countdown.</param>
    public void Draw(MenuState menu, in MenuView view, bool away, FrameTimePolicy time, int width, int height, ReadOnlySpan<LaidBox> kept)
    {
        if (menu.Page == MenuPage.Records) _records.Draw(menu.Records, view.PadInUse, width, height, kept);
        else if (Layout(menu, view, width, height, kept) is { } layout) DrawMenu(menu, view, layout, width, height);
        if (away && !menu.HoldsGame) DrawAway(width, height);
        else if (menu.Page == MenuPage.None && time.CountdownDigit > 0) DrawCountdown(time, width, height);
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

    private void DrawMenu(MenuState menu, in MenuView view, MenuLayout layout, int width, int height)
    {
        DrawRectangle(0, 0, width, height, menu.OnTitle ? TitleDim : Dim);
        var panel = layout.Panel;
        DrawRectangleRounded(new Rectangle(panel.X, panel.Y, panel.Width, panel.Height), 0.06f, 8, new Color(24, 14, 38, 235));
        if (menu.Selected < layout.RowCount)
        {
            var row = layout.Row(menu.Selected);
            // A row whose text is being typed stands out as a key awaited on the Controls page does.
            var tint = menu.Asking != null ? new Color(220, 90, 90, 130) : menu.Editing ? new Color(255, 214, 90, 110) : new Color(150, 80, 240, 110);
            DrawRectangleRounded(new Rectangle(row.X, row.Y, row.Width, row.Height), 0.3f, 6, tint);
            // On the Controls page the chosen key or button of the selected action stands out in its row.
            if (menu.Page == MenuPage.Controls && layout.Cell(menu.Selected, menu.Controls.Cell) is { } cell)
            {
                var mark = menu.Controls.Capturing != null ? new Color(255, 214, 90, 150) : new Color(190, 130, 255, 120);
                DrawRectangleRounded(new Rectangle(cell.X, cell.Y, cell.Width, cell.Height), 0.3f, 6, mark);
            }
        }
        var rows = menu.Rows;
        for (int r = 0; r < rows.Length && r < layout.RowCount; r++)
        {
            if (rows[r] == MenuItem.Flash) DrawSlider(layout, r, view.Settings.Flash);
            else if (rows[r] == MenuItem.Shake) DrawSlider(layout, r, view.Settings.Shake);
        }
        int rowIndex = 0;
        for (int l = 0; l < _parts.Count; l++)
        {
            var part = _parts[l];
            var box = layout.Text(l);
            var colour = part switch
            {
                MenuPart.Heading => Accent,
                MenuPart.Result => Gold,
                MenuPart.Row => rowIndex++ == menu.Selected ? Ink : Faint,
                MenuPart.Cell => rowIndex - 1 == menu.Selected ? Ink : Faint,
                MenuPart.Hint when menu.Asking != null => Ink,
                _ => Faint,
            };
            _texts[l].Draw(_fonts.Font, new Vector2(MathF.Round(box.Box.X), MathF.Round(box.Box.Y)), box.FontSize, colour);
        }
    }

    // A strength's row is a slider: a track along the foot of its band, filled to the percentage.
    private static void DrawSlider(MenuLayout layout, int row, int percent)
    {
        var band = layout.Row(row);
        float height = MathF.Max(2f, layout.Unit * 0.07f);
        float x = band.X + band.Width * 0.12f;
        float across = band.Width * 0.76f;
        float y = band.Bottom - height * 0.5f;
        float filled = across * Math.Clamp(percent, 0, Settings.PlayerSettings.MaxStrength) / Settings.PlayerSettings.MaxStrength;
        DrawRectangleRec(new Rectangle(x, y, across, height), new Color(90, 70, 130, 200));
        DrawRectangleRec(new Rectangle(x, y, filled, height), Accent);
        DrawCircleV(new Vector2(x + filled, y + height * 0.5f), height * 1.6f, Accent);
    }

    // Draws a text centred across the window with its top at y; returns its bottom.
    private float Centred(LabelText text, float size, int width, float y, Color color)
    {
        var extent = text.SizeAt(size);
        text.Draw(_fonts.Font, new Vector2(MathF.Round((width - extent.X) * 0.5f), MathF.Round(y)), size, color);
        return y + extent.Y;
    }
}
