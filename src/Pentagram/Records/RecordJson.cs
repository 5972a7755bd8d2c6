using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Pentagram.Platform;

namespace Pentagram.Records;

/// <summary>
/// A record as one JSON object: the fields <c>--records --json</c> prints, and in the records file also the
/// score by second. Written and read without reflection, so the native build reads what the JIT build wrote.
/// </summary>
public static class RecordJson
{
    private const string DateFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";
    private const string DayFormat = "yyyy-MM-dd";

    /// <summary>Plain text in plain characters: the lines are for terminals and files, not for a web page.</summary>
    public static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>Writes <paramref name="record"/> as one object; <paramref name="withPace"/> adds the score by second.</summary>
    public static void Write(Utf8JsonWriter json, GameRecord record, bool withPace)
    {
        json.WriteStartObject();
        json.WriteString("date", record.Date.ToString(DateFormat, CultureInfo.InvariantCulture));
        json.WriteString("mode", record.Mode);
        json.WriteBoolean("autoplay", record.Autoplay);
        json.WriteNumber("seed", record.Seed);
        if (record.Daily is { } day) json.WriteString("daily", day.ToString(DayFormat, CultureInfo.InvariantCulture));
        else json.WriteNull("daily");
        json.WriteBoolean("first", record.First);
        json.WriteNumber("score", record.Score);
        json.WriteBoolean("finished", record.Finished);
        json.WriteNumber("seconds", Math.Round(record.Seconds, 3));
        json.WriteNumber("points", record.Points);
        json.WriteNumber("misses", record.Misses);
        json.WriteString("version", record.Version);
        json.WriteString("replay", record.Replay?.ToString() ?? "");
        if (withPace) json.WriteString("pace", ScoreBySecondText.Encode(record.ScoreBySecond));
        json.WriteEndObject();
    }

    /// <summary>
    /// The object as one line of text, as <c>--records --json</c> prints it. An invisible mark in a text (a direction
    /// override, a zero-width space) is written as its <c>\uXXXX</c> escape: the same text to a JSON reader, and
    /// nothing that can reorder or hide what a terminal shows.
    /// </summary>
    public static string Line(GameRecord record, bool withPace = false)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(256);
        using (var json = new Utf8JsonWriter(buffer, Options)) Write(json, record, withPace);
        string line = System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
        if (!line.AsSpan().ContainsAnyExceptInRange(' ', '~')) return line;
        var escaped = new System.Text.StringBuilder(line.Length + 12);
        // The writer has escaped every control character already; outside its strings a line holds ASCII alone.
        foreach (char c in line)
            if (PrintableText.NeedsEscape(c)) escaped.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            else escaped.Append(c);
        return escaped.ToString();
    }

    /// <summary>The record in <paramref name="text"/>, one object with every field the file writes; null for anything else.</summary>
    public static GameRecord? Read(ReadOnlySpan<byte> text)
    {
        try
        {
            using var document = JsonDocument.Parse(text.ToArray());
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            if (!DateTime.TryParseExact(Text(root, "date"), DateFormat, CultureInfo.InvariantCulture,
                    DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var date)) return null;
            string mode = Text(root, "mode");
            if (!GameModes.IsName(mode)) return null;
            DateOnly? daily = null;
            var dailyField = root.GetProperty("daily");
            if (dailyField.ValueKind != JsonValueKind.Null)
            {
                if (!DateOnly.TryParseExact(Text(root, "daily"), DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)) return null;
                daily = day;
            }
            ReplayReference? replay = null;
            string replayText = Text(root, "replay");
            if (replayText.Length > 0)
            {
                if (!ReplayReference.TryParse(replayText, out var reference)) return null;
                replay = reference;
            }
            if (!ScoreBySecondText.TryDecode(Text(root, "pace"), out int[] pace)) return null;
            double seconds = root.GetProperty("seconds").GetDouble();
            int score = root.GetProperty("score").GetInt32(), points = root.GetProperty("points").GetInt32(), misses = root.GetProperty("misses").GetInt32();
            if (!(seconds is >= 0 and <= GameRecord.MaxSeconds) || score < 0 || points < 0 || misses < 0) return null;
            return new GameRecord
            {
                Date = date,
                Mode = mode,
                Autoplay = root.GetProperty("autoplay").GetBoolean(),
                Seed = root.GetProperty("seed").GetUInt64(),
                Daily = daily,
                First = root.GetProperty("first").GetBoolean(),
                Score = score,
                Finished = root.GetProperty("finished").GetBoolean(),
                Seconds = seconds,
                Points = points,
                Misses = misses,
                Version = Text(root, "version"),
                Replay = replay,
                ScoreBySecond = pace,
            };
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    // A field that must be a string; anything else makes the record damaged.
    private static string Text(JsonElement record, string name)
    {
        var field = record.GetProperty(name);
        return field.ValueKind == JsonValueKind.String ? field.GetString()! : throw new FormatException($"{name} is not text");
    }
}
