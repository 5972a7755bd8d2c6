using System.Text.Json;
using Pentagram.Boards;
using Pentagram.Desktop.Online;
using Pentagram.Desktop.Replays;
using Pentagram.Replays;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Desktop.Online;

// The recordings it sends are made by playing games, which set the controller's class-level colour choices.
[Collection(ControllerColours.Name)]
public sealed class BoardShareTests : IDisposable
{
    private const string RunName = "run-20261226-120000-000.pgrec";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private static readonly BoardLimits Quick = new()
    {
        Connect = TimeSpan.FromSeconds(2),
        Request = TimeSpan.FromMilliseconds(700),
        Transfer = TimeSpan.FromMilliseconds(700),
    };

    private readonly FakeBoard _board = new();
    private readonly ManualTimeProvider _clock = new();
    private readonly string _folder = TestRoot.Folder("board-share");
    private readonly StringWriter _log = new();
    private readonly Outbox _outbox;
    private BoardShare? _share;

    public BoardShareTests() => _outbox = new Outbox(_folder);

    public void Dispose()
    {
        _share?.Dispose();
        _board.Dispose();
    }

    private BoardShare Open(bool share = true, string? name = null)
    {
        Assert.True(BoardAddress.TryParse(_board.Address, out var address, out _));
        _share = BoardShare.Open(address, _folder, share, name, _log, Quick, _clock);
        return _share;
    }

    private async Task PassAsync() => await _share!.Pass().WaitAsync(Patience);

    private FakeRequest[] Posts => _board.Requests.Where(r => r.PathAndQuery == "/v1/runs").ToArray();

    private static FakeAnswer Accepts(FakeRequest request, string status = "pending") => request.PathAndQuery switch
    {
        "/v1/runs" => FakeAnswer.Json(202, "{\"id\":\"run1\"}"),
        "/v1/runs/run1" => FakeAnswer.Json(200, $"{{\"id\":\"run1\",\"status\":\"{status}\",\"games\":[{{\"mode\":\"daily\",\"daily\":\"2026-12-26\",\"score\":17,\"seconds\":40,\"version\":\"x\",\"stateHash\":\"00\"}}],\"reason\":\"the frames were changed\"}}"),
        _ => FakeAnswer.Json(200, "{}"),
    };

    [Fact]
    public async Task A_finished_run_reaches_the_board_signed_leaves_the_outbox_and_its_verdict_is_told()
    {
        _board.Answer = request => Accepts(request, "proven");
        var share = Open();

        share.RunFinished(RunName, BoardRecordings.Daily);
        await PassAsync();

        var post = Assert.Single(Posts);
        Assert.Equal(BoardRecordings.Daily, post.Body);
        Assert.Equal(_clock.GetUtcNow().ToUnixTimeSeconds(), SignedRequests.AssertSignedByKeyIn(_folder, post));
        Assert.Empty(_outbox.Waiting());
        Assert.True(share.IsMine("run1"));
        Assert.False(share.IsMine("run2"));
        Assert.Equal(ShareNoticeKind.Sent, share.Notice.Kind);

        _clock.Advance(OutboxSender.FirstVerdict);
        await PassAsync();
        Assert.Equal("/v1/runs/run1", _board.Requests.Last().PathAndQuery);
        Assert.Equal(ShareNoticeKind.Proven, share.Notice.Kind);
        Assert.Contains("best game 17 on the daily of 2026-12-26", share.Notice.Text);

        // The runs shared are known as the player's own after a restart too.
        var known = new SentRuns(_folder);
        Assert.False(known.Contains("run1"));
        known.Load();
        Assert.True(known.Contains("run1"));
    }

    [Fact]
    public async Task A_run_the_board_refuses_after_proving_is_told_with_its_reason()
    {
        _board.Answer = request => Accepts(request, "refused");
        var share = Open();
        share.RunFinished(RunName, BoardRecordings.Play);
        await PassAsync();
        _clock.Advance(OutboxSender.FirstVerdict);
        await PassAsync();

        Assert.Equal((ShareNoticeKind.Refused, "the board refused a run: the frames were changed"), (share.Notice.Kind, share.Notice.Text));
    }

    [Theory]
    [InlineData("practice", true)]
    [InlineData("no game ended", true)]
    [InlineData("not a recording", true)]
    [InlineData("play", false)]
    public async Task A_practice_an_unfinished_run_or_anything_while_sharing_is_off_is_never_kept_or_sent(string run, bool sharing)
    {
        _board.Answer = request => Accepts(request);
        var share = Open(sharing);
        byte[] bytes = run switch
        {
            "practice" => BoardRecordings.Practice,
            "no game ended" => BoardRecordings.NoGameEnded,
            "not a recording" => [1, 2, 3],
            _ => BoardRecordings.Play,
        };

        share.RunFinished(RunName, bytes);
        await PassAsync();
        share.Sharing = true;
        await PassAsync();

        Assert.Empty(_board.Requests);
        Assert.False(Directory.Exists(_outbox.Folder) && Directory.EnumerateFileSystemEntries(_outbox.Folder).Any());
    }

