using System.Numerics;

namespace Pentagram.Desktop.Layout;

/// <summary>Where a text of a measured size goes: its box at a font size, centred or from the left.</summary>
public static class TextBox
{
    /// <summary>
    /// The largest font size up to <paramref name="wanted"/> at which a text whose size at font size 1 is
    /// <paramref name="unit"/> fits <paramref name="width"/> pixels across.
    /// </summary>
    public static float FitWidth(Vector2 unit, float wanted, float width) =>
        unit.X > 0f ? MathF.Max(0f, MathF.Min(wanted, width / unit.X)) : wanted;

    /// <summary>A text of <paramref name="unit"/> at <paramref name="size"/>, centred in <paramref name="slot"/>.</summary>
    public static Box Centred(Vector2 unit, float size, Box slot)
    {
        var extent = unit * size;
        return new Box(slot.X + (slot.Width - extent.X) * 0.5f, slot.Y + (slot.Height - extent.Y) * 0.5f, extent.X, extent.Y);
    }
}
