using Pentagram.Desktop.Layout;

namespace Pentagram.Tests.Desktop.Layout;

/// <summary>
/// What every laid-out screen must hold: each box inside its parent and the window (a text past its box is
/// clipped), no two texts overlapping, and every text of the screen's own, from <c>own</c> on (those before are
/// what the game keeps on screen), drawn large enough to read (<see cref="Legibility"/>).
/// </summary>
public static class LayoutAssert
{
    public static void Holds(ReadOnlySpan<LaidBox> boxes, int width, int height, int own = 0)
    {
        var window = Box.Window(width, height);
        for (int b = 0; b < boxes.Length; b++)
        {
            var box = boxes[b];
            Assert.True(box.Box.Width >= 0f && box.Box.Height >= 0f, $"{box.Name} has a negative size at {width}x{height}");
            Assert.True(box.Box.IsInside(window), $"{box.Name} {box.Box} leaves the {width}x{height} window");
            if (box.Parent >= 0)
                Assert.True(box.Box.IsInside(boxes[box.Parent].Box), $"{box.Name} {box.Box} leaves {boxes[box.Parent].Name} {boxes[box.Parent].Box} at {width}x{height}");
            if (!box.IsText) continue;
            if (b >= own)
                Assert.True(Legibility.Reads(box.FontSize), $"{box.Name} drawn at {box.FontSize:0.0} px, capitals {box.FontSize * Legibility.CapShare:0.0} px high, at {width}x{height}");
            for (int o = b + 1; o < boxes.Length; o++)
                if (boxes[o].IsText)
                    Assert.False(box.Box.Overlaps(boxes[o].Box), $"{box.Name} {box.Box} overlaps {boxes[o].Name} {boxes[o].Box} at {width}x{height}");
        }
    }
}
