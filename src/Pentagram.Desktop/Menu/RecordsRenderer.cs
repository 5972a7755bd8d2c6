using System.Numerics;
using Pentagram.Desktop.Layout;
using Pentagram.Desktop.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pentagram.Desktop.Menu;

/// <summary>
/// Draws the Records screen over the title, laid out by <see cref="RecordsLayout"/>: the table with the chosen game
/// lit, the statistics, and the latest scores as a line with the best marked. The texts, the layout and the
/// plot's points are rebuilt only when what they show changes, so a frame of the screen allocates nothing.
/// </summary>
internal sealed class RecordsRenderer
{
    private const int MaxKept = 2;

    private static readonly Color Panel = new(24, 14, 38, 242);
    private static readonly Color Lit = new(150, 80, 240, 110);
    private static readonly Color ModeBand = new(150, 80, 240, 40);
    private static readonly Color Axis = new(200, 190, 215, 90);
    private static readonly Color Trace = new(200, 190, 215, 220);

    private readonly FontLibrary _fonts;
    private readonly List<LabelText> _texts = new();
    private readonly List<RecordsPart> _parts = new();
    private readonly List<RecordsLine> _measured = new();
    private readonly Vector2[] _points = new Vector2[RecordsScreen.Plotted];
    private int _pointCount;
    private RecordsLayout? _layout;
    private Signature _shown;

    private readonly record struct Signature(int Width, int Height, int Version, bool Pad, int Kept, Box K0, Box K1);

    private readonly TextWidths _widths;

    public RecordsRenderer(FontLibrary fonts)
    {
        _fonts = fonts;
        _widths = new TextWidths(fonts);
    }

    /// <summary>The screen's layout in a window of this size clear of <paramref name="kept"/>; laid out again only when something it shows changed.</summary>
    public RecordsLayout Layout(RecordsScreen screen, bool pad, int width, int height, ReadOnlySpan<LaidBox> kept)
    {
        kept = kept[..Math.Min(kept.Length, MaxKept)];
        var signature = new Signature(width, height, screen.Version, pad, kept.Length, kept.Length > 0 ? kept[0].Box : default, kept.Length > 1 ? kept[1].Box : default);
        if (_layout != null && signature == _shown) return _layout;
        _shown = signature;
        var lines = RecordsContent.Fitted(screen, pad, width, height, _widths.AtOne);
        while (_texts.Count < lines.Count) _texts.Add(new LabelText());
        _parts.Clear();
        _measured.Clear();
        for (int l = 0; l < lines.Count; l++)
        {
            var (part, name, text) = lines[l];
            _texts[l].Set(text, 0, _fonts.Font);
            _parts.Add(part);
            _measured.Add(new RecordsLine(part, name, _texts[l].SizeAt(1f)));
        }
        _layout = RecordsLayout.Lay(width, height, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_measured), kept);
        PlacePoints(screen, _layout.Plot);
        return _layout;
    }

    /// <summary>Draws the screen; call in 2D after the scene.</summary>
    public void Draw(RecordsScreen screen, bool pad, int width, int height, ReadOnlySpan<LaidBox> kept)
    {
        var layout = Layout(screen, pad, width, height, kept);
        DrawRectangle(0, 0, width, height, new Color(4, 2, 8, 225));
        var panel = layout.Panel;
        DrawRectangleRounded(new Rectangle(panel.X, panel.Y, panel.Width, panel.Height), 0.04f, 8, Panel);
        var mode = layout.Mode;
        DrawRectangleRounded(new Rectangle(mode.X, mode.Y, mode.Width, mode.Height), 0.3f, 6, ModeBand);
        if (screen.Selected < layout.RowCount)
        {
            var row = layout.Row(screen.Selected);
            DrawRectangleRounded(new Rectangle(row.X, row.Y, row.Width, row.Height), 0.3f, 6, Lit);
        }
        int cell = 0;
        for (int l = 0; l < _parts.Count; l++)
        {
            var part = _parts[l];
            var box = layout.Text(l);
            var colour = part switch
            {
                RecordsPart.Heading => MenuRenderer.Accent,
                RecordsPart.Mode or RecordsPart.Message => MenuRenderer.Ink,
                RecordsPart.Cell => cell++ / RecordsContent.Columns == screen.Selected ? MenuRenderer.Ink : MenuRenderer.Faint,
                _ => MenuRenderer.Faint,
            };
            _texts[l].Draw(_fonts.Font, new Vector2(MathF.Round(box.Box.X), MathF.Round(box.Box.Y)), box.FontSize, colour);
        }
        DrawPlot(screen, layout);
    }

    // The latest scores left to right, scaled to the highest; the best one marked in gold.
    private void DrawPlot(RecordsScreen screen, RecordsLayout layout)
    {
        var plot = layout.Plot;
        float thin = MathF.Max(1f, layout.Unit * 0.06f);
        DrawLineEx(new Vector2(plot.X, plot.Bottom), new Vector2(plot.Right, plot.Bottom), thin, Axis);
        DrawLineEx(new Vector2(plot.X, plot.Y), new Vector2(plot.X, plot.Bottom), thin, Axis);
        for (int p = 1; p < _pointCount; p++) DrawLineEx(_points[p - 1], _points[p], thin * 1.5f, Trace);
        if (_pointCount == 1) DrawCircleV(_points[0], thin * 1.5f, Trace);
        if (screen.LatestBest >= 0 && screen.LatestBest < _pointCount)
        {
            var best = _points[screen.LatestBest];
            DrawCircleV(best, layout.Unit * 0.18f, MenuRenderer.Gold);
            DrawRing(best, layout.Unit * 0.26f, layout.Unit * 0.32f, 0f, 360f, 24, MenuRenderer.Gold);
        }
    }

    private void PlacePoints(RecordsScreen screen, Box plot)
    {
        var scores = screen.Latest;
        _pointCount = Math.Min(scores.Count, _points.Length);
        int highest = 1;
        for (int p = 0; p < _pointCount; p++) highest = Math.Max(highest, scores[p]);
        // Inset by the best mark's size, so the mark stays inside the plot.
        float inset = MathF.Min(plot.Height, plot.Width) * 0.08f;
        float left = plot.X + inset, right = plot.Right - inset, bottom = plot.Bottom - inset, top = plot.Y + inset;
        for (int p = 0; p < _pointCount; p++)
        {
            float x = _pointCount == 1 ? (left + right) * 0.5f : left + (right - left) * p / (_pointCount - 1);
            _points[p] = new Vector2(x, bottom - (bottom - top) * scores[p] / highest);
        }
    }
}
