using System.Globalization;
using System.Text;
using Pentagram.Desktop.Host.Launch;
using Pentagram.Platform.Storage;
using Pentagram.Records;

namespace Pentagram.Desktop.Host.Headless;

/// <summary>
/// --records: the kept games of the data folder, as a table of each mode's best games and statistics, or with
/// --json one line per game. It only reads: a damaged file is said in one line and what is sound is shown.
/// </summary>
internal static class RecordsCommand
{
    /// <summary>How many of each mode's best games the table lists.</summary>
    public const int Listed = 10;

    public static int Run(LaunchOptions options, TextWriter output, TextWriter error, DateTime now)
    {
        string folder = DataFolder.Resolve(options.DataDir, error);
        var book = RecordsKeeper.Read(folder, error);
        if (options.Json)
        {
            foreach (var record in book.Records) output.WriteLine(RecordJson.Line(record));
            return 0;
        }
        output.Write(Table(book, Path.Combine(folder, RecordsFile.FileName), now));
        return 0;
    }

    /// <summary>The table: per mode, its statistics and its best <see cref="Listed"/> games.</summary>
    public static string Table(RecordBook book, string path, DateTime now)
    {
        var text = new StringBuilder();
        if (book.Records.Count == 0) return $"No games recorded yet in {path}.\n";
        text.Append(CultureInfo.InvariantCulture, $"Records in {path}\n");
        foreach (string mode in book.Modes)
        {
            var s = book.Statistics(mode, now);
            string today = s.TodaysBest is { } best ? best.ToString(CultureInfo.InvariantCulture) : "none";
            text.Append(CultureInfo.InvariantCulture,
                $"\n{mode}: {s.Games} {(s.Games == 1 ? "game" : "games")}{(s.Left > 0 ? $" ({s.Left} left before a point, not in the mean)" : "")}, {Duration(s.Seconds)} played, mean score {s.MeanScore:0.0}, best {s.BestScore}, today's best {today}\n");
            bool daily = mode == GameModes.Daily;
            text.Append(daily ? "   #  score  seconds  ended (UTC)       player  daily       first\n" : "   #  score  seconds  ended (UTC)       player\n");
            var top = book.Top(mode, Listed);
            for (int rank = 0; rank < top.Count; rank++)
            {
                var r = top[rank];
                string row = string.Create(CultureInfo.InvariantCulture,
                    $"{rank + 1,4}  {r.Score,5}  {r.Seconds,7:0.0}  {r.Date:yyyy-MM-dd HH:mm}  {(r.Autoplay ? "code" : "you") + (r.Left ? " left" : ""),-6}");
                if (daily) row += string.Create(CultureInfo.InvariantCulture, $"  {(r.Daily is { } day ? DailyChallenge.Text(day) : "-"),-10}  {(r.First ? "yes" : "")}");
                text.Append(row.TrimEnd()).Append('\n');
            }
        }
        return text.ToString();
    }

    private static string Duration(double seconds)
    {
        var span = TimeSpan.FromSeconds(Math.Round(seconds));
        return string.Create(CultureInfo.InvariantCulture, $"{(int)span.TotalHours}:{span.Minutes:00}:{span.Seconds:00}");
    }
}
