using System.Buffers.Binary;
using System.Text;

namespace Pentagram.Desktop.Painting;

/// <summary>
/// Encodes an Apple icon file (.icns): a big-endian "icns" header and one entry per image, each entry a PNG under
/// the four-letter type that names its size. macOS reads PNG entries for every type written here.
/// </summary>
internal static class IcnsFile
{
    /// <summary>The entry types this file uses and the pixel size each holds (the "@2x" types hold double).</summary>
    public static readonly (string Type, int Size)[] Entries =
    {
        ("icp4", 16), ("icp5", 32), ("ic11", 32), ("icp6", 64), ("ic12", 64), ("ic07", 128),
        ("ic08", 256), ("ic13", 256), ("ic09", 512), ("ic14", 512), ("ic10", 1024),
    };

    /// <summary>The .icns file's bytes, with the PNG for each of <see cref="Entries"/> taken from <paramref name="pngOfSize"/>.</summary>
    public static byte[] Encode(Func<int, byte[]> pngOfSize)
    {
        using var file = new MemoryStream();
        file.Write(Encoding.ASCII.GetBytes("icns"));
        file.Write(new byte[4]); // total length, filled in at the end
        Span<byte> length = stackalloc byte[4];
        foreach (var (type, size) in Entries)
        {
            byte[] png = pngOfSize(size);
            file.Write(Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(length, png.Length + 8);
            file.Write(length);
            file.Write(png);
        }
        byte[] bytes = file.ToArray();
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), bytes.Length);
        return bytes;
    }
}
