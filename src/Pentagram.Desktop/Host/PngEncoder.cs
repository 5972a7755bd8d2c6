using System.Buffers.Binary;
using System.IO.Compression;
using Pentagram.Platform.Storage;

namespace Pentagram.Desktop.Host;

/// <summary>
/// Writes an opaque RGBA picture as an 8-bit RGB PNG: one IHDR, one zlib-compressed IDAT with every row
/// filtered by "up", one IEND. A screen grab has no transparency, so the alpha channel is dropped.
/// </summary>
internal static class PngEncoder
{
    private const byte FilterUp = 2;
    private const int Channels = 3;

    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>
    /// Writes the PNG file for <paramref name="rgba"/> (rows from the top, 4 bytes a pixel) into <paramref name="file"/>,
    /// which is emptied first: a stream kept for the next picture spares allocating a screen's worth each time.
    /// </summary>
    public static void Encode(ReadOnlySpan<byte> rgba, int width, int height, MemoryStream file)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
            throw new ArgumentException($"{rgba.Length} bytes do not hold a {width}x{height} RGBA picture", nameof(rgba));

        file.SetLength(0);
        file.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bits per channel
        header[9] = 2; // colour type: RGB
        // Compression, filter method and interlace stay 0.
        WriteChunk(file, "IHDR"u8, header);

        long start = BeginChunk(file, "IDAT"u8);
        using (var deflate = new ZLibStream(file, CompressionLevel.Fastest, leaveOpen: true))
        {
            int stride = width * Channels;
            var row = new byte[stride + 1];
            var previous = new byte[stride];
            var current = new byte[stride];
            row[0] = FilterUp;
            for (int y = 0; y < height; y++)
            {
                var source = rgba.Slice(y * width * 4, width * 4);
                for (int x = 0; x < width; x++)
                {
                    current[x * 3] = source[x * 4];
                    current[x * 3 + 1] = source[x * 4 + 1];
                    current[x * 3 + 2] = source[x * 4 + 2];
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
