using System.Globalization;

namespace Pentagram.Tests.Desktop;

/// <summary>A "progress" line a window run with --progress prints: the frame, its game time, and either the state, menu row and menu page or a screenshot.</summary>
public sealed record ProgressLine(long Frame, double Time, int? State, int? Menu, string? Shot, int? Page = null)
{
    /// <summary>The pentagram's turn in whole degrees, on a state line of the live game.</summary>
    public int? Turn { get; init; }

    /// <summary>"shown" or "closed" on a line about the first start's note.</summary>
    public string? Note { get; init; }

    /// <summary>True on a state line while the Controls page awaits a key or button.</summary>
    public bool Capturing { get; init; }

    /// <summary>The chosen cell of the Controls page's row, on a state line while that page is up.</summary>
    public int? Cell { get; init; }

    /// <summary>The practice's speed on a state line of a practice; null outside practice.</summary>
    public double? Speed { get; init; }

    /// <summary>"shown" on the line of a replay shown over the game.</summary>
    public string? Replay { get; init; }

    /// <summary>On a take-over's line: the replay's frames that ran before the player took over.</summary>
    public long? TakeOver { get; init; }

    /// <summary>On a rewind's line: the frame the practice went back to.</summary>
    public long? Rewind { get; init; }

    /// <summary>The line as a progress line, or null when it is some other line.</summary>
    public static ProgressLine? Parse(string line)
    {
        if (!line.StartsWith("progress ", StringComparison.Ordinal)) return null;
        var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Skip(1)
            .Select(field => field.Split('=', 2)).ToDictionary(pair => pair[0], pair => pair[1]);
        int? Number(string key) => fields.TryGetValue(key, out string? value) ? int.Parse(value, CultureInfo.InvariantCulture) : null;
        long? Long(string key) => fields.TryGetValue(key, out string? value) ? long.Parse(value, CultureInfo.InvariantCulture) : null;
        return new ProgressLine(long.Parse(fields["frame"], CultureInfo.InvariantCulture), double.Parse(fields["time"], CultureInfo.InvariantCulture),
            Number("state"), Number("menu"), fields.GetValueOrDefault("shot"), Number("page"))
        {
            Turn = Number("turn"),
            Note = fields.GetValueOrDefault("note"),
            Capturing = fields.ContainsKey("capture"),
            Cell = Number("cell"),
            Speed = fields.GetValueOrDefault("practice") == "true" ? double.Parse(fields["speed"], CultureInfo.InvariantCulture) : null,
            Replay = fields.GetValueOrDefault("replay"),
            TakeOver = Long("takeover"),
            Rewind = Long("rewind"),
        };
    }
}
