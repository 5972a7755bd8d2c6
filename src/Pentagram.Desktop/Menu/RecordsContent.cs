using System.Globalization;
using Pentagram.Records;

namespace Pentagram.Desktop.Menu;

/// <summary>The texts of the Records screen in the order <see cref="RecordsLayout"/> places them: what the renderer measures and draws, and what tests lay out.</summary>
public static class RecordsContent
{
    /// <summary>A game's row: date, score, length, points, and its marks: "code" for the player made of code, "left" for a game left before its first point.</summary>
    public const int Columns = 5;

    private static readonly string[] ColumnNames = ["date", "score", "length", "points", "marks"];

    // The marks' column needs no heading: its words say what they are.
    private static readonly string[] ColumnHeadings = ["date", "score", "length", "points", ""];

    /// <summary>
    /// The texts of <paramref name="screen"/> as a <paramref name="width"/> by <paramref name="height"/> window
    /// shows them at a legible size: in a narrow window the statistics in fewer words, and the message and the
    /// keys wrapped where they are too long for the window. <paramref name="widthAtOne"/> measures a text at font size 1.
    /// </summary>
    public static List<(RecordsPart Part, string Name, string Text)> Fitted(RecordsScreen screen, bool pad, int width, int height, Func<string, float> widthAtOne)
    {
        var lines = Lines(screen, pad, compact: MenuLayout.IsNarrow(width));
        float room = MenuLayout.WrapWidth(width, height) / Layout.Legibility.MinFontSize;
        var fitted = new List<(RecordsPart, string, string)>(lines.Count + 2);
        foreach (var (part, name, text) in lines)
        {
            if (part is not (RecordsPart.Message or RecordsPart.Hint) || widthAtOne(text) <= room)
            {
                fitted.Add((part, name, text));
                continue;
            }
            // A path has no spaces to break at: its folders do.
            var words = text.Replace("/", "/ ", StringComparison.Ordinal).Split(' ', StringSplitOptions.RemoveEmptyEntries);
            foreach (string piece in Text.LineBreaks.Balanced(words, room, widthAtOne))
                fitted.Add((part, name, piece.Replace("/ ", "/", StringComparison.Ordinal)));
        }
        return fitted;
    }

    /// <summary>The texts of <paramref name="screen"/>, with the keys' words for a pad when <paramref name="pad"/>.</summary>
    /// <param name="compact">The statistics in fewer words, for a narrow window.</param>
    public static List<(RecordsPart Part, string Name, string Text)> Lines(RecordsScreen screen, bool pad, bool compact = false)
    {
        var lines = new List<(RecordsPart, string, string)>
        {
            (RecordsPart.Heading, "heading", "RECORDS"),
            (RecordsPart.Mode, "mode", $"<   {ModeName(screen.Mode)}   >"),
        };
        for (int c = 0; c < Columns; c++) lines.Add((RecordsPart.Column, ColumnNames[c] + " column", ColumnHeadings[c]));
        var top = screen.Top;
        for (int g = 0; g < top.Count; g++)
        {
            var game = top[g];
            string name = string.Create(CultureInfo.InvariantCulture, $"game {g + 1} ");
            lines.Add((RecordsPart.Cell, name + "date", DateOf(game)));
            lines.Add((RecordsPart.Cell, name + "score", game.Score.ToString(CultureInfo.InvariantCulture)));
            lines.Add((RecordsPart.Cell, name + "length", Length(game.Seconds)));
            lines.Add((RecordsPart.Cell, name + "points", game.Points.ToString(CultureInfo.InvariantCulture)));
            lines.Add((RecordsPart.Cell, name + "marks", Marks(game)));
        }
        if (top.Count == 0) lines.Add((RecordsPart.Empty, "no games", "no games yet"));
        var s = screen.Statistics;
        // Games left before their first point are counted, and said (a narrow window's rows say it), but the mean leaves them out.
        lines.Add((RecordsPart.Stat, "games", string.Create(CultureInfo.InvariantCulture, $"games  {s.Games}{(s.Left > 0 && !compact ? $" ({s.Left} left)" : "")}")));
        lines.Add((RecordsPart.Stat, "time played", $"{(compact ? "played" : "time played")}  {Played(s.Seconds)}"));
        lines.Add((RecordsPart.Stat, "mean score", string.Create(CultureInfo.InvariantCulture, $"{(compact ? "mean" : "mean score")}  {s.MeanScore:0.0}")));
        lines.Add((RecordsPart.Stat, "best score", string.Create(CultureInfo.InvariantCulture, $"{(compact ? "best" : "best score")}  {s.BestScore}")));
        string todays = compact ? "today" : "today's best";
        lines.Add((RecordsPart.Stat, "today's best", s.TodaysBest is { } today ? string.Create(CultureInfo.InvariantCulture, $"{todays}  {today}") : $"{todays}  none"));
        lines.Add((RecordsPart.Stat, "plot", screen.Latest.Count == 1 ? compact ? "last score" : "the last score"
            : string.Create(CultureInfo.InvariantCulture, $"{(compact ? "last" : "the last")} {screen.Latest.Count} scores")));
        if (screen.Message is { } message) lines.Add((RecordsPart.Message, "message", message));
        lines.Add((RecordsPart.Hint, "hint", (pad, compact) switch
        {
            (true, false) => "d-pad choose    left / right mode    A watch    X export    B back",
            (true, true) => "d-pad choose  A watch  X export  B back",
            (false, false) => "up / down choose    left / right mode    Enter watch    E export    Esc back",
            _ => "up/down  left/right  Enter watch  E export  Esc back",
        }));
        return lines;
    }

    /// <summary>A game's marks, as the terminal's table gives them: "code" where the player made of code played it, "left" where it was left before its first point.</summary>
    public static string Marks(GameRecord game) => (game.Autoplay, game.Left) switch
    {
        (true, true) => "code left",
        (true, false) => "code",
        (false, true) => "left",
        _ => "",
    };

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
