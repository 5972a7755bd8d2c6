using System.Buffers;
using System.Buffers.Text;
using System.Globalization;
using System.Text.Json;
using Pentagram.Platform.Storage;

namespace Pentagram.Records;

/// <summary>
/// The records file, which only the game writes: a version line, then one line per game, each its CRC-32 in hex,
/// a space and the game as a JSON object. Every entry carries its own check, so a torn or damaged line costs that
/// game alone and the others are read; a file whose version line is not this format's is not read at all.
/// </summary>
public static class RecordsFile
{
    public const string FileName = "records.txt";

    public const int Version = 1;

    /// <summary>Files above this size are not read: the records are bounded far below it.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    private static ReadOnlySpan<byte> Magic => "pentagram-records "u8;

    /// <summary>The whole file for <paramref name="records"/>, in their order.</summary>
    public static byte[] Encode(IReadOnlyList<GameRecord> records)
    {
        var file = new ArrayBufferWriter<byte>(64 + records.Count * 256);
        file.Write(Magic);
        file.Write(System.Text.Encoding.ASCII.GetBytes(Version.ToString(CultureInfo.InvariantCulture) + "\n"));
        var entry = new ArrayBufferWriter<byte>(512);
        Span<byte> check = stackalloc byte[9];
        foreach (var record in records)
        {
            entry.Clear();
            using (var json = new Utf8JsonWriter(entry, RecordJson.Options)) RecordJson.Write(json, record, withPace: true);
            Utf8Formatter.TryFormat(Crc32.Compute(entry.WrittenSpan), check, out _, new StandardFormat('x', 8));
            check[8] = (byte)' ';
            file.Write(check);
            file.Write(entry.WrittenSpan);
            file.Write("\n"u8);
        }
        return file.WrittenSpan.ToArray();
    }

    /// <summary>Reads a whole file; every entry that does not check out exactly is counted as damaged and skipped.</summary>
    public static RecordsDecoded Decode(ReadOnlySpan<byte> file)
    {
        var records = new List<GameRecord>();
        int headerEnd = file.IndexOf((byte)'\n');
        if (!file.StartsWith(Magic) || headerEnd < 0) return new(RecordsFileKind.NotRecords, records, 0, "it is not a records file, or its first line is damaged");
        var versionText = file[Magic.Length..headerEnd];
        if (versionText.IsEmpty || versionText.Length > 9 || versionText.ContainsAnyExceptInRange((byte)'0', (byte)'9')
            || !Utf8Parser.TryParse(versionText, out int version, out _))
            return new(RecordsFileKind.NotRecords, records, 0, "its version line is damaged");
        if (version > Version) return new(RecordsFileKind.Newer, records, 0, $"it has version {version}, from a newer game (this one writes version {Version})");
        if (version < 1) return new(RecordsFileKind.NotRecords, records, 0, $"it has version {version}, which no game writes");

        int damaged = 0;
        var body = file[(headerEnd + 1)..];
        while (!body.IsEmpty)
        {
            int end = body.IndexOf((byte)'\n');
            // A last line without its end was cut off while being written.
            var line = end < 0 ? body : body[..end];
            body = end < 0 ? default : body[(end + 1)..];
            if (end < 0 || Entry(line) is not { } record) damaged++;
            else records.Add(record);
        }
        return new(RecordsFileKind.Records, records, damaged);
    }

    private static GameRecord? Entry(ReadOnlySpan<byte> line)
    {
        if (line.Length < 10 || line[8] != (byte)' '
            || !Utf8Parser.TryParse(line[..8], out uint stored, out int used, 'x') || used != 8)
            return null;
        var json = line[9..];
        return Crc32.Compute(json) == stored ? RecordJson.Read(json) : null;
    }
}
