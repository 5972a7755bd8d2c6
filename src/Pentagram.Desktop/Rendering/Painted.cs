using Pentagram.Desktop.Painting;

namespace Pentagram.Desktop.Rendering;

/// <summary>
/// A painting ready for upload: 8-bit RGBA with its mipmap chain when it has one, and how it samples. Made on a
/// worker thread; only the upload needs the GL context.
/// </summary>
internal sealed record Painted(byte[] Bytes, int Width, int Height, int Levels, bool Repeat)
{
    /// <summary>Converts a canvas at once, so its float pixels can go while the rest is still painting.</summary>
    public static Painted Of(PixelCanvas canvas, bool mipmaps, bool repeat)
    {
        int levels = 1;
        byte[] bytes = mipmaps ? canvas.ToBytesWithMipmaps(out levels) : canvas.ToBytes();
        return new Painted(bytes, canvas.Width, canvas.Height, levels, repeat);
    }
}
