using Pentagram.Desktop.Painting;

namespace Pentagram.Desktop.Rendering;

/// <summary>
/// A painting ready for upload: 8-bit RGBA with its mipmap chain when it has one, and how it samples. Made on a
/// worker thread; only the upload needs the GL context, and the upload takes the pixels (<see cref="Take"/>), so
/// none stay on the managed heap once they are on the GPU.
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

    /// <summary>The pixels, handed over once: a painting is uploaded once and then let go.</summary>
    public byte[] Take() => Interlocked.Exchange(ref _bytes, null) ?? throw new InvalidOperationException("this painting was already uploaded");
}
