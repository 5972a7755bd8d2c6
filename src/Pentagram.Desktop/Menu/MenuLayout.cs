using System.Numerics;
using Pentagram.Desktop.Layout;

namespace Pentagram.Desktop.Menu;

/// <summary>
/// Where everything of a menu screen goes, in one pass over measured texts, from the window's size alone: no
/// drawing here, so tests lay out every screen at every size. A unit (a row's height) is chosen so that the whole
/// stack fits between what the game shows at the top and at the bottom of the window; the panel is as wide as its
/// widest text wants, within the window; a text too long for the panel is drawn smaller, never past it.
/// </summary>
public sealed class MenuLayout
{
    // Per part: the font size and the line's height, in units.
    private static readonly (float Font, float Line)[] Parts =
    {
        (0.9f, 1.5f),   // heading
        (0.45f, 0.62f), // result
        (0.55f, 1f),    // row
        (0.55f, 0f),    // cell: on its row's line
        (0.42f, 0.58f), // help
        (0.46f, 0.62f), // note
        (0.45f, 0.65f), // hint
    };

    private const float Pad = 0.3f;
    private const float Side = 0.5f;
    private const float GroupGap = 0.25f;
    private const float MaxUnit = 64f;

    // A row with cells: its name takes this share of the row, each cell an equal part of the rest.
    private const float NameShare = 0.28f;
    private const float CellGap = 0.08f;

    // A row of cells stands a little closer to the next, as a table's rows do.
    private const float CellRowLine = 0.9f;

    // A row's height where the window is too short for the page at full height: rows close up before text shrinks.
    private const float CloseRow = 0.85f;

    // Closer still where even that leaves no room for a long page at the legible size.
    private const float TightRow = 0.72f;

    private readonly LaidBox[] _boxes;
    private readonly int[] _rowBoxes;
    private readonly int[] _texts;
    // Per row, the boxes of its cells (-1 for a row without); CellsPerRow a row.
    private readonly int[] _cellBoxes;

    private MenuLayout(LaidBox[] boxes, int[] rowBoxes, int[] texts, int[] cellBoxes, int panel, float unit)
    {
        _boxes = boxes;
        _rowBoxes = rowBoxes;
        _texts = texts;
        _cellBoxes = cellBoxes;
        Panel = boxes[panel].Box;
        Unit = unit;
    }

    /// <summary>Every box of the screen: what the game keeps on screen first, then the panel, its rows and texts.</summary>
    public ReadOnlySpan<LaidBox> Boxes => _boxes;

    public Box Panel { get; }

    /// <summary>A row's height in pixels.</summary>
    public float Unit { get; }

    /// <summary>The box of line <paramref name="line"/> of those laid out (its text's box).</summary>
    public LaidBox Text(int line) => _boxes[_texts[line]];

    /// <summary>The box of row <paramref name="row"/> (the selectable band behind its text).</summary>
    public Box Row(int row) => _boxes[_rowBoxes[row]].Box;

    public int RowCount => _rowBoxes.Length;

    /// <summary>The row under <paramref name="pointer"/>, or -1.</summary>
    public int RowAt(Vector2 pointer)
    {
        for (int r = 0; r < _rowBoxes.Length; r++)
            if (Row(r).Contains(pointer)) return r;
        return -1;
    }

    /// <summary>The most cells a row may have.</summary>
    public const int CellsPerRow = ControlsPage.Cells;

    /// <summary>The box of cell <paramref name="cell"/> of row <paramref name="row"/>, or null when the row has no such cell.</summary>
    public Box? Cell(int row, int cell)
    {
        int index = row * CellsPerRow + cell;
        return row >= 0 && cell >= 0 && cell < CellsPerRow && index < _cellBoxes.Length && _cellBoxes[index] >= 0 ? _boxes[_cellBoxes[index]].Box : null;
    }

    /// <summary>The cell of row <paramref name="row"/> under <paramref name="pointer"/>, or -1.</summary>
    public int CellAt(int row, Vector2 pointer)
    {
        for (int c = 0; c < CellsPerRow; c++)
            if (Cell(row, c) is { } box && box.Contains(pointer)) return c;
        return -1;
    }

    /// <summary>Whether <paramref name="pointer"/> is on the left half of the panel.</summary>
    public bool IsLeftHalf(Vector2 pointer) => pointer.X < Panel.X + Panel.Width * 0.5f;

