using System.Numerics;

namespace Pentagram.Desktop.Menu;

/// <summary>Where the menu's panel and rows sit in a window of a given size: one place for drawing and for the pointer.</summary>
public readonly record struct MenuLayout(float Left, float Top, float Width, float RowHeight, float TitleHeight, int Rows)
{
    /// <summary>The layout of <paramref name="rows"/> rows in a window of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public static MenuLayout For(int width, int height, int rows)
    {
        // Rows tall enough to read and to hit at 480x270, never oversized on a large screen.
        float row = Math.Clamp(height * 0.075f, 22f, 64f);
        float title = row * 1.6f;
        float panelWidth = MathF.Min(width * 0.9f, row * 11f);
        float panelHeight = title + row * rows;
        return new MenuLayout((width - panelWidth) * 0.5f, MathF.Max(0f, (height - panelHeight) * 0.5f), panelWidth, row, title, rows);
    }

    /// <summary>Top of row <paramref name="index"/>.</summary>
    public float RowTop(int index) => Top + TitleHeight + RowHeight * index;

    /// <summary>The row under <paramref name="pointer"/>, or -1.</summary>
    public int RowAt(Vector2 pointer)
    {
        if (pointer.X < Left || pointer.X >= Left + Width) return -1;
        float offset = pointer.Y - Top - TitleHeight;
        if (offset < 0f) return -1;
        int row = (int)(offset / RowHeight);
        return row < Rows ? row : -1;
    }

    /// <summary>Whether <paramref name="pointer"/> is on the left half of the panel.</summary>
    public bool IsLeftHalf(Vector2 pointer) => pointer.X < Left + Width * 0.5f;
}
