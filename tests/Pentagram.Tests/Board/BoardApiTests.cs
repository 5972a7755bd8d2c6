using System.Net;
using Pentagram.Board;
using Pentagram.Records;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Board;

/// <summary>A board on each database, through its API: what it lists is what re-running the runs gave.</summary>
[Collection(ControllerColours.Name)]
public class BoardApiTests
{
    [SkippableTheory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task A_proven_daily_run_is_listed_with_the_score_re_running_gave(string kind)
    {
        var day = BoardRecordings.Today;
        byte[] run = BoardRecordings.Daily(day, seconds: 60);
        int best = BoardRecordings.Best(run);
        await using var board = await TestBoard.StartAsync(kind);
        using var a = board.Player();
        Assert.Equal(HttpStatusCode.NoContent, (await a.NameAsync("A")).StatusCode);

        string id = await a.SubmitAsync(run);
        var status = await board.EndedAsync(id);

        Assert.Equal("proven", status.Status);
        var game = Assert.Single(status.Games!);
        Assert.Equal(("daily", DailyChallenge.Text(day), best, BoardVersion.Current), (game.Mode, game.Daily, game.Score, game.Version));
        var entry = Assert.Single((await board.BoardAsync($"/v1/boards/daily/{DailyChallenge.Text(day)}")).Entries);
        Assert.Equal(("A", best, id, true, true), (entry.Name, entry.Score, entry.Run, entry.Proven, entry.Code));
        Assert.Empty((await board.BoardAsync("/v1/boards/play")).Entries);
        Assert.Equal(run, await board.Http.GetByteArrayAsync($"/v1/runs/{id}/recording"));
    }
}
