/*
 * Checks the bytes a PixelCanvas hands over as a mipmap chain: how many levels and bytes it has,
 * how transparent areas are averaged, and whether the compact form agrees with the float one. Two
 * of the tests paint through Filled, which gives each pixel the same colour. The transparency test
 * sets one pixel of a new canvas and relies on the rest starting out transparent.
 */
using Pentagram.Desktop.Painting;
using Pentagram.Platform;

namespace Pentagram.Tests.Desktop.Painting;

public class PixelCanvasTests
{
    [Theory]
    [InlineData(4, 2, 3)]
    [InlineData(1, 1, 1)]
    [InlineData(8, 8, 4)]
    [InlineData(5, 3, 3)]
    public void The_mipmap_chain_halves_down_to_one_pixel(int width, int height, int levels)
    {
        var canvas = Filled(width, height, compact: false, new Rgba(0.2f, 0.4f, 0.6f, 1f));
        byte[] bytes = canvas.ToBytesWithMipmaps(out int made);
        Assert.Equal(levels, made);
        // Sides halve rounding down but stop at 1, with four bytes a pixel: 5x3 gives 15 + 2 + 1 =
        // 18 pixels over three levels, so 72 bytes.
        int expected = 0;
        for (int w = width, h = height, l = 0; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) expected += w * h * 4;
        Assert.Equal(expected, bytes.Length);
        // A flat opaque colour stays itself at every level.
        for (int i = 0; i < bytes.Length; i += 4) Assert.Equal(new byte[] { 51, 102, 153, 255 }, bytes[i..(i + 4)]);
    }

    [Fact]
    public void Transparent_pixels_do_not_darken_the_smaller_levels()
    {
        var canvas = new PixelCanvas(2, 2);
        canvas.Set(0, 0, new Rgba(1f, 0f, 0f, 1f));
        byte[] bytes = canvas.ToBytesWithMipmaps(out _);
        // The 2x2 level takes 16 bytes, so 16..20 is the single pixel below it. Its alpha is a
        // quarter (255 / 4, rounded to 64), while red stays 255 because colour is weighted by
        // alpha.
        Assert.Equal(new byte[] { 255, 0, 0, 64 }, bytes[16..20]);
    }

    // A compact canvas holds bytes; what it hands over matches a float canvas painted the same way, to the step.
    [Fact]
    public void A_compact_canvas_hands_over_what_a_float_one_does()
    {
        var tone = new Rgba(0.3f, 0.55f, 0.9f, 1f);
        var full = Filled(16, 16, compact: false, tone);
        var compact = Filled(16, 16, compact: true, tone);
        Assert.True(compact.Compact);
        full.AddWrapped(-1, 3, 0.2f, 0.2f, 0.2f);
        compact.AddWrapped(-1, 3, 0.2f, 0.2f, 0.2f);
        byte[] a = full.ToBytesWithMipmaps(out int levelsA);
        byte[] b = compact.ToBytesWithMipmaps(out int levelsB);
        Assert.Equal(levelsA, levelsB);
        for (int i = 0; i < a.Length; i++) Assert.InRange(Math.Abs(a[i] - b[i]), 0, 1);
        // The light wrapped onto the last column.
        Assert.Equal(full.Get(15, 3).R, compact.Get(15, 3).R, 2);
        Assert.True(compact.Get(15, 3).R > compact.Get(14, 3).R);
    }

    private static PixelCanvas Filled(int width, int height, bool compact, Rgba colour)
    {
        var canvas = new PixelCanvas(width, height, compact);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                canvas.Set(x, y, colour);
        return canvas;
    }
}