    [Fact]
    public async Task With_the_board_down_the_run_waits_in_the_outbox_and_goes_once_the_board_is_back()
    {
        _board.Answer = request => Accepts(request);
        _board.Stop();
        var share = Open();

        share.RunFinished(RunName, BoardRecordings.Play);
        await PassAsync();
        var waiting = Assert.Single(_outbox.Waiting());
        Assert.Equal(BoardRecordings.Play, File.ReadAllBytes(waiting.Path));
        Assert.Equal(ShareNoticeKind.Waiting, share.Notice.Kind);
        Assert.Contains("a run waits in the outbox", share.Notice.Text);

        _board.Restart();
        // Still within the pause: nothing is tried.
        await PassAsync();
        Assert.Empty(_board.Requests);

        _clock.Advance(OutboxSender.FirstPause);
        await PassAsync();
        Assert.Equal(BoardRecordings.Play, Assert.Single(Posts).Body);
        Assert.Empty(_outbox.Waiting());
    }

    [Fact]
    public async Task What_waits_from_before_goes_at_start_and_a_temporary_a_kill_left_is_never_sent()
    {
        _outbox.Put(RunName, 1, BoardRecordings.Play);
        string temporary = Path.Combine(_outbox.Folder, ".run-20261226-130000-000~00001.pgrec.4242-0123456789abcdef0123456789abcdef.part");
        File.WriteAllBytes(temporary, BoardRecordings.Daily[..(BoardRecordings.Daily.Length / 2)]);
        _board.Answer = request => Accepts(request);

        Open();
        await PassAsync();

        Assert.Equal(BoardRecordings.Play, Assert.Single(Posts).Body);
        Assert.Empty(_outbox.Waiting());
        Assert.True(File.Exists(temporary));
    }

    [Fact]
    public void Runs_queued_as_the_game_quits_are_kept_in_the_outbox_for_the_next_start()
    {
        _board.Stop();
        var share = Open();
        share.RunFinished(RunName, BoardRecordings.Play);
        share.Dispose();

        Assert.Equal(BoardRecordings.Play, File.ReadAllBytes(Assert.Single(_outbox.Waiting()).Path));
    }

    [Fact]
    public async Task The_pause_doubles_after_each_failure_up_to_its_cap_and_a_retry_after_is_obeyed()
    {
        _board.Answer = _ => FakeAnswer.Error(503, "the database is down");
        _outbox.Put(RunName, 1, BoardRecordings.Play);
        Open();
        await PassAsync();
        Assert.Single(Posts);

        var expected = OutboxSender.FirstPause;
        for (int failure = 1; failure <= 10; failure++)
        {
            _clock.Advance(expected - TimeSpan.FromMilliseconds(1));
            await PassAsync();
            Assert.Equal(failure, Posts.Length);
            _clock.Advance(TimeSpan.FromMilliseconds(1));
            await PassAsync();
            Assert.Equal(failure + 1, Posts.Length);
            expected = expected * 2 < OutboxSender.MaxPause ? expected * 2 : OutboxSender.MaxPause;
        }
        Assert.Equal(OutboxSender.MaxPause, expected);

        _board.Answer = _ => FakeAnswer.Error(429, "slow down", ("Retry-After", "30"));
        _clock.Advance(OutboxSender.MaxPause);
        await PassAsync();
        int asked = Posts.Length;
        _clock.Advance(TimeSpan.FromSeconds(29));
        await PassAsync();
        Assert.Equal(asked, Posts.Length);
        _clock.Advance(TimeSpan.FromSeconds(1));
        await PassAsync();
        Assert.Equal(asked + 1, Posts.Length);
        Assert.Single(_outbox.Waiting());
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("slow")]
    [InlineData("fault")]
    public async Task A_board_answering_garbage_slowly_or_with_a_fault_keeps_the_run_waiting(string board)
    {
        _board.Answer = _ => board switch
        {
            "garbage" => FakeAnswer.Json(202, "<html>"),
            "slow" => FakeAnswer.Hang,
            _ => FakeAnswer.Json(500, "oops"),
        };
        var share = Open();
        share.RunFinished(RunName, BoardRecordings.Play);
        await PassAsync();

        Assert.Single(Posts);
        Assert.Single(_outbox.Waiting());
        Assert.Equal(ShareNoticeKind.Waiting, share.Notice.Kind);
    }

