using System.Buffers.Binary;
using System.Text;

namespace Pentagram.Replays;

/// <summary>
/// Reads what <see cref="ByteWriter"/> wrote. Reading past the end, or an integer too long to be one, throws
/// <see cref="BadRecordingException"/>: a damaged file never turns into made-up values.
/// </summary>
internal ref struct ByteReader
{
    private readonly ReadOnlySpan<byte> _bytes;

    public ByteReader(ReadOnlySpan<byte> bytes)
    {
        _bytes = bytes;
        Position = 0;
    }

    public int Position { get; private set; }

    public readonly int Remaining => _bytes.Length - Position;

    public byte Byte() => Take(1)[0];

    public ushort UInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

    public uint UInt32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));

    public ulong UInt64() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));

    public float Single() => BitConverter.UInt32BitsToSingle(UInt32());

    public ulong VarUInt()
    {
        ulong value = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = Byte();
            value |= (ulong)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return value;
        }
        throw new BadRecordingException("corrupted (an over-long number)");
    }

    public long VarInt()
    {
        ulong zigzag = VarUInt();
        return (long)(zigzag >> 1) ^ -(long)(zigzag & 1);
    }

    /// <summary>A variable-length integer that must fit in an int of at least 0.</summary>
    public int Count()
    {
        ulong value = VarUInt();
        if (value > int.MaxValue) throw new BadRecordingException("corrupted (a count out of range)");
        return (int)value;
    }

    public string ShortText() => Encoding.UTF8.GetString(Take(Byte()));

    private ReadOnlySpan<byte> Take(int count)
    {
        if (count > Remaining) throw new BadRecordingException("corrupted (it ends in the middle of a field)");
        var slice = _bytes.Slice(Position, count);
        Position += count;
        return slice;
    }
}
