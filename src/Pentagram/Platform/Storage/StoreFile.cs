using System.Buffers;
using System.Buffers.Text;
using System.Text;

namespace Pentagram.Platform.Storage;

/// <summary>
/// The store's text format: a version line, one "key=value" line per value, then a CRC-32 line over every byte
/// above it. Each line ends with '\n'. Anything that does not decode exactly is damage.
/// </summary>
internal static class StoreFile
{
    public const int Version = 1;

    /// <summary>Files above this size are not read: no store this game writes comes near it.</summary>
    public const int MaxFileBytes = 64 * 1024;

    public const int MaxKeyLength = 64;

    /// <summary>Keeps the largest file the store can write well under <see cref="MaxFileBytes"/>.</summary>
    public const int MaxKeys = 256;

    // Longest value line: key, '=', "-2147483648", '\n'.
    private const int MaxLineBytes = MaxKeyLength + 13;

    private static ReadOnlySpan<byte> Magic => "pentagram-store "u8;
    private static ReadOnlySpan<byte> CheckPrefix => "crc32 "u8;

    /// <summary>Whether <paramref name="key"/> is a plain name (ASCII letters, digits, '_' and '.') that may go into the file.</summary>
    public static bool IsValidKey(ReadOnlySpan<char> key)
    {
        if (key.Length is 0 or > MaxKeyLength) return false;
        for (int i = 0; i < key.Length; i++)
            if (!IsKeyChar(key[i])) return false;
        return true;
    }

    /// <summary>Writes the file for <paramref name="entries"/> into <paramref name="buffer"/> (grown if short) and returns its length.</summary>
    public static int Encode(List<KeyValuePair<string, int>> entries, ref byte[] buffer)
    {
        int bound = Magic.Length + 12 + entries.Count * MaxLineBytes + CheckPrefix.Length + 9;
        if (buffer.Length < bound) buffer = new byte[bound];
        Span<byte> span = buffer;

        Magic.CopyTo(span);
        int n = Magic.Length;
        Utf8Formatter.TryFormat(Version, span[n..], out int written);
        n += written;
        span[n++] = (byte)'\n';
        for (int i = 0; i < entries.Count; i++)
        {
            n += Encoding.ASCII.GetBytes(entries[i].Key, span[n..]);
            span[n++] = (byte)'=';
            Utf8Formatter.TryFormat(entries[i].Value, span[n..], out written);
            n += written;
            span[n++] = (byte)'\n';
        }
        uint crc = Crc32.Compute(span[..n]);
        CheckPrefix.CopyTo(span[n..]);
        n += CheckPrefix.Length;
        Utf8Formatter.TryFormat(crc, span[n..], out written, new StandardFormat('x', 8));
        n += written;
        span[n++] = (byte)'\n';
        return n;
    }

    /// <summary>
    /// Decodes a whole file into <paramref name="values"/>, which is emptied first. Returns null when the file is
    /// sound, else why it is not; an unsound file leaves <paramref name="values"/> empty. <paramref name="newer"/>
    /// says the file is a newer game's, not damaged: one this build must leave as it is.
    /// </summary>
    public static string? Decode(ReadOnlySpan<byte> file, Dictionary<string, int> values, out bool newer)
    {
        values.Clear();
        string? problem = DecodeInto(file, values, out newer);
        if (problem is not null) values.Clear();
        return problem;
    }

    private static string? DecodeInto(ReadOnlySpan<byte> file, Dictionary<string, int> values, out bool newer)
    {
        newer = false;
        if (file.Length == 0) return "it is empty";
        if (file.Length > MaxFileBytes) return $"it is larger than {MaxFileBytes / 1024} KiB";
        if (!file.StartsWith(Magic)) return "it is not a store file";

        int headerEnd = file.IndexOf((byte)'\n');
        if (headerEnd < 0) return "it is cut short";
        ReadOnlySpan<byte> versionText = file[Magic.Length..headerEnd];
        if (versionText.IsEmpty || versionText.Length > 9 || versionText.ContainsAnyExceptInRange((byte)'0', (byte)'9')
            || !Utf8Parser.TryParse(versionText, out int version, out _))
            return "its version line is damaged";
        newer = version > Version;
        if (newer) return $"it has version {version}, from a newer version of the game (this one writes version {Version})";
        if (version != Version) return $"it has version {version}, which no game writes";

        if (file[^1] != (byte)'\n' || headerEnd == file.Length - 1) return "it is cut short";
        int checkStart = file[..^1].LastIndexOf((byte)'\n') + 1;
        ReadOnlySpan<byte> check = file[checkStart..^1];
        if (check.Length != CheckPrefix.Length + 8 || !check.StartsWith(CheckPrefix)
            || !Utf8Parser.TryParse(check[CheckPrefix.Length..], out uint stored, out int used, 'x') || used != 8)
            return "its check line is missing or damaged";
        if (Crc32.Compute(file[..checkStart]) != stored) return "its check does not match its contents (torn or edited)";

        ReadOnlySpan<byte> body = file[(headerEnd + 1)..checkStart];
        while (!body.IsEmpty)
        {
            int end = body.IndexOf((byte)'\n');
            ReadOnlySpan<byte> line = body[..end];
            body = body[(end + 1)..];

            int eq = line.IndexOf((byte)'=');
            if (eq < 0) return "a line is not key=value";
            ReadOnlySpan<byte> keyBytes = line[..eq];
            if (keyBytes.Length is 0 or > MaxKeyLength) return "it holds a key that is not a plain name";
            for (int i = 0; i < keyBytes.Length; i++)
                if (!IsKeyChar((char)keyBytes[i])) return "it holds a key that is not a plain name";

            string key = Encoding.ASCII.GetString(keyBytes);
            ReadOnlySpan<byte> valueBytes = line[(eq + 1)..];
            if (valueBytes.IsEmpty || !Utf8Parser.TryParse(valueBytes, out int value, out used) || used != valueBytes.Length)
                return $"the value of {key} is not a 32-bit integer";
            if (!values.TryAdd(key, value)) return $"it holds {key} twice";
        }
        return values.Count > MaxKeys ? $"it holds more than {MaxKeys} values" : null;
    }

    private static bool IsKeyChar(char c) => char.IsAsciiLetterOrDigit(c) || c is '_' or '.';
}
