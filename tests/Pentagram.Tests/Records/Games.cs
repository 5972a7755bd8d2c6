using Pentagram.Records;

namespace Pentagram.Tests.Records;

/// <summary>Records to test with: a game of a mode and score, ended a given number of minutes after a fixed start.</summary>
public static class Games
{
    public static readonly DateTime Start = new(2026, 12, 26, 10, 0, 0, DateTimeKind.Utc);

    public static GameRecord Of(string mode, int score, int minute = 0, DateOnly? daily = null, string? replay = null, int[]? pace = null) => new()
    {
        Date = Start.AddMinutes(minute),
        Mode = mode,
        Seed = (ulong)(minute + 1),
        Daily = daily ?? (mode == GameModes.Daily ? DateOnly.FromDateTime(Start) : null),
        Score = score,
        Seconds = Math.Max(1, pace?.Length ?? score),
        Points = score,
        Misses = 5,
        Version = "0.1.0",
        Replay = replay is null ? null : new ReplayReference(replay, 1),
        ScoreBySecond = pace ?? [],
    };
}
