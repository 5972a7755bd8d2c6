/*
 * Tests the PNG encoder by decoding its output with PngImage and by walking the chunks of the file
 * directly. Pattern supplies the RGBA input, Encode collects the result in memory and Decode reads
 * it back. Further tests cover a buffer too small for the stated size and a stream used twice.
 */
using System.Buffers.Binary;
using Pentagram.Desktop.Painting;
using Pentagram.Platform.Storage;

namespace Pentagram.Tests.Desktop.Painting;

public class PngEncoderTests
{
    // Sizes that cross the edge cases of the row filter: a single pixel, a single row, a single column, odd sizes.
    [Theory]
    [InlineData(1, 1)]
    [InlineData(17, 1)]
    [InlineData(1, 9)]
    [InlineData(37, 23)]
    public void PixelsReadBackExactly(int width, int height)
    {
        byte[] rgba = Pattern(width, height);
        var image = Decode(Encode(rgba, width, height));

        Assert.Equal((width, height), (image.Width, image.Height));
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                // Only red, green and blue are compared; the pattern's alpha is 255 throughout.
                Assert.Equal((rgba[i], rgba[i + 1], rgba[i + 2]), image.Pixel(x, y));
            }
    }

    [Fact]
    public void EveryChunkCarriesItsCrc()
    {
        byte[] png = Encode(Pattern(8, 8), 8, 8);
        var types = new List<string>();
        // Starts after the 8-byte signature. A chunk is length, type, data and CRC, so it takes 12
        // bytes besides its data: IHDR, with 13, runs from 8 to 33.
        for (int at = 8; at < png.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            // The CRC covers the type and the data but not the length field, hence the start at +4
            // and the 4 extra bytes.
            Assert.Equal(Crc32.Compute(png.AsSpan(at + 4, length + 4)), stored);
            types.Add(System.Text.Encoding.ASCII.GetString(png, at + 4, 4));
            at += 12 + length;
        }
        Assert.Equal(["IHDR", "IDAT", "IEND"], types);
    }

    [Fact]
    public void TooFewBytesForTheSizeAreRefused()
    {
        // A 5 by 2 picture needs 40 bytes; this buffer has 39.
        Assert.Throws<ArgumentException>(() => Encode(new byte[4 * 10 - 1], 5, 2));
    }

    /// <summary>Distinct colours everywhere, so a row or channel out of place shows.</summary>
    public static byte[] Pattern(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                rgba[i] = (byte)(x * 7 + y * 3);
                // The cast keeps the low byte, so wide pictures wrap: x = 24 gives -9, stored as
                // 247.
                rgba[i + 1] = (byte)(255 - x * 11);
                rgba[i + 2] = (byte)(y * 29 + x);
                rgba[i + 3] = 255;
            }
        return rgba;
    }

    [Fact]
    public void AStreamReusedForASmallerPictureHoldsOnlyThatPicture()
    {
        using var file = new MemoryStream();
        PngEncoder.Encode(Pattern(40, 30), 40, 30, file);
        // The second picture is much shorter, so bytes of the first would remain at the end unless
        // the encoder rewinds and truncates the stream.
        PngEncoder.Encode(Pattern(3, 2), 3, 2, file);
        Assert.Equal(Encode(Pattern(3, 2), 3, 2), file.ToArray());
    }

    private static byte[] Encode(byte[] rgba, int width, int height)
    {
        using var file = new MemoryStream();
        PngEncoder.Encode(rgba, width, height, file);
        return file.ToArray();
    }

    private static PngImage Decode(byte[] png)
    {
        // PngImage.Read takes a path, so the bytes go through a temporary file; the GUID keeps
        // tests running in parallel apart.
        string path = Path.Combine(Path.GetTempPath(), $"pentagram-png-{Guid.NewGuid():N}.png");
        File.WriteAllBytes(path, png);
        try { return PngImage.Read(path); }
        finally { File.Delete(path); }
    }
}
