using System.Numerics;
using Pentagram.Desktop.Layout;

namespace Pentagram.Desktop.Menu;

/// <summary>
/// Where everything of the Records screen goes, from the window's size and the measured texts alone, as
/// <see cref="MenuLayout"/> does for the menus: the heading and the mode across the panel's top, the table of
/// games on the left, the statistics and the plot of the latest scores on the right, and under the panel a
/// message and the keys. A unit (a game row's height) is chosen so that the stack fits the window's height; when
/// the texts are too wide for the window, every text is drawn smaller rather than past the panel.
/// </summary>
public sealed class RecordsLayout
{
    // Per part: the font size and the line's height, in units.
    private static readonly (float Font, float Line)[] Parts =
    {
        (0.8f, 1.2f),   // heading
        (0.5f, 0.85f),  // mode
        (0.45f, 0.6f),  // column
        (0.5f, 0.72f),  // cell (a game's row)
        (0.5f, 0.72f),  // empty
        (0.45f, 0.62f), // stat
        (0.45f, 0.7f),  // message
        (0.45f, 0.65f), // hint
    };

    private const float Pad = 0.3f;
    private const float Side = 0.5f;
    private const float GroupGap = 0.2f;
    private const float ColumnGap = 0.6f;
    private const float BodyGap = 1.2f;
    private const float PlotMinHeight = 2.5f;
    private const float PlotMinWidth = 7f;
    private const float MaxUnit = 56f;

    private readonly LaidBox[] _boxes;
    private readonly int[] _rows;
    private readonly int[] _texts;
    private readonly int _mode;
    private readonly int _plot;

    private RecordsLayout(LaidBox[] boxes, int[] rows, int[] texts, int panel, int mode, int plot, float unit)
    {
        _boxes = boxes;
        _rows = rows;
        _texts = texts;
        _mode = mode;
        _plot = plot;
        Panel = boxes[panel].Box;
        Unit = unit;
    }

    /// <summary>Every box of the screen: what stays on screen first, then the panel and all in it, the hint last.</summary>
    public ReadOnlySpan<LaidBox> Boxes => _boxes;

    public Box Panel { get; }

    /// <summary>A game row's height in pixels.</summary>
    public float Unit { get; }

    /// <summary>The box of text <paramref name="line"/> of those laid out.</summary>
    public LaidBox Text(int line) => _boxes[_texts[line]];

    /// <summary>The band behind game <paramref name="row"/>'s cells, which the choice lights.</summary>
    public Box Row(int row) => _boxes[_rows[row]].Box;

    public int RowCount => _rows.Length;

    /// <summary>The band of the mode's line.</summary>
    public Box Mode => _boxes[_mode].Box;

    /// <summary>Where the latest scores are plotted.</summary>
    public Box Plot => _boxes[_plot].Box;

    /// <summary>The game row under <paramref name="pointer"/>, or -1.</summary>
    public int RowAt(Vector2 pointer)
    {
        for (int r = 0; r < _rows.Length; r++)
            if (Row(r).Contains(pointer)) return r;
        return -1;
    }

    /// <summary>Whether <paramref name="pointer"/> is on the left half of the mode's line (which steps the mode back).</summary>
    public bool IsLeftOfMode(Vector2 pointer) => pointer.X < Mode.X + Mode.Width * 0.5f;

