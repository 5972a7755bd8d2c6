using System.Runtime.CompilerServices;
using Pentagram.Platform;

namespace Pentagram.Desktop.Painting;

/// <summary>
/// An image being painted in code: straight-alpha RGBA, later handed over as 8-bit RGBA bytes. Pixel (0,0) is the
/// top left; <see cref="Unit"/> maps a pixel centre to -1..1 with +y up, the sprites' own space. A canvas keeps
/// float channels for paintings that build up in many layers; a compact one keeps the 8-bit bytes themselves (a
/// quarter of the memory, and nothing to convert), for large tiles written about once per pixel.
/// </summary>
internal sealed class PixelCanvas
{
    private readonly float[]? _pixels;
    private readonly byte[]? _bytes;

    public PixelCanvas(int width, int height, bool compact = false)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "the canvas needs pixels");
        Width = width;
        Height = height;
        if (compact) _bytes = new byte[width * height * 4];
        else _pixels = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>True when the canvas keeps 8-bit channels.</summary>
    public bool Compact => _bytes != null;

    /// <summary>The colour at pixel (x, y).</summary>
    public Rgba Get(int x, int y)
    {
        int i = (y * Width + x) * 4;
        if (_bytes != null) return new Rgba(_bytes[i] / 255f, _bytes[i + 1] / 255f, _bytes[i + 2] / 255f, _bytes[i + 3] / 255f);
        return new Rgba(_pixels![i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    /// <summary>Replaces the colour at pixel (x, y).</summary>
    public void Set(int x, int y, Rgba color)
    {
        int i = (y * Width + x) * 4;
        if (_bytes != null)
        {
            _bytes[i] = ToByte(color.R);
            _bytes[i + 1] = ToByte(color.G);
            _bytes[i + 2] = ToByte(color.B);
            _bytes[i + 3] = ToByte(color.A);
            return;
        }
        _pixels![i] = color.R;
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
        if (_bytes != null)
        {
            _bytes[i] = ToByte(_bytes[i] / 255f + r);
            _bytes[i + 1] = ToByte(_bytes[i + 1] / 255f + g);
            _bytes[i + 2] = ToByte(_bytes[i + 2] / 255f + b);
            return;
        }
        _pixels![i] += r;
        _pixels[i + 1] += g;
        _pixels[i + 2] += b;
    }

    /// <summary>The pixel centre of (x, y) in -1..1 across the canvas, +y up.</summary>
    public (float X, float Y) Unit(int x, int y) =>
        ((x + 0.5f) / Width * 2f - 1f, 1f - (y + 0.5f) / Height * 2f);

    /// <summary>
    /// The painting as 8-bit RGBA with its whole mipmap chain after it, each level half the one before (down to
    /// 1x1), averaged with alpha weighting so transparent pixels do not darken the edges; returns the level count.
    /// Each level is made from the bytes of the one before, so no float copy of the chain is ever held.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public byte[] ToBytesWithMipmaps(out int levels)
    {
        int total = 0;
        levels = 0;
        for (int w = Width, h = Height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += w * h * 4;
            levels++;
            if (w == 1 && h == 1) break;
        }
        var bytes = new byte[total];
        WriteBytes(bytes);
        int source = 0;
        int at = Width * Height * 4;
        for (int sw = Width, sh = Height; sw > 1 || sh > 1; )
        {
            int w = Math.Max(1, sw / 2), h = Math.Max(1, sh / 2);
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int r = 0, g = 0, b = 0, a = 0;
                    for (int dy = 0; dy < 2; dy++)
                        for (int dx = 0; dx < 2; dx++)
                        {
                            int sx = Math.Min(sw - 1, x * 2 + dx), sy = Math.Min(sh - 1, y * 2 + dy);
                            int i = source + (sy * sw + sx) * 4;
                            int alpha = bytes[i + 3];
                            r += bytes[i] * alpha;
                            g += bytes[i + 1] * alpha;
                            b += bytes[i + 2] * alpha;
                            a += alpha;
                        }
                    int o = at + (y * w + x) * 4;
                    if (a > 0)
                    {
                        bytes[o] = (byte)((r + a / 2) / a);
                        bytes[o + 1] = (byte)((g + a / 2) / a);
                        bytes[o + 2] = (byte)((b + a / 2) / a);
                    }
                    bytes[o + 3] = (byte)((a + 2) / 4);
                }
            source = at;
            at += w * h * 4;
            sw = w;
            sh = h;
        }
        return bytes;
    }

    /// <summary>The painting as 8-bit RGBA, rows from the top (a compact canvas hands over its own bytes).</summary>
    public byte[] ToBytes()
    {
        if (_bytes != null) return _bytes;
        var bytes = new byte[_pixels!.Length];
        WriteBytes(bytes);
        return bytes;
    }

    private void WriteBytes(byte[] into)
    {
        if (_bytes != null)
        {
            Array.Copy(_bytes, into, _bytes.Length);
            return;
        }
        var pixels = _pixels!;
        for (int i = 0; i < pixels.Length; i++) into[i] = ToByte(pixels[i]);
    }

    private static byte ToByte(float v) => v <= 0f ? (byte)0 : v >= 1f ? (byte)255 : (byte)(v * 255f + 0.5f);
}