    [Fact]
    public async Task A_run_refused_for_good_is_kept_aside_with_its_reason()
    {
        _board.Answer = _ => FakeAnswer.Error(400, "made by Pentagram 9.9.9, which this board does not prove");
        var share = Open();
        share.RunFinished(RunName, BoardRecordings.Play);
        await PassAsync();

        Assert.Empty(_outbox.Waiting());
        string kept = Assert.Single(Directory.GetFiles(_outbox.RefusedFolder, "*.pgrec"));
        Assert.Equal(BoardRecordings.Play, File.ReadAllBytes(kept));
        Assert.Equal("HTTP 400: made by Pentagram 9.9.9, which this board does not prove\n", File.ReadAllText(kept + Outbox.WhyExtension));
        Assert.Equal(ShareNoticeKind.Refused, share.Notice.Kind);
        Assert.Contains("which this board does not prove", share.Notice.Text);
    }

    [Fact]
    public async Task The_name_goes_only_while_sharing_and_before_the_runs()
    {
        _board.Answer = request => Accepts(request);
        var share = Open(share: false, name: "Ada");
        await PassAsync();
        Assert.Empty(_board.Requests);
        Assert.False(File.Exists(Path.Combine(_folder, BoardKey.FileName)));

        share.Sharing = true;
        share.RunFinished(RunName, BoardRecordings.Play);
        await PassAsync();

        var requests = _board.Requests.ToArray();
        Assert.Equal(["PUT /v1/players/me", "POST /v1/runs"], requests.Select(r => $"{r.Method} {r.PathAndQuery}"));
        Assert.Equal("Ada", JsonSerializer.Deserialize(requests[0].Body, BoardJson.Default.PlayerName)!.Name);
        Assert.Equal(_clock.GetUtcNow().ToUnixTimeSeconds(), SignedRequests.AssertSignedByKeyIn(_folder, requests[0]));

        share.NameChanged("Ada L");
        await PassAsync();
        Assert.Equal("Ada L", JsonSerializer.Deserialize(_board.Requests.Last().Body, BoardJson.Default.PlayerName)!.Name);
    }

    [Fact]
    public async Task A_name_the_board_refuses_is_told_and_not_sent_again()
    {
        _board.Answer = _ => FakeAnswer.Error(400, "names are 1 to 24 printable characters");
        var share = Open(name: "Ada");
        await PassAsync();
        _clock.Advance(OutboxSender.MaxPause);
        await PassAsync();

        Assert.Single(_board.Requests);
        Assert.Equal((ShareNoticeKind.Refused, "the board refused the name: names are 1 to 24 printable characters"), (share.Notice.Kind, share.Notice.Text));
    }

    [Fact]
    public async Task A_run_of_the_board_is_downloaded_and_read_by_the_games_reader()
    {
        _board.Answer = request => request.PathAndQuery switch
        {
            "/v1/boards/daily/2026-12-26" => FakeAnswer.Json(200, "{\"entries\":[{\"name\":\"B\",\"score\":30,\"seconds\":50,\"when\":\"2026-12-26T12:00:00Z\",\"run\":\"best\",\"proven\":true,\"code\":false}]}"),
            "/v1/boards/daily/2026-12-25" => FakeAnswer.Json(200, "{\"entries\":[]}"),
            "/v1/runs/best/recording" => FakeAnswer.Bytes(BoardRecordings.Daily),
            _ => FakeAnswer.Bytes([.. "PGRECORD"u8, 1, 2, 3]),
        };
        var share = Open(share: false);

        var best = await share.WorldBestOf(new DateOnly(2026, 12, 26)).Completion.WaitAsync(Patience);
        var none = await share.WorldBestOf(new DateOnly(2026, 12, 25)).Completion.WaitAsync(Patience);
        var forged = await share.Download("forged").Completion.WaitAsync(Patience);

        Assert.Equal(RecordingFile.Read(BoardRecordings.Daily, GameVersion.Current).Summary, best.Value!.Recording.Summary);
        Assert.Equal("best", best.Value.Id);
        Assert.Equal(BoardRecordings.Daily, best.Value.Bytes);
        Assert.Equal(new DateOnly(2026, 12, 26), best.Value.Recording.Header.Daily);
        Assert.True(none.IsOk);
        Assert.Null(none.Value);
        Assert.Equal(BoardOutcome.Garbage, forged.Outcome);
        Assert.StartsWith("the run's recording cannot be played here: ", forged.Line);
    }

    [Fact]
    public async Task A_request_for_the_window_is_polled_without_waiting_and_tells_a_board_away()
    {
        _board.Stop();
        var share = Open(share: false);
        var page = share.AllTime();
        Assert.True(page.Done || page.Answer is null);

        var answer = await page.Completion.WaitAsync(Patience);
        Assert.True(page.Done);
        Assert.Same(answer, page.Answer);
        Assert.Equal(BoardOutcome.Unreachable, answer.Outcome);
    }
}
