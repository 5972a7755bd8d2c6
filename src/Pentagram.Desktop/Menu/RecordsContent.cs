using System.Globalization;
using Pentagram.Records;

namespace Pentagram.Desktop.Menu;

/// <summary>The texts of the Records screen in the order <see cref="RecordsLayout"/> places them: what the renderer measures and draws, and what tests lay out.</summary>
public static class RecordsContent
{
    /// <summary>A game's row: date, score, length and points.</summary>
    public const int Columns = 4;

    private static readonly string[] ColumnNames = ["date", "score", "length", "points"];

    /// <summary>The texts of <paramref name="screen"/>, with the keys' words for a pad when <paramref name="pad"/>.</summary>
    public static List<(RecordsPart Part, string Name, string Text)> Lines(RecordsScreen screen, bool pad)
    {
        var lines = new List<(RecordsPart, string, string)>
        {
            (RecordsPart.Heading, "heading", "RECORDS"),
            (RecordsPart.Mode, "mode", $"<   {ModeName(screen.Mode)}   >"),
        };
        for (int c = 0; c < Columns; c++) lines.Add((RecordsPart.Column, ColumnNames[c] + " column", ColumnNames[c]));
        var top = screen.Top;
        for (int g = 0; g < top.Count; g++)
        {
            var game = top[g];
            string name = string.Create(CultureInfo.InvariantCulture, $"game {g + 1} ");
            lines.Add((RecordsPart.Cell, name + "date", DateOf(game)));
            lines.Add((RecordsPart.Cell, name + "score", game.Score.ToString(CultureInfo.InvariantCulture)));
            lines.Add((RecordsPart.Cell, name + "length", Length(game.Seconds)));
            lines.Add((RecordsPart.Cell, name + "points", game.Points.ToString(CultureInfo.InvariantCulture)));
        }
        if (top.Count == 0) lines.Add((RecordsPart.Empty, "no games", "no games yet"));
        var s = screen.Statistics;
        lines.Add((RecordsPart.Stat, "games", string.Create(CultureInfo.InvariantCulture, $"games  {s.Games}")));
        lines.Add((RecordsPart.Stat, "time played", $"time played  {Played(s.Seconds)}"));
        lines.Add((RecordsPart.Stat, "mean score", string.Create(CultureInfo.InvariantCulture, $"mean score  {s.MeanScore:0.0}")));
        lines.Add((RecordsPart.Stat, "best score", string.Create(CultureInfo.InvariantCulture, $"best score  {s.BestScore}")));
        lines.Add((RecordsPart.Stat, "today's best", s.TodaysBest is { } today ? string.Create(CultureInfo.InvariantCulture, $"today's best  {today}") : "today's best  none"));
        lines.Add((RecordsPart.Stat, "plot", screen.Latest.Count == 1 ? "the last score" : string.Create(CultureInfo.InvariantCulture, $"the last {screen.Latest.Count} scores")));
        if (screen.Message is { } message) lines.Add((RecordsPart.Message, "message", message));
        lines.Add((RecordsPart.Hint, "hint", pad
            ? "d-pad choose    left / right mode    A watch    X export    B back"
            : "up / down choose    left / right mode    Enter watch    E export    Esc back"));
        return lines;
    }

    /// <summary>The words for a mode on the screen.</summary>
    public static string ModeName(string mode) => mode switch
    {
        GameModes.Play => "Play",
        GameModes.Daily => "Daily challenge",
        GameModes.Practice => "Practice",
        _ => mode,
    };

    // A daily game by the date it belongs to; any other by the player's date it ended on.
    private static string DateOf(GameRecord game) =>
        game.Daily is { } day ? DailyChallenge.Text(day) : game.Date.ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    private static string Length(double seconds)
    {
        var span = TimeSpan.FromSeconds(Math.Floor(seconds));
        return string.Create(CultureInfo.InvariantCulture, $"{(int)span.TotalMinutes}:{span.Seconds:00}");
    }

    private static string Played(double seconds)
    {
        var span = TimeSpan.FromSeconds(Math.Round(seconds));
        return string.Create(CultureInfo.InvariantCulture, $"{(int)span.TotalHours}:{span.Minutes:00}:{span.Seconds:00}");
    }
}