    /// <summary>
    /// Lays out <paramref name="lines"/> (in order: heading, results, rows, help, hint) in a window of
    /// <paramref name="width"/> x <paramref name="height"/>, clear of <paramref name="keep"/>: the boxes of what the
    /// game and the window show meanwhile (the scores, the banner), which stay where they are.
    /// </summary>
    public static MenuLayout Lay(int width, int height, ReadOnlySpan<MenuLine> lines, ReadOnlySpan<LaidBox> keep)
    {
        var (top, bottom) = FreeBand(height, keep);
        float room = bottom - top;

        // A row's text is legible at the wanted size wherever the window allows it.
        float wanted = WantedUnit(height);
        float rowLine = Height(lines, wanted, 1f) <= room ? 1f : Height(lines, 0f, CloseRow) <= room ? CloseRow : TightRow;
        float unit = LargestUnit(lines, wanted, rowLine, room);

        float widest = 0f;
        for (int l = 0; l < lines.Length; l++)
        {
            var part = lines[l].Part;
            // The hint stands under the panel: a longer one ("Leave this game?") leaves the panel as it was.
            if (part == MenuPart.Hint) continue;
            float share = part == MenuPart.Cell ? CellShare : HasCells(lines, l) ? NameShare : 1f;
            // A cell's text stands inside its gaps.
            float gaps = part == MenuPart.Cell ? unit * CellGap * 2f : 0f;
            widest = MathF.Max(widest, (lines[l].Unit.X * FontOf(part, unit) + gaps) / share);
        }
        float panelWidth = MathF.Min(width * 0.96f, MathF.Max(unit * 11f, widest + Side * 2f * unit));
        float left = (width - panelWidth) * 0.5f;
        float stackTop = top + (room - Height(lines, unit, rowLine)) * 0.5f;

        var boxes = new List<LaidBox>(keep.Length + lines.Length * 2 + 1);
        for (int k = 0; k < keep.Length; k++) boxes.Add(keep[k] with { Parent = -1 });
        int panel = boxes.Count;
        boxes.Add(new LaidBox("panel", default, -1));
        var rows = new List<int>();
        var cells = new List<int>();
        var texts = new int[lines.Length];
        var slots = new Box[lines.Length];

        float y = stackTop + Pad * unit;
        float inner = panelWidth - Side * 2f * unit;
        float panelBottom = y;
        for (int l = 0; l < lines.Length; l++)
        {
            var line = lines[l];
            float lineHeight = LinePixels(lines, l, unit, rowLine);
            y += GapBefore(lines, l) * unit;
            // The hint stands under the panel and may be as wide as the window.
            slots[l] = line.Part == MenuPart.Hint
                ? new Box(width * 0.02f, y, width * 0.96f, lineHeight)
                : new Box(left + Side * unit, y, inner, lineHeight);
            y += lineHeight;
            if (line.Part != MenuPart.Hint) panelBottom = y;
        }
        boxes[panel] = new LaidBox("panel", new Box(left, stackTop, panelWidth, panelBottom + Pad * unit - stackTop), -1);

        int rowBand = -1;
        var rowSlot = default(Box);
        int cellOfRow = 0;
        for (int l = 0; l < lines.Length; l++)
        {
            var line = lines[l];
            var slot = slots[l];
            int parent = line.Part == MenuPart.Hint ? -1 : panel;
            if (line.Part == MenuPart.Row)
            {
                var band = new Box(left + unit * 0.3f, slot.Y + unit * 0.06f, panelWidth - unit * 0.6f, LinePixels(lines, l, unit, rowLine) - unit * 0.12f);
                rows.Add(boxes.Count);
                for (int c = 0; c < CellsPerRow; c++) cells.Add(-1);
                boxes.Add(new LaidBox(line.Name + " row", band, panel));
                parent = rowBand = boxes.Count - 1;
                slot = rowSlot = band with { X = slot.X, Width = slot.Width };
                cellOfRow = 0;
                if (HasCells(lines, l)) slot = slot with { Width = slot.Width * NameShare };
            }
            else if (line.Part == MenuPart.Cell && rowBand >= 0 && cellOfRow < CellsPerRow)
            {
                // The cells share the row's width after its name, each a band of its own inside the row's.
                float across = rowSlot.Width * CellShare;
                var cell = new Box(rowSlot.X + rowSlot.Width * NameShare + across * cellOfRow + unit * CellGap, rowSlot.Y, across - unit * CellGap * 2f, rowSlot.Height);
                cells[(rows.Count - 1) * CellsPerRow + cellOfRow++] = boxes.Count;
                boxes.Add(new LaidBox(line.Name + " cell", cell, rowBand));
                parent = boxes.Count - 1;
                slot = cell;
            }
            float size = TextBox.FitWidth(line.Unit, FontOf(line.Part, unit), slot.Width);
            // A text never stands taller than its line.
            if (line.Unit.Y > 0f) size = MathF.Min(size, slot.Height / line.Unit.Y);
            texts[l] = boxes.Count;
            boxes.Add(new LaidBox(line.Name, TextBox.Centred(line.Unit, size, slot), parent, MathF.Max(size, float.Epsilon)));
        }
        return new MenuLayout(boxes.ToArray(), rows.ToArray(), texts, cells.ToArray(), panel, unit);
    }

