using System.Buffers.Binary;
using System.IO.Compression;
using Pentagram.Platform.Storage;

namespace Pentagram.Desktop.Painting;

/// <summary>
/// The game's one PNG writer: an RGBA picture as an 8-bit PNG with one IHDR, one zlib-compressed IDAT with every
/// row filtered by "up", one IEND. A screen grab has no transparency, so it drops the alpha channel (RGB); a
/// painting for an icon folder keeps it (RGBA).
/// </summary>
internal static class PngEncoder
{
    private const byte FilterUp = 2;

    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>The PNG file's bytes for <paramref name="canvas"/>, alpha kept, as small as zlib makes it.</summary>
    public static byte[] Encode(PixelCanvas canvas)
    {
        using var file = new MemoryStream();
        Encode(canvas.ToBytes(), canvas.Width, canvas.Height, file, keepAlpha: true, CompressionLevel.SmallestSize);
        return file.ToArray();
    }

    /// <summary>
    /// Writes the PNG file for <paramref name="rgba"/> (rows from the top, 4 bytes a pixel) into <paramref name="file"/>,
    /// which is emptied first: a stream kept for the next picture spares allocating a screen's worth each time.
    /// </summary>
    public static void Encode(ReadOnlySpan<byte> rgba, int width, int height, MemoryStream file, bool keepAlpha = false, CompressionLevel level = CompressionLevel.Fastest)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
            throw new ArgumentException($"{rgba.Length} bytes do not hold a {width}x{height} RGBA picture", nameof(rgba));

        file.SetLength(0);
        file.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bits per channel
        header[9] = keepAlpha ? (byte)6 : (byte)2; // colour type: RGBA or RGB
        // Compression, filter method and interlace stay 0.
        WriteChunk(file, "IHDR"u8, header);

        long start = BeginChunk(file, "IDAT"u8);
        using (var deflate = new ZLibStream(file, level, leaveOpen: true))
        {
            int channels = keepAlpha ? 4 : 3;
            int stride = width * channels;
            var row = new byte[stride + 1];
            var previous = new byte[stride];
            var current = new byte[stride];
            row[0] = FilterUp;
            for (int y = 0; y < height; y++)
            {
                var source = rgba.Slice(y * width * 4, width * 4);
                if (keepAlpha) source.CopyTo(current);
                else
                {
                    for (int x = 0; x < width; x++)
                    {
                        current[x * 3] = source[x * 4];
                        current[x * 3 + 1] = source[x * 4 + 1];
                        current[x * 3 + 2] = source[x * 4 + 2];
                    }
                }
                for (int i = 0; i < stride; i++) row[i + 1] = (byte)(current[i] - previous[i]);
                deflate.Write(row);
                (previous, current) = (current, previous);
            }
        }
        EndChunk(file, start);

        WriteChunk(file, "IEND"u8, []);
    }

    private static void WriteChunk(MemoryStream file, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        long start = BeginChunk(file, type);
        file.Write(data);
        EndChunk(file, start);
    }

    // Leaves room for the length, which is known only once the data is written.
    private static long BeginChunk(MemoryStream file, ReadOnlySpan<byte> type)
    {
        long start = file.Position;
        file.Write([0, 0, 0, 0]);
        file.Write(type);
        return start;
    }

    // Fills in the length, then appends the CRC of the type and data.
    private static void EndChunk(MemoryStream file, long start)
    {
        var bytes = file.GetBuffer().AsSpan(0, (int)file.Length);
        int length = bytes.Length - (int)start - 8;
        BinaryPrimitives.WriteInt32BigEndian(bytes[(int)start..], length);
        Span<byte> crc = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32.Compute(bytes[((int)start + 4)..]));
        file.Write(crc);
    }
}
