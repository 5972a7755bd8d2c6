using Pentagram.Desktop.Painting;

namespace Pentagram.Desktop.Rendering;

/// <summary>
/// A painting ready for upload: 8-bit RGBA with its mipmap chain when it has one, and how it samples. Made on a
/// worker thread; only the upload needs the GL context, and once uploaded its bytes are let go (<see cref="Release"/>):
/// the pixels live on in the texture.
/// </summary>
internal sealed class Painted
{
    private byte[]? _bytes;

    public Painted(byte[] bytes, int width, int height, int levels, bool repeat)
    {
        _bytes = bytes;
        Width = width;
        Height = height;
        Levels = levels;
        Repeat = repeat;
    }

    /// <summary>The pixels, until they are released.</summary>
    public byte[] Bytes => _bytes ?? throw new InvalidOperationException("the painting was uploaded and its pixels let go");

    public int Width { get; }
    public int Height { get; }
    public int Levels { get; }
    public bool Repeat { get; }

    /// <summary>Converts a canvas at once, so its float pixels can go while the rest is still painting.</summary>
    public static Painted Of(PixelCanvas canvas, bool mipmaps, bool repeat)
    {
        int levels = 1;
        byte[] bytes = mipmaps ? canvas.ToBytesWithMipmaps(out levels) : canvas.ToBytes();
        return new Painted(bytes, canvas.Width, canvas.Height, levels, repeat);
    }

    /// <summary>Lets the pixels go; after this the painting only says what it was.</summary>
    public void Release() => _bytes = null;
}