    private const float CellShare = (1f - NameShare) / CellsPerRow;

    /// <summary>A window this narrow shows the Controls page's keys and buttons by their short names.</summary>
    public static bool IsNarrow(int width) => width < 640;

    /// <summary>
    /// How wide a line of the panel may be, in pixels, at the legible size: a text wider than this at
    /// <see cref="Legibility.MinFontSize"/> is wrapped (<see cref="MenuContent.Fitted"/>).
    /// </summary>
    public static float WrapWidth(int width, int height)
    {
        return MathF.Max(0f, width * 0.96f - Side * 2f * WantedUnit(height));
    }

    private static float WantedUnit(int height) => MathF.Min(MaxUnit, MathF.Max(height * 0.075f, Legibility.MinFontSize / Parts[(int)MenuPart.Row].Font));

    // A part's font size at a unit: its share of the unit, never below the legible size.
    private static float FontOf(MenuPart part, float unit) => MathF.Max(Parts[(int)part].Font * unit, Legibility.MinFontSize);

    // A line's height in pixels: its units, grown as its text is grown to the legible size.
    private static float LinePixels(ReadOnlySpan<MenuLine> lines, int l, float unit, float rowLine)
    {
        float font = Parts[(int)lines[l].Part].Font;
        float line = LineOf(lines, l, rowLine);
        float pixels = line * MathF.Max(unit, Legibility.MinFontSize / font);
        // Closed up, a line still holds its text at the legible size, and a row its band's inset too.
        if (line > 0f) pixels = MathF.Max(pixels, Legibility.MinFontSize * LineRoom + (lines[l].Part == MenuPart.Row ? unit * 0.12f : 0f));
        return pixels;
    }

    // A line's height for its text, as a share of the font size: a line is a little taller than the size.
    private const float LineRoom = 1.18f;

    // The whole stack's height at a unit, pads and gaps included.
    private static float Height(ReadOnlySpan<MenuLine> lines, float unit, float rowLine)
    {
        float height = Pad * 2f * unit;
        for (int l = 0; l < lines.Length; l++) height += GapBefore(lines, l) * unit + LinePixels(lines, l, unit, rowLine);
        return height;
    }

    // The largest unit up to <paramref name="wanted"/> whose stack fits <paramref name="room"/>: the height grows
    // with the unit, so halving the step finds it.
    private static float LargestUnit(ReadOnlySpan<MenuLine> lines, float wanted, float rowLine, float room)
    {
        if (Height(lines, wanted, rowLine) <= room) return wanted;
        float low = 0f, high = wanted;
        for (int step = 0; step < 24; step++)
        {
            float middle = (low + high) * 0.5f;
            if (Height(lines, middle, rowLine) <= room) low = middle;
            else high = middle;
        }
        return low;
    }

    private static float LineOf(ReadOnlySpan<MenuLine> lines, int l) => HasCells(lines, l) ? CellRowLine : Parts[(int)lines[l].Part].Line;

    // A line's height with rows closed up to <paramref name="rowLine"/> of theirs.
    private static float LineOf(ReadOnlySpan<MenuLine> lines, int l, float rowLine) => LineOf(lines, l) * (lines[l].Part == MenuPart.Row ? rowLine : 1f);

    private static bool HasCells(ReadOnlySpan<MenuLine> lines, int l) => lines[l].Part == MenuPart.Row && l + 1 < lines.Length && lines[l + 1].Part == MenuPart.Cell;

    // Groups stand apart; the hint, under the panel, a little further. Cells stand on their row's line.
    private static float GapBefore(ReadOnlySpan<MenuLine> lines, int l)
    {
        if (l == 0) return 0f;
        var part = Group(lines[l].Part);
        if (part == MenuPart.Hint) return GroupGap * 2f;
        if (lines[l].Part == MenuPart.Cell) return 0f;
        var before = Group(lines[l - 1].Part);
        return part != before && before != MenuPart.Heading ? GroupGap : 0f;
    }

    private static MenuPart Group(MenuPart part) => part == MenuPart.Cell ? MenuPart.Row : part;

    // The band between what stays at the top of the window and what stays at the bottom: a kept box in the upper
    // half pushes the band's top down, one in the lower half pulls its bottom up.
    internal static (float Top, float Bottom) FreeBand(int height, ReadOnlySpan<LaidBox> keep)
    {
        float top = 0f;
        float bottom = height;
        for (int k = 0; k < keep.Length; k++)
        {
            var box = keep[k].Box;
            if (box.Y + box.Height * 0.5f < height * 0.5f) top = MathF.Max(top, box.Bottom);
            else bottom = MathF.Min(bottom, box.Y);
        }
        float margin = height * 0.01f;
        return (top + margin, MathF.Max(top + margin, bottom - margin));
    }
}
