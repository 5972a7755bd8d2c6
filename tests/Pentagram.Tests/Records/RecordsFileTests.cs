/*
 * Checks the text format of the records file: a header line with a version, then one line per game
 * holding a checksum and the game's JSON. The damage tests encode the shared records, alter the
 * text and decode it, expecting a kind for the whole file, a count of damaged entries and the
 * records still readable. The rest cover an undamaged round trip, files with another header, and
 * the escaping within one JSON line.
 */
using System.Text;
using Pentagram.Records;

namespace Pentagram.Tests.Records;

public class RecordsFileTests
{
    /// <summary>
    /// Between them these hold a score list, a replay reference, the largest unsigned 64-bit seed,
    /// an unfinished game and a fractional time, so a field that is dropped or rounded shows up.
    /// The damage tests also rely on their order and values.
    /// </summary>
    private static readonly GameRecord[] Three =
    [
        Games.Of(GameModes.Play, 12, minute: 1, pace: [0, 1, 1, 40]),
        Games.Of(GameModes.Daily, 30, minute: 2, replay: "run-20261226-100000-000.pgrec") with { First = true, Autoplay = true, Seed = ulong.MaxValue },
        Games.Of("practice", 4, minute: 3) with { Finished = false, Seconds = 12.345 },
    ];

    [Fact]
    public void Every_field_survives_the_file()
    {
        var decoded = RecordsFile.Decode(RecordsFile.Encode(Three));
        Assert.Equal((RecordsFileKind.Records, 0), (decoded.Kind, decoded.Damaged));
        // Compared as JSON lines, so that records built separately match by their content and not
        // by which objects they hold.
        Assert.Equal(Three.Select(r => RecordJson.Line(r)), decoded.Records.Select(r => RecordJson.Line(r)));
        Assert.Equal([0, 1, 1, 40], decoded.Records[0].ScoreBySecond);
    }

    public enum Damage { TornLastLine, TornLastEnd, FlippedByte, EditedScore, ZeroedLine, GarbageLine, EndlessGame, NegativeGame }

    [Theory]
    [InlineData(Damage.TornLastLine, 2)]
    [InlineData(Damage.TornLastEnd, 2)]
    [InlineData(Damage.FlippedByte, 1)]
    [InlineData(Damage.EditedScore, 1)]
    [InlineData(Damage.ZeroedLine, 0)]
    [InlineData(Damage.GarbageLine, 2)]
    [InlineData(Damage.EndlessGame, 0)]
    [InlineData(Damage.NegativeGame, 1)]
    public void A_damaged_entry_is_skipped_and_the_others_are_read(Damage damage, int damagedEntry)
    {
        // Splitting gives the header at 0, the entries at 1 to 3 and an empty piece after the last
        // line end. Entry 2 therefore stands at index 3.
        var lines = Encoding.UTF8.GetString(RecordsFile.Encode(Three)).Split('\n').ToList();
        int line = damagedEntry + 1;
        // TornLastEnd keeps the last entry's whole text and drops only its line end, yet the entry
        // counts as damaged. FlippedByte and EditedScore leave the old check in place, so it no
        // longer fits the JSON. EndlessGame alters the 4 seconds that the first game gets from its
        // four scores.
        string text = damage switch
        {
            Damage.TornLastLine => string.Join('\n', lines.Take(3)) + "\n" + lines[3][..20],
            Damage.TornLastEnd => string.Join('\n', lines.Take(4)),
            Damage.FlippedByte => Replace(lines, line, lines[line].Replace("\"mode\":\"daily\"", "\"mode\":\"daimy\"")),
            Damage.EditedScore => Replace(lines, line, lines[line].Replace("\"score\":30", "\"score\":99")),
            Damage.ZeroedLine => Replace(lines, line, new string('\0', lines[line].Length)),
            // Forged with its check made to fit: a length no game lasts is damage all the same.
            Damage.EndlessGame => Replace(lines, line, Sealed(lines[line], "\"seconds\":4", "\"seconds\":1e15")),
            Damage.NegativeGame => Replace(lines, line, Sealed(lines[line], "\"seconds\":30", "\"seconds\":-30")),
            _ => string.Join('\n', lines.Take(3)) + "\nnot an entry\n",
        };
        var decoded = RecordsFile.Decode(Encoding.UTF8.GetBytes(text));
        Assert.Equal((RecordsFileKind.Records, 1), (decoded.Kind, decoded.Damaged));
        var expected = Three.Where((_, i) => i != damagedEntry);
        Assert.Equal(expected.Select(r => RecordJson.Line(r)), decoded.Records.Select(r => RecordJson.Line(r)));
    }

    [Theory]
    [InlineData("pentagram-records 2\n", RecordsFileKind.Newer)]
    [InlineData("pentagram-records 9000\nwhatever a later game writes\n", RecordsFileKind.Newer)]
    [InlineData("", RecordsFileKind.NotRecords)]
    [InlineData("\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0", RecordsFileKind.NotRecords)]
    [InlineData("pentagram-records 1", RecordsFileKind.NotRecords)]
    [InlineData("pentagram-records x\n", RecordsFileKind.NotRecords)]
    [InlineData("pentagram-store 1\n", RecordsFileKind.NotRecords)]
    public void A_file_that_is_not_this_versions_records_is_told_apart(string text, RecordsFileKind kind)
    {
        // A damaged entry costs only itself, but a header that does not fit costs the whole file:
        // no records, and a problem to report. Even the right version is refused when its line end
        // is missing.
        var decoded = RecordsFile.Decode(Encoding.UTF8.GetBytes(text));
        Assert.Equal(kind, decoded.Kind);
        Assert.Empty(decoded.Records);
        Assert.NotEmpty(decoded.Problem);
    }

    // The entry with one part of its JSON replaced, and its check made again to fit.
    private static string Sealed(string entry, string part, string forged)
    {
        // An entry opens with eight hex digits of CRC-32 and a space, so its JSON starts at index
        // 9.
        string json = entry[9..];
        // Without this, a part that is not in the entry would leave it unchanged and still soundly
        // sealed.
        Assert.Contains(part, json);
        json = json.Replace(part, forged, StringComparison.Ordinal);
        return $"{Pentagram.Platform.Storage.Crc32.Compute(Encoding.UTF8.GetBytes(json)):x8} {json}";
    }

    [Fact]
    public void Invisible_marks_in_a_records_text_reach_the_terminal_escaped_and_read_back_the_same()
    {
        // The marks are a right-to-left override, a zero-width space and an escape character that
        // begins a terminal command.
        var record = Games.Of(GameModes.Play, 5) with { Version = "1.0\u202E\u200Bevil\u001b[2J" };
        string line = RecordJson.Line(record);
        Assert.DoesNotContain(line, c => c is '\u202E' or '\u200B' or '\u001b');
        Assert.Contains("1.0\\u202e\\u200bevil", line);
        using var parsed = System.Text.Json.JsonDocument.Parse(line);
        Assert.Equal(record.Version, parsed.RootElement.GetProperty("version").GetString());
    }

    private static string Replace(List<string> lines, int line, string text)
    {
        // The caller's list stays as it was. Its empty last piece is joined too, so the altered
        // text still ends with a line end.
        var copy = lines.ToList();
        copy[line] = text;
        return string.Join('\n', copy);
    }
}
