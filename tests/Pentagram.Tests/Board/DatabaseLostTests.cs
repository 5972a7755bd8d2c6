/*
 * Puts a TcpRelay between a board and its PostgreSQL database, so the connection can be lost and
 * restored while the database itself keeps running. The test proves one run, cuts the relay,
 * expects 503 for a read and for a signed write, then resumes the relay and waits until the board
 * serves and proves again. The relay has to exist before the board starts, because its port goes
 * into the board's connection string.
 */
using System.Diagnostics;
using System.Net;
using Npgsql;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Board;

/// <summary>PostgreSQL going away under a board (a restart, as its clients see one): the board answers 503 and recovers.</summary>
[Collection(ControllerColours.Name)]
public class DatabaseLostTests
{
    [SkippableFact]
    public async Task While_postgresql_is_away_the_board_answers_503_and_afterwards_it_proves_again()
    {
        using var test = TestDatabase.Create("postgres");
        var direct = new NpgsqlConnectionStringBuilder(test.Options.Database);
        using var relay = new TcpRelay(direct.Host!, direct.Port);
        var relayed = new NpgsqlConnectionStringBuilder(direct.ConnectionString) { Host = "127.0.0.1", Port = relay.Port, Timeout = 3 };
        await using var board = await TestBoard.StartAsync("sqlite", _ => test.Options with
        {
            Database = relayed.ConnectionString, Urls = "http://127.0.0.1:0", Workers = 1, Log = TextWriter.Null, ReadsPerMinute = 100_000, WritesPerMinute = 100_000,
        });
        using var player = board.Player();
        var day = BoardRecordings.Today;
        await board.ProvenAsync(await player.SubmitAsync(BoardRecordings.Daily(day, seconds: 10)));

        relay.Cut();
        // Without this, a page kept in memory could answer the read below and hide the lost
        // database.
        board.Server.Services.Cache.Clear();
        using var away = await board.Http.GetAsync("/v1/boards/play");
        using var awayWrite = await player.PostRunAsync(BoardRecordings.Daily(day, seconds: 11));

        Assert.Equal(HttpStatusCode.ServiceUnavailable, away.StatusCode);
        Assert.NotNull(away.Headers.RetryAfter);
        Assert.Contains("unavailable", await TestPlayer.ErrorOf(away));
        Assert.Equal(HttpStatusCode.ServiceUnavailable, awayWrite.StatusCode);

        relay.Resume();
        var clock = Stopwatch.StartNew();
        HttpStatusCode status;
        // Recovery need not be immediate, so any status but 200 is retried every 100 ms, for 30
        // seconds at most.
        while ((status = (await board.Http.GetAsync("/v1/boards/play")).StatusCode) != HttpStatusCode.OK)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), $"the board still answers {status}");
            await Task.Delay(100);
        }
        var proven = await board.EndedAsync(await player.SubmitAsync(BoardRecordings.Daily(day, seconds: 12)));
        Assert.Equal("proven", proven.Status);
    }
}
