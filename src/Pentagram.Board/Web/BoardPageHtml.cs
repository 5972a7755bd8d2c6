/*
 * Renders the HTML page that PageEndpoint serves, from two boards already read. Render writes the
 * head and calls Table once per board; Table writes a heading and then either a short notice or
 * one row per entry, in the order the page gives them. All of it appends to one StringBuilder, so
 * the order of calls is the order of the markup. Text that comes from players must be encoded
 * before it is appended, because the builder takes strings as they are.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using Pentagram.Boards;

namespace Pentagram.Board.Web;

/// <summary>
/// The board's web page: today's daily board and the all-time board as plain HTML, no script, one column that
/// fits a phone. Every name is HTML-escaped; each row links its recording.
/// </summary>
internal static class BoardPageHtml
{
    /// <summary>
    /// Goes into the style element unescaped, so it must stay constant text. The classes n, who and
    /// code are the ones Table writes; overflow-wrap lets a long unbroken name wrap instead of
    /// widening the table on a phone.
    /// </summary>
    private const string Style = """
        body{font-family:system-ui,sans-serif;margin:0 auto;max-width:40rem;padding:1rem;background:#14101f;color:#eee}
        h1{font-size:1.5rem;margin:.2rem 0}h2{font-size:1.15rem;margin:1.5rem 0 .4rem}p{color:#bbb;margin:.3rem 0}
        table{width:100%;border-collapse:collapse}th,td{padding:.45rem .3rem;text-align:left;border-bottom:1px solid #333}
        th{color:#aaa;font-weight:normal;font-size:.85rem}td.n{text-align:right;font-variant-numeric:tabular-nums}
        td.who{overflow-wrap:anywhere}a{color:#f5c542}.code{font-size:.75rem;color:#8fd;border:1px solid #8fd;border-radius:.3rem;padding:0 .25rem;margin-left:.3rem}
        """;

    public static string Render(DateOnly today, BoardPage daily, BoardPage all)
    {
        var html = new StringBuilder(4096);
        html.Append("<!doctype html>\n<html lang=\"en\"><head><meta charset=\"utf-8\">")
            .Append("<meta name=\"viewport\" content=\"width=device-width, initial-scale=1\">")
            .Append("<title>Pentagram world board</title><style>").Append(Style).Append("</style></head><body>\n")
            .Append("<h1>Pentagram world board</h1>\n<p>Every score here was proven: the board replayed its recording and listed what the replay gave.</p>\n");
        Table(html, $"Daily challenge, {Records.DailyChallenge.Text(today)}", daily);
        Table(html, "All time", all);
        return html.Append("</body></html>\n").ToString();
    }

    private static void Table(StringBuilder html, string title, BoardPage page)
    {
        html.Append("<h2>").Append(HtmlEncoder.Default.Encode(title)).Append("</h2>\n");
        // An empty board ends here, so no table with only a header row is written.
        if (page.Entries.Count == 0)
        {
            html.Append("<p>No proven runs yet.</p>\n");
            return;
        }
        html.Append("<table><tr><th>#</th><th>Player</th><th>Score</th><th>Time</th><th>Replay</th></tr>\n");
        for (int i = 0; i < page.Entries.Count; i++)
        {
            var entry = page.Entries[i];
            // Escaped as a URL path segment, which also keeps quotes and angle brackets out of the
            // href attribute.
            string run = Uri.EscapeDataString(entry.Run);
            // The rank is the row's position, so two entries with equal scores still get different
            // numbers.
            html.Append(CultureInfo.InvariantCulture, $"<tr><td class=\"n\">{i + 1}</td><td class=\"who\">")
                .Append(HtmlEncoder.Default.Encode(entry.Name));
            if (entry.Code) html.Append("<span class=\"code\" title=\"played by the player made of code\">code</span>");
            html.Append(CultureInfo.InvariantCulture, $"</td><td class=\"n\">{entry.Score}</td><td class=\"n\">{Length(entry.Seconds)}</td>")
                .Append(CultureInfo.InvariantCulture, $"<td><a href=\"/v1/runs/{run}/recording\">watch</a></td></tr>\n");
        }
        html.Append("</table>\n");
    }

    private static string Length(double seconds)
    {
        // A negative length shows as 0:00. Fractions are dropped, not rounded: 125.9 seconds gives
        // 2:05, and 3725 seconds passes the hour and gives 1:02:05.
        var time = TimeSpan.FromSeconds(Math.Max(0, seconds));
        return time.TotalHours >= 1 ? time.ToString(@"h\:mm\:ss", CultureInfo.InvariantCulture) : time.ToString(@"m\:ss", CultureInfo.InvariantCulture);
    }
}
