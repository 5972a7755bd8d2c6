using System.Text;
using Pentagram.Boards;
using Pentagram.Desktop.Online;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Desktop.Online;

public sealed class BoardClientTests : IDisposable
{
    private static readonly BoardLimits Quick = new()
    {
        Connect = TimeSpan.FromSeconds(2),
        Request = TimeSpan.FromMilliseconds(700),
        Transfer = TimeSpan.FromMilliseconds(700),
        RecordingBytes = 64 * 1024,
    };

    private readonly FakeBoard _board = new();
    private readonly BoardClient _client;
    private readonly BoardKey _key;
    private readonly string _folder = TestRoot.Folder("board-client");

    public BoardClientTests()
    {
        Assert.True(BoardAddress.TryParse(_board.Address, out var address, out _));
        _client = new BoardClient(address, Quick);
        _key = BoardKey.LoadOrCreate(_folder, TextWriter.Null)!;
    }

    public void Dispose()
    {
        _client.Dispose();
        _key.Dispose();
        _board.Dispose();
    }

    [Fact]
    public async Task A_run_is_posted_as_its_bytes_signed_with_the_key_on_disk()
    {
        byte[] recording = Encoding.ASCII.GetBytes("PGRECORD and so on");
        _board.Answer = _ => FakeAnswer.Json(202, "{\"id\":\"r-123_x\"}");

        var answer = await _client.PostRunAsync(_key, recording);

        Assert.Equal((BoardOutcome.Ok, "r-123_x", 202), (answer.Outcome, answer.Value!.Id, answer.Status));
        var request = Assert.Single(_board.Requests);
        Assert.Equal(("POST", "/v1/runs", "application/octet-stream"), (request.Method, request.PathAndQuery, request.Header("content-type")));
        Assert.Equal(recording, request.Body);
        long time = SignedRequests.AssertSignedByKeyIn(_folder, request);
        Assert.InRange(time, DateTimeOffset.UtcNow.ToUnixTimeSeconds() - 60, DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 1);
    }

    [Fact]
    public async Task A_name_is_put_and_a_player_deleted_signed_over_their_own_bodies()
    {
        _board.Answer = _ => FakeAnswer.Json(200, "{}");
        Assert.True((await _client.PutNameAsync(_key, "Ada \"Ö\"")).IsOk);
        Assert.True((await _client.DeletePlayerAsync(_key)).IsOk);

        var requests = _board.Requests.ToArray();
        Assert.Equal(("PUT", "/v1/players/me"), (requests[0].Method, requests[0].PathAndQuery));
        Assert.Equal("Ada \"Ö\"", System.Text.Json.JsonSerializer.Deserialize(requests[0].Body, BoardJson.Default.PlayerName)!.Name);
        Assert.Equal(("DELETE", "/v1/players/me", 0), (requests[1].Method, requests[1].PathAndQuery, requests[1].Body.Length));
        foreach (var request in requests) SignedRequests.AssertSignedByKeyIn(_folder, request);
    }

    [Fact]
    public async Task Reads_are_not_signed_and_ask_for_the_board_they_mean()
    {
        _board.Answer = request => request.PathAndQuery switch
        {
            "/v1" => FakeAnswer.Json(200, "{\"versions\":[\"0.1.0\"]}"),
            "/v1/runs/abc" => FakeAnswer.Json(200, "{\"id\":\"abc\",\"status\":\"proven\",\"games\":[{\"mode\":\"daily\",\"daily\":\"2026-12-26\",\"score\":42,\"seconds\":61.5,\"version\":\"0.1.0\",\"stateHash\":\"00ff\"}],\"reason\":null}"),
            _ => FakeAnswer.Json(200, "{\"entries\":[{\"name\":\"A\",\"score\":42,\"seconds\":61.5,\"when\":\"2026-12-26T12:00:00Z\",\"run\":\"abc\",\"proven\":true,\"code\":true}]}"),
        };

        var daily = await _client.GetDailyAsync(new DateOnly(2026, 12, 26), firstAttempts: true);
        var all = await _client.GetPlayAsync();
        var info = await _client.GetInfoAsync();
        var run = await _client.GetRunAsync("abc");

        Assert.Equal(new BoardEntry("A", 42, 61.5, new DateTimeOffset(2026, 12, 26, 12, 0, 0, TimeSpan.Zero), "abc", true, true), Assert.Single(daily.Value!.Entries));
        Assert.True(all.IsOk);
        Assert.Equal(["0.1.0"], info.Value!.Versions);
        Assert.Equal(("proven", 42), (run.Value!.Status, run.Value.Games![0].Score));
        Assert.Equal(["/v1/boards/daily/2026-12-26?first=true", "/v1/boards/play", "/v1", "/v1/runs/abc"], _board.Requests.Select(r => r.PathAndQuery));
        Assert.All(_board.Requests, r => Assert.Null(r.Header(BoardSigning.SignatureHeader)));
    }

