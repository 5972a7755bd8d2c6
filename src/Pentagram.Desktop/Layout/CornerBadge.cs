using System.Numerics;

namespace Pentagram.Desktop.Layout;

/// <summary>Where the window's small badge ("sound off (M)") stands: in the top right corner, sized by the window.</summary>
public static class CornerBadge
{
    /// <summary>The badge's box for a text of <paramref name="unit"/> (its size at font size 1) in a window of this size.</summary>
    public static LaidBox Place(int width, int height, Vector2 unit)
    {
        float size = Math.Clamp(Text.InterfaceScale.Of(width, height) * 0.024f, 9f, 30f);
        var extent = unit * size;
        return new LaidBox("badge", new Box(width - extent.X - size, size * 0.8f, extent.X, extent.Y), -1, size);
    }
}