    /// <summary>
    /// Lays out <paramref name="lines"/> (as <see cref="RecordsContent.Lines"/> gives them) in a window of
    /// <paramref name="width"/> x <paramref name="height"/>, clear of <paramref name="keep"/>, the boxes of what
    /// stays on screen meanwhile (the banner, the badge).
    /// </summary>
    public static RecordsLayout Lay(int width, int height, ReadOnlySpan<RecordsLine> lines, ReadOnlySpan<LaidBox> keep)
    {
        var (top, bottom) = MenuLayout.FreeBand(height, keep);
        int games = Count(lines, RecordsPart.Cell) / RecordsContent.Columns;
        int stats = Count(lines, RecordsPart.Stat);
        // The message's lines are kept whether or not there is one, so the panel stands still when one appears.
        var shape = new Shape(games, stats, Math.Max(Count(lines, RecordsPart.Message), MenuLayout.IsNarrow(width) ? 2 : 1), Count(lines, RecordsPart.Hint));

        float wanted = MathF.Min(MaxUnit, MathF.Max(height * 0.075f, Legibility.MinFontSize / Font(RecordsPart.Cell)));
        float unit = wanted;
        if (shape.Height(unit) > bottom - top)
        {
            // The height grows with the unit: halving the step finds the largest that fits.
            float low = 0f, high = wanted;
            for (int step = 0; step < 24; step++)
            {
                float middle = (low + high) * 0.5f;
                if (shape.Height(middle) <= bottom - top) low = middle;
                else high = middle;
            }
            unit = low;
        }

        // Widths in pixels at the parts' own font sizes.
        Span<float> columns = stackalloc float[RecordsContent.Columns];
        int cell = 0;
        float statsWidth = PlotMinWidth * unit;
        float across = 0f;
        for (int l = 0; l < lines.Length; l++)
        {
            var line = lines[l];
            float wide = line.Unit.X * FontAt(line.Part, unit);
            switch (line.Part)
            {
                case RecordsPart.Column:
                case RecordsPart.Cell:
                    columns[cell % RecordsContent.Columns] = MathF.Max(columns[cell % RecordsContent.Columns], wide);
                    cell++;
                    break;
                case RecordsPart.Stat:
                    statsWidth = MathF.Max(statsWidth, wide);
                    break;
                case RecordsPart.Empty:
                    columns[0] = MathF.Max(columns[0], wide);
                    break;
                // A long message is drawn smaller on its own; it makes nothing else smaller.
                case RecordsPart.Heading:
                case RecordsPart.Mode:
                    across = MathF.Max(across, wide);
                    break;
            }
        }
        float tableWidth = ColumnGap * unit * (RecordsContent.Columns - 1);
        for (int c = 0; c < columns.Length; c++) tableWidth += columns[c];
        float inner = MathF.Max(tableWidth + BodyGap * unit + statsWidth, across);
        float maxPanel = width * 0.96f;
        // Too wide for the window: every width and font shrinks alike, the heights stay.
        float shrink = inner > 0f ? MathF.Max(0f, MathF.Min(1f, (maxPanel - Side * 2f * unit) / inner)) : 1f;
        for (int c = 0; c < columns.Length; c++) columns[c] *= shrink;
        float gap = ColumnGap * unit * shrink;
        float panelWidth = MathF.Min(maxPanel, MathF.Max(unit * 11f, inner * shrink + Side * 2f * unit));
        float left = (width - panelWidth) * 0.5f;
        float innerLeft = left + Side * unit;
        float innerRight = left + panelWidth - Side * unit;
        float stackTop = top + ((bottom - top) - shape.Height(unit)) * 0.5f;

        var boxes = new List<LaidBox>(keep.Length + lines.Length + games + 4);
        for (int k = 0; k < keep.Length; k++) boxes.Add(keep[k] with { Parent = -1 });
        int panel = boxes.Count;
        boxes.Add(new LaidBox("panel", default, -1));
        var texts = new int[lines.Length];
        var rows = new List<int>(games);

        float y = stackTop + Pad * unit;
        var headingSlot = new Box(innerLeft, y, innerRight - innerLeft, LineAt(RecordsPart.Heading, unit));
        y += headingSlot.Height;
        var modeBand = new Box(left + unit * 0.3f, y + unit * 0.05f, panelWidth - unit * 0.6f, LineAt(RecordsPart.Mode, unit) - unit * 0.1f);
        int mode = boxes.Count;
        boxes.Add(new LaidBox("mode row", modeBand, panel));
        y += LineAt(RecordsPart.Mode, unit) + GroupGap * unit;
        float bodyTop = y;
        float bodyBottom = bodyTop + shape.Body(unit);

        // Column starts; the date reads from the left, the figures line up on the right of their column.
        Span<float> starts = stackalloc float[RecordsContent.Columns];
        float x = innerLeft;
        for (int c = 0; c < columns.Length; c++)
        {
            starts[c] = x;
            x += columns[c] + gap;
        }
        float tableRight = x - gap;
        float statsLeft = MathF.Min(innerRight - PlotMinWidth * unit * shrink, tableRight + BodyGap * unit * shrink);

        float statY = bodyTop;
        float rowY = bodyTop + LineAt(RecordsPart.Column, unit);
        int column = 0, cellIndex = 0;
        int rowBox = -1;
        // The message and the hint stand under the panel and may be as wide as the window.
        float panelBottom = bodyBottom + Pad * unit;
        float messageY = panelBottom + GroupGap * unit;
        float hintTop = messageY + shape.MessageLines * LineAt(RecordsPart.Message, unit) + GroupGap * 2f * unit;
        for (int l = 0; l < lines.Length; l++)
        {
            var line = lines[l];
            int parent = panel;
            Box slot;
            bool right = false;
            switch (line.Part)
            {
                case RecordsPart.Heading:
                    slot = headingSlot;
                    break;
                case RecordsPart.Mode:
                    slot = modeBand;
                    parent = mode;
                    break;
                case RecordsPart.Column:
                    slot = new Box(starts[column], bodyTop, columns[column], LineAt(RecordsPart.Column, unit));
                    right = column > 0;
                    column++;
                    break;
                case RecordsPart.Cell:
                    int c = cellIndex % RecordsContent.Columns;
                    if (c == 0)
                    {
                        var band = new Box(left + unit * 0.3f, rowY + unit * 0.04f, tableRight + unit * 0.3f - (left + unit * 0.3f), LineAt(RecordsPart.Cell, unit) - unit * 0.08f);
                        rowBox = boxes.Count;
                        rows.Add(rowBox);
                        boxes.Add(new LaidBox(line.Name[..^" date".Length] + " row", band, panel));
                        rowY += LineAt(RecordsPart.Cell, unit);
                    }
                    var rowBand = boxes[rowBox].Box;
                    slot = new Box(starts[c], rowBand.Y, columns[c], rowBand.Height);
                    parent = rowBox;
                    right = c > 0;
                    cellIndex++;
                    break;
                case RecordsPart.Empty:
                    slot = new Box(innerLeft, rowY, tableRight - innerLeft, LineAt(RecordsPart.Empty, unit));
                    break;
                case RecordsPart.Stat:
                    slot = new Box(statsLeft, statY, innerRight - statsLeft, LineAt(RecordsPart.Stat, unit));
                    statY += slot.Height;
                    break;
                case RecordsPart.Message:
                    slot = new Box(width * 0.02f, messageY, width * 0.96f, LineAt(RecordsPart.Message, unit));
                    messageY += slot.Height;
                    parent = -1;
                    break;
                default:
                    slot = new Box(width * 0.02f, hintTop, width * 0.96f, LineAt(RecordsPart.Hint, unit));
                    hintTop += slot.Height;
                    parent = -1;
                    break;
            }
            float size = TextBox.FitWidth(line.Unit, FontAt(line.Part, unit) * shrink, slot.Width);
            if (line.Unit.Y > 0f) size = MathF.Min(size, slot.Height / line.Unit.Y);
            var place = line.Part is RecordsPart.Column or RecordsPart.Cell or RecordsPart.Empty or RecordsPart.Stat
                ? FromSide(line.Unit, size, slot, right)
                : TextBox.Centred(line.Unit, size, slot);
            texts[l] = boxes.Count;
            boxes.Add(new LaidBox(line.Name, place, parent, MathF.Max(size, float.Epsilon)));
        }
        boxes[panel] = new LaidBox("panel", new Box(left, stackTop, panelWidth, panelBottom - stackTop), -1);
        int plot = boxes.Count;
        float plotTop = statY + unit * 0.15f;
        boxes.Add(new LaidBox("plot", new Box(statsLeft, plotTop, innerRight - statsLeft, MathF.Max(0f, bodyBottom - plotTop)), panel));
        return new RecordsLayout(boxes.ToArray(), rows.ToArray(), texts, panel, mode, plot, unit);
    }

