/*
 * Guards that the colours can be told apart by shape alone: each colour code must map to its own
 * ColourShape, and the painted shapes must differ in enough pixels at small sizes. The second test
 * reduces each painted canvas to a mask of opaque, light pixels and compares the masks pair by
 * pair.
 */
using Pentagram.Desktop.Painting;
using Pentagram.Game;

namespace Pentagram.Tests.Desktop.Painting;

public class ShapePainterTests
{
    [Fact]
    public void Each_colour_has_its_own_shape()
    {
        var seen = new HashSet<ColourShape>();
        for (int code = 1; code <= ColourCodes.Count; code++) Assert.True(seen.Add(ShapePainter.Of(code)), $"code {code} repeats a shape");
    }

    // About the size a side's shape is drawn in a 480x270 window.
    [Theory]
    [InlineData(12)]
    [InlineData(64)]
    public void The_shapes_differ_in_their_white_fill_even_a_few_pixels_across(int size)
    {
        // Codes start at 1, so slot 0 stays null and the loops below never touch it.
        var masks = new bool[ColourCodes.Count + 1][];
        for (int code = 1; code <= ColourCodes.Count; code++)
        {
            var canvas = ShapePainter.Paint(ShapePainter.Of(code), size);
            masks[code] = new bool[size * size];
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    var c = canvas.Get(x, y);
                    masks[code][y * size + x] = c.A > 0.5f && c.R > 0.5f;
                }
        }
        for (int a = 1; a <= ColourCodes.Count; a++)
            for (int b = a + 1; b <= ColourCodes.Count; b++)
            {
                int differ = 0;
                for (int p = 0; p < size * size; p++)
                    if (masks[a][p] != masks[b][p]) differ++;
                // A sixteenth of the area must differ: 9 of 144 pixels at size 12, 256 of 4096 at
                // size 64.
                Assert.True(differ >= size * size / 16, $"{ShapePainter.Of(a)} and {ShapePainter.Of(b)} differ in only {differ} of {size * size} pixels at {size} px");
            }
    }
}
