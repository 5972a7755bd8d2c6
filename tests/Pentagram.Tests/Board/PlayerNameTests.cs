/*
 * Checks the rule for names twice: directly on PlayerNames.Problem, and through a running board
 * that receives signed name changes. The second test gives two players names that look like SQL
 * and HTML, proves a run for each, and compares the JSON board, which must return the names
 * unchanged, with the HTML page, which must escape them.
 */
using System.Net;
using Pentagram.Boards;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Board;

/// <summary>Names: printable text, 1 to 24 characters; what looks like SQL or HTML is only text, stored and shown as given.</summary>
[Collection(ControllerColours.Name)]
public class PlayerNameTests
{
    /// <summary>
    /// A null problem means the name is accepted. The digit strings sit on either side of the
    /// limit: 24 pass, 25 do not. The lone surrogate is expected to be reported as U+FFFD, the
    /// Unicode replacement character.
    /// </summary>
    [Theory]
    [InlineData("A", null)]
    [InlineData("Zoë the 2nd", null)]
    [InlineData("名前😀", null)]
    [InlineData("123456789012345678901234", null)]
    [InlineData("1234567890123456789012345", "longer than 24 characters")]
    [InlineData("", "is blank")]
    [InlineData(" padded", "starts or ends with a space")]
    [InlineData("tab\there", "U+0009")]
    [InlineData("bell\u0007", "U+0007")]
    [InlineData("new\nline", "U+000A")]
    [InlineData("\u202Eevil", "U+202E")]
    [InlineData("a\u2066b", "U+2066")]
    [InlineData("zero\u200Bwidth", "U+200B")]
    [InlineData("line\u2028sep", "U+2028")]
    [InlineData("private\uE000", "U+E000")]
    [InlineData("lone\uD800", "U+FFFD")]
    public void A_name_is_printable_text_of_1_to_24_characters(string name, string? problem)
    {
        string? found = PlayerNames.Problem(name);
        // A null result fails the Contains as well, so a bad name that is let through is caught.
        if (problem == null) Assert.Null(found);
        else Assert.Contains(problem, found);
    }

    [Fact]
    public async Task A_name_that_looks_like_sql_or_html_is_stored_as_text_and_escaped_on_the_page()
    {
        const string Sql = "x'); DROP TABLE runs;--";
        const string Html = "<b>&\"bold\"</b>";
        await using var board = await TestBoard.StartAsync("sqlite");
        using var sql = board.Player();
        using var html = board.Player();
        using var rude = board.Player();
        Assert.Equal(HttpStatusCode.NoContent, (await sql.NameAsync(Sql)).StatusCode);
        Assert.Equal(HttpStatusCode.NoContent, (await html.NameAsync(Html)).StatusCode);
        using var refused = await rude.NameAsync("\u202Egnp.exe");
        Assert.Equal(HttpStatusCode.BadRequest, refused.StatusCode);
        Assert.Contains("U+202E", await TestPlayer.ErrorOf(refused));
        var today = BoardRecordings.Today;
        // Names are read from board entries, and entries come from proven runs, so both players
        // need one first.
        await board.ProvenAsync(await sql.SubmitAsync(BoardRecordings.Daily(today, seconds: 15)));
        await board.ProvenAsync(await html.SubmitAsync(BoardRecordings.Daily(today, seconds: 25)));

        var names = (await board.BoardAsync($"/v1/boards/daily/{Pentagram.Records.DailyChallenge.Text(today)}")).Entries.Select(e => e.Name).ToHashSet();
        string page = await board.Http.GetStringAsync("/");

        Assert.Equal(new[] { Sql, Html }.Order(), names.Order());
        Assert.DoesNotContain(Html, page);
        Assert.DoesNotContain("<b>", page);
        Assert.Contains("&lt;b&gt;&amp;&quot;bold&quot;&lt;/b&gt;", page);
        // Only a part without the apostrophe is looked for, as HTML escaping may change that
        // character.
        Assert.Contains("DROP TABLE runs", page);
        Assert.DoesNotContain("<script", page);
    }
}