    private static float Font(RecordsPart part) => Parts[(int)part].Font;

    // A part's font size at a unit, never below the legible size.
    private static float FontAt(RecordsPart part, float unit) => MathF.Max(Font(part) * unit, Legibility.MinFontSize);

    // A part's line at a unit: its units, and never less than its text at the legible size needs (with the
    // inset of the band behind the mode's line and a game's row).
    private static float LineAt(RecordsPart part, float unit)
    {
        float inset = part == RecordsPart.Mode ? 0.1f : part == RecordsPart.Cell ? 0.08f : 0f;
        return MathF.Max(Line(part) * unit, Legibility.MinFontSize * LineRoom + inset * unit);
    }

    // A line's height for its text, as a share of the font size.
    private const float LineRoom = 1.18f;

    // How many games and statistics the screen holds, and so how high it stands at a unit: the message's line
    // is counted whether or not one is shown.
    private readonly record struct Shape(int Games, int Stats, int MessageLines, int HintLines)
    {
        public float Body(float unit)
        {
            float table = LineAt(RecordsPart.Column, unit) + Math.Max(Games, 1) * LineAt(RecordsPart.Cell, unit);
            return MathF.Max(table, Stats * LineAt(RecordsPart.Stat, unit) + PlotMinHeight * unit);
        }

        public float Height(float unit) => Pad * 2f * unit + LineAt(RecordsPart.Heading, unit) + LineAt(RecordsPart.Mode, unit) + GroupGap * unit + Body(unit)
            + GroupGap * unit + MessageLines * LineAt(RecordsPart.Message, unit) + GroupGap * 2f * unit + HintLines * LineAt(RecordsPart.Hint, unit);
    }

    private static float Line(RecordsPart part) => Parts[(int)part].Line;

    private static int Count(ReadOnlySpan<RecordsLine> lines, RecordsPart part)
    {
        int count = 0;
        for (int l = 0; l < lines.Length; l++)
            if (lines[l].Part == part) count++;
        return count;
    }

    // A text at the left (or the right) of its slot, centred up and down.
    private static Box FromSide(Vector2 unit, float size, Box slot, bool right)
    {
        var extent = unit * size;
        float x = right ? slot.Right - extent.X : slot.X;
        return new Box(x, slot.Y + (slot.Height - extent.Y) * 0.5f, extent.X, extent.Y);
    }
}