    public static TheoryData<string, BoardOutcome, string> Answers => new()
    {
        { "refused", BoardOutcome.Refused, "the signature does not verify" },
        { "forbidden", BoardOutcome.Refused, "HTTP 403" },
        { "rate limited", BoardOutcome.Busy, "slow down" },
        { "timeout", BoardOutcome.Busy, "HTTP 408" },
        { "database down", BoardOutcome.Busy, "database is down" },
        { "fault", BoardOutcome.Busy, "HTTP 500" },
        { "not json", BoardOutcome.Garbage, "not a board's answer" },
        { "wrong json", BoardOutcome.Garbage, "not a board's answer" },
        { "bad id", BoardOutcome.Garbage, "run id that is not one" },
        { "redirect", BoardOutcome.Garbage, "redirect to http://board.example.org/v1/runs" },
        { "over the cap", BoardOutcome.Garbage, "more than the 256 KB" },
        { "endless", BoardOutcome.Garbage, "more than the 256 KB" },
        { "not http", BoardOutcome.Garbage, "not HTTP" },
        { "hangs", BoardOutcome.Unreachable, "did not answer within 0.7 s" },
        { "closes", BoardOutcome.Unreachable, "without an answer" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task Every_answer_says_what_happened_in_one_line_and_none_throws(string board, BoardOutcome outcome, string line)
    {
        _board.Answer = _ => board switch
        {
            "refused" => FakeAnswer.Error(401, "the signature does not verify"),
            "forbidden" => FakeAnswer.Raw("HTTP/1.1 403 Forbidden\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"),
            "rate limited" => FakeAnswer.Error(429, "slow down", ("Retry-After", "7")),
            "timeout" => FakeAnswer.Json(408, ""),
            "database down" => FakeAnswer.Error(503, "the database is down"),
            "fault" => FakeAnswer.Json(500, "<html>oops</html>"),
            "not json" => FakeAnswer.Json(202, "<html>welcome to the hotel wifi</html>"),
            "wrong json" => FakeAnswer.Json(202, "[1, 2, 3]"),
            "bad id" => FakeAnswer.Json(202, "{\"id\":\"../../etc/passwd\"}"),
            "redirect" => FakeAnswer.Json(302, "", ("Location", "http://board.example.org/v1/runs")),
            "over the cap" => FakeAnswer.Json(202, "{\"id\":\"" + new string('a', 300 * 1024) + "\"}"),
            "endless" => FakeAnswer.Endless(4 * 1024 * 1024),
            "not http" => FakeAnswer.Raw("SSH-2.0-OpenSSH_9.2\r\n\r\n"),
            "hangs" => FakeAnswer.Hang,
            _ => FakeAnswer.Close,
        };

        var answer = await _client.PostRunAsync(_key, [1, 2, 3]);

        Assert.Equal(outcome, answer.Outcome);
        Assert.Contains(line, answer.Line);
        Assert.DoesNotContain('\n', answer.Line);
        Assert.Null(answer.Value);
        if (board == "rate limited") Assert.Equal(TimeSpan.FromSeconds(7), answer.RetryAfter);
    }

    [Fact]
    public async Task A_board_that_is_not_there_is_unreachable()
    {
        _board.Stop();
        var answer = await _client.GetPlayAsync();
        Assert.Equal(BoardOutcome.Unreachable, answer.Outcome);
        Assert.Contains("could not be reached", answer.Line);
    }

    [Fact]
    public async Task A_recording_is_read_up_to_its_own_cap_and_refused_past_it()
    {
        var small = new byte[Quick.RecordingBytes];
        Random.Shared.NextBytes(small);
        _board.Answer = request => request.PathAndQuery == "/v1/runs/fits/recording" ? FakeAnswer.Bytes(small) : FakeAnswer.Bytes(new byte[Quick.RecordingBytes + 1]);

        var fits = await _client.GetRecordingAsync("fits");
        var over = await _client.GetRecordingAsync("over");

        Assert.Equal(small, fits.Value);
        Assert.Equal(BoardOutcome.Garbage, over.Outcome);
        Assert.Contains("more than the 64 KB", over.Line);
    }

    [Fact]
    public async Task A_run_id_that_is_not_one_is_never_put_into_a_path()
    {
        var status = await _client.GetRunAsync("../players/me");
        var recording = await _client.GetRecordingAsync("a/b");
        Assert.Equal((BoardOutcome.Refused, BoardOutcome.Refused), (status.Outcome, recording.Outcome));
        Assert.Empty(_board.Requests);
    }

    [Fact]
    public async Task A_board_row_or_status_that_is_not_one_is_garbage()
    {
        _board.Answer = request => request.PathAndQuery == "/v1/boards/play"
            ? FakeAnswer.Json(200, "{\"entries\":[{\"name\":null,\"score\":1,\"seconds\":1,\"when\":\"2026-12-26T12:00:00Z\",\"run\":\"abc\",\"proven\":true,\"code\":false}]}")
            : FakeAnswer.Json(200, "{\"id\":\"abc\",\"status\":\"maybe\",\"games\":null,\"reason\":null}");
        Assert.Equal(BoardOutcome.Garbage, (await _client.GetPlayAsync()).Outcome);
        Assert.Equal(BoardOutcome.Garbage, (await _client.GetRunAsync("abc")).Outcome);
    }

    [Fact]
    public void A_boards_line_is_made_one_short_printable_line()
    {
        Assert.Equal("bad \\x1b[31m name", BoardClient.Printable("bad \u001b[31m name"));
        Assert.Equal("two lines", BoardClient.Printable("two\nlines"));
        string longest = BoardClient.Printable(new string('x', 1000));
        Assert.Equal(BoardClient.MaxLine, longest.Length);
    }
}
