/*
 * Finds symbol values by walking an ELF file's section headers and scanning the symbol tables they
 * describe. Read drives the walk: Section cuts out one header, Slice the bytes that header points
 * to, and NameAt a name within the string table. Results line up with the requested names by
 * index, and MouseButtonQueue uses the difference between two of them to reach a function that is
 * not exported.
 */
using System.Buffers.Binary;
using System.Text;

namespace Pentagram.Desktop.Input;

/// <summary>Looks names up in the full symbol table of a 64-bit little-endian ELF file.</summary>
internal static class ElfSymbols
{
    private const int SymbolTable = 2;
    private const int SymbolSize = 24;

    /// <summary>The value (the offset in the loaded file) of each name, 0 where it is missing or the file is not such an ELF.</summary>
    public static ulong[] Read(ReadOnlySpan<byte> file, params string[] names)
    {
        var values = new ulong[names.Length];
        var wanted = new byte[names.Length][];
        for (int n = 0; n < names.Length; n++) wanted[n] = Encoding.ASCII.GetBytes(names[n]);
        // "\x7fELF", 64-bit, little-endian.
        if (file.Length < 64 || file[0] != 0x7f || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F' || file[4] != 2 || file[5] != 1)
            return values;
        // The 64-byte check above covers these fixed header reads, the last of which ends at byte
        // 62.
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        for (int s = 0; s < sectionCount; s++)
        {
            var section = Section(file, sectionsAt, sectionSize, s);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTable) continue;
            var symbols = Slice(file, section);
            // The header's link field, at 0x28, holds the index of the section with this table's
            // names.
            var strings = Slice(file, Section(file, sectionsAt, sectionSize, (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..])));
            for (int at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                var symbol = symbols.Slice(at, SymbolSize);
                var name = NameAt(strings, (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol));
                // The first non-zero value wins; an undefined symbol's 0 leaves the slot open for
                // a later entry.
                for (int n = 0; n < names.Length; n++)
                    if (values[n] == 0 && name.SequenceEqual(wanted[n]))
                        values[n] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            }
        }
        return values;
    }

    /// <summary>
    /// With the table at 1000 and 64-byte headers, index 3 starts at 1192. A range outside the file
    /// throws, which FindSetCallback catches and turns into 0.
    /// </summary>
    private static ReadOnlySpan<byte> Section(ReadOnlySpan<byte> file, ulong table, int size, int index) =>
        file.Slice(checked((int)table + index * size), size);

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> file, ReadOnlySpan<byte> section) =>
        file.Slice(checked((int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..])), checked((int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..])));

    private static ReadOnlySpan<byte> NameAt(ReadOnlySpan<byte> strings, int offset)
    {
        // A 32-bit offset above int.MaxValue arrives here negative and gives an empty name.
        if (offset < 0 || offset >= strings.Length) return default;
        var rest = strings[offset..];
        int end = rest.IndexOf((byte)0);
        return end < 0 ? rest : rest[..end];
    }
}
