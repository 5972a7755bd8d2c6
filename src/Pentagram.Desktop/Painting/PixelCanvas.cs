using Pentagram.Platform;

namespace Pentagram.Desktop.Painting;

/// <summary>
/// An image being painted in code: straight-alpha float RGBA, later handed over as 8-bit RGBA bytes. Pixel (0,0)
/// is the top left; <see cref="Unit"/> maps a pixel centre to -1..1 with +y up, the sprites' own space.
/// </summary>
public sealed class PixelCanvas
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

    public Rgba Get(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Rgba(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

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

    /// <summary>The painting as 8-bit RGBA, rows from the top.</summary>
    public byte[] ToBytes()
    {
        var bytes = new byte[_pixels.Length];
        for (int i = 0; i < _pixels.Length; i++)
        {
            float v = _pixels[i];
            bytes[i] = v <= 0f ? (byte)0 : v >= 1f ? (byte)255 : (byte)(v * 255f + 0.5f);
        }
        return bytes;
    }
}
