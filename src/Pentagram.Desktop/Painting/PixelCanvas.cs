using System.Runtime.CompilerServices;
using Pentagram.Platform;

namespace Pentagram.Desktop.Painting;

/// <summary>
/// An image being painted in code: straight-alpha float RGBA, later handed over as 8-bit RGBA bytes. Pixel (0,0)
/// is the top left; <see cref="Unit"/> maps a pixel centre to -1..1 with +y up, the sprites' own space.
/// </summary>
internal sealed class PixelCanvas
{
    private readonly float[] _pixels;

    public PixelCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "the canvas needs pixels");
        Width = width;
        Height = height;
        _pixels = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The colour at pixel (x, y).</summary>
    public Rgba Get(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Rgba(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    /// <summary>Replaces the colour at pixel (x, y).</summary>
    public void Set(int x, int y, Rgba color)
    {
        int i = (y * Width + x) * 4;
        _pixels[i] = color.R;
        _pixels[i + 1] = color.G;
        _pixels[i + 2] = color.B;
        _pixels[i + 3] = color.A;
    }

    /// <summary>Adds light to a pixel's colour (wrapping at the edges, for tiles) without touching its alpha.</summary>
    public void AddWrapped(int x, int y, float r, float g, float b)
    {
        x = ((x % Width) + Width) % Width;
        y = ((y % Height) + Height) % Height;
        int i = (y * Width + x) * 4;
        _pixels[i] += r;
        _pixels[i + 1] += g;
        _pixels[i + 2] += b;
    }

    /// <summary>The pixel centre of (x, y) in -1..1 across the canvas, +y up.</summary>
    public (float X, float Y) Unit(int x, int y) =>
        ((x + 0.5f) / Width * 2f - 1f, 1f - (y + 0.5f) / Height * 2f);

    /// <summary>
    /// The painting as 8-bit RGBA with its whole mipmap chain after it, each level half the one before (down to
    /// 1x1), averaged with alpha weighting so transparent pixels do not darken the edges; returns the level count.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public byte[] ToBytesWithMipmaps(out int levels)
    {
        var chain = new List<(float[] Pixels, int Width, int Height)> { (_pixels, Width, Height) };
        while (chain[^1].Width > 1 || chain[^1].Height > 1)
        {
            var (source, sw, sh) = chain[^1];
            int w = Math.Max(1, sw / 2), h = Math.Max(1, sh / 2);
            var level = new float[w * h * 4];
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    float r = 0f, g = 0f, b = 0f, a = 0f;
                    for (int dy = 0; dy < 2; dy++)
                        for (int dx = 0; dx < 2; dx++)
                        {
                            int sx = Math.Min(sw - 1, x * 2 + dx), sy = Math.Min(sh - 1, y * 2 + dy);
                            int i = (sy * sw + sx) * 4;
                            float alpha = source[i + 3];
                            r += source[i] * alpha;
                            g += source[i + 1] * alpha;
                            b += source[i + 2] * alpha;
                            a += alpha;
                        }
                    int o = (y * w + x) * 4;
                    float weight = a > 0f ? 1f / a : 0f;
                    level[o] = r * weight;
                    level[o + 1] = g * weight;
                    level[o + 2] = b * weight;
                    level[o + 3] = a * 0.25f;
                }
            chain.Add((level, w, h));
        }
        levels = chain.Count;
        int total = 0;
        foreach (var (pixels, _, _) in chain) total += pixels.Length;
        var bytes = new byte[total];
        int at = 0;
        foreach (var (pixels, _, _) in chain)
        {
            for (int i = 0; i < pixels.Length; i++) bytes[at + i] = ToByte(pixels[i]);
            at += pixels.Length;
        }
        return bytes;
    }

    /// <summary>The painting as 8-bit RGBA, rows from the top.</summary>
    public byte[] ToBytes()
    {
        var bytes = new byte[_pixels.Length];
        for (int i = 0; i < _pixels.Length; i++) bytes[i] = ToByte(_pixels[i]);
        return bytes;
    }

    private static byte ToByte(float v) => v <= 0f ? (byte)0 : v >= 1f ? (byte)255 : (byte)(v * 255f + 0.5f);
}
