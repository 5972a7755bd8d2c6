/*
 * Runs a real board for each test and talks to it as players do: submit recorded bytes, wait for
 * the verdict, then read the listings over HTTP. Runs that can be judged from their bytes or
 * header are refused in the response itself, while forgeries get an id and are refused only after
 * replay. The recordings are made lazily once and shared between tests, so a test that changes one
 * works on a new array. Expected scores are computed here from the recording, independently of the
 * board's answer.
 */
using System.Net;
using Pentagram.Board;
using Pentagram.Records;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Board;

/// <summary>A board on each database, through its API: what it lists is what re-running the runs gave.</summary>
[Collection(ControllerColours.Name)]
public class BoardApiTests
{
    /// <summary>
    /// Read once for the class, so the recordings and the listing path name the same day.
    /// </summary>
    private static readonly DateOnly Day = BoardRecordings.Today;
    private static readonly string DailyPath = $"/v1/boards/daily/{DailyChallenge.Text(Day)}";

    // Made once: a recording costs a few milliseconds a second of play, proving it about as much.
    private static readonly Lazy<(byte[] Short, byte[] Long, byte[] Weak)> Runs = new(() =>
        (BoardRecordings.Daily(Day, seconds: 20), BoardRecordings.Daily(Day, seconds: 60), BoardRecordings.Daily(Day, seconds: 45, skill: 0.3f)));

    [SkippableTheory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task A_proven_daily_run_is_listed_with_the_score_re_running_gave(string kind)
    {
        // The best score is worked out from the recording before the board sees it, which gives
        // the listing something independent to match.
        byte[] run = Runs.Value.Long;
        int best = BoardRecordings.Best(run);
        await using var board = await TestBoard.StartAsync(kind);
        using var a = board.Player();
        Assert.Equal(HttpStatusCode.NoContent, (await a.NameAsync("A")).StatusCode);

        string id = await a.SubmitAsync(run);
        var status = await board.EndedAsync(id);

        Assert.Equal("proven", status.Status);
        var game = Assert.Single(status.Games!);
        Assert.Equal(("daily", DailyChallenge.Text(Day), best, BoardVersion.Current), (game.Mode, game.Daily, game.Score, game.Version));
        Assert.Matches("^[0-9a-f]{8}$", game.StateHash);
        var entry = Assert.Single((await board.BoardAsync(DailyPath)).Entries);
        Assert.Equal(("A", best, id, true, true), (entry.Name, entry.Score, entry.Run, entry.Proven, entry.Code));
        // A daily run belongs to the daily board only, so the play board stays empty.
        Assert.Empty((await board.BoardAsync("/v1/boards/play")).Entries);
        // The recording is served back byte for byte, so anyone can replay exactly what was
        // proven.
        Assert.Equal(run, await board.Http.GetByteArrayAsync($"/v1/runs/{id}/recording"));
    }

    [SkippableTheory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task Players_are_listed_best_first_once_each_and_first_attempts_apart(string kind)
    {
        var (shortRun, longRun, weakRun) = Runs.Value;
        int low = BoardRecordings.Best(shortRun), high = BoardRecordings.Best(longRun), weak = BoardRecordings.Best(weakRun);
        // Guards the fixture: unless the long run beats both others, the best-first order and the
        // choice of A's best would prove nothing. Nothing is required between the short and the
        // weak run.
        Assert.True(low < high && weak < high, $"the fixture's runs score {low}, {high} and {weak}");
        await using var board = await TestBoard.StartAsync(kind);
        using var a = board.Player();
        using var b = board.Player();
        await a.NameAsync("A");
        await b.NameAsync("B");

        // A plays the short run first and the long one after; B only the weak one.
        string aFirst = await a.SubmitAsync(shortRun);
        // The short run is proven before the long one is sent, so it is settled as A's first
        // attempt whatever order the worker would take them in.
        await board.ProvenAsync(aFirst);
        string aSecond = await a.SubmitAsync(longRun);
        string bOnly = await b.SubmitAsync(weakRun);
        await board.ProvenAsync(aSecond);
        await board.ProvenAsync(bOnly);

        var best = (await board.BoardAsync(DailyPath)).Entries;
        Assert.Equal([("A", high, aSecond), ("B", weak, bOnly)], best.Select(e => (e.Name, e.Score, e.Run)));
        var first = (await board.BoardAsync(DailyPath + "?first=true")).Entries;
        // Which of the short and weak runs scores higher is left open, so the expected rows are
        // sorted by score here. Item2 is the score; on a tie the stable sort keeps A ahead.
        Assert.Equal(new[] { ("A", low, aFirst), ("B", weak, bOnly) }.OrderByDescending(e => e.Item2), first.Select(e => (e.Name, e.Score, e.Run)));
    }

    [SkippableTheory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task The_same_bytes_again_answer_the_first_runs_id_and_stay_its_players(string kind)
    {
        byte[] run = Runs.Value.Short;
        await using var board = await TestBoard.StartAsync(kind);
        using var a = board.Player();
        using var copier = board.Player();
        await a.NameAsync("A");
        await copier.NameAsync("copier");

        string id = await a.SubmitAsync(run);
        // Signed again, a second later: the same request signed twice would be a replay.
        Assert.Equal(id, await a.SubmitAsync(run, DateTimeOffset.UtcNow.AddSeconds(-1)));
        Assert.Equal(id, await copier.SubmitAsync(run));
        await board.ProvenAsync(id);

        // The copier's submission was answered with A's id, not an error, yet it earned no row:
        // the run stays with the player who sent it first.
        Assert.Equal(["A"], (await board.BoardAsync(DailyPath)).Entries.Select(e => e.Name));
    }

    /// <summary>
    /// Each row gives the database, the kind of forgery and the start of the expected reason. The
    /// frame reason stops before its number, since the test does not fix which frame differs first.
    /// </summary>
    public static TheoryData<string, string, string> Forgeries => new()
    {
        { "sqlite", "frames", "does not replay as recorded: frame " },
        { "sqlite", "score", "does not replay as recorded: score: recorded 999" },
        { "postgres", "frames", "does not replay as recorded: frame " },
        { "postgres", "score", "does not replay as recorded: score: recorded 999" },
    };

    [SkippableTheory]
    [MemberData(nameof(Forgeries))]
    public async Task A_resealed_forgery_is_refused_with_the_reason(string kind, string forgery, string reason)
    {
        byte[] run = Runs.Value.Long;
        // Either the frames from 600 on are altered or the recorded score is set to 999. The
        // submission still gets an id, so the forgery must be caught by the replay.
        byte[] forged = forgery == "frames" ? BoardRecordings.ForgedFrames(run, from: 600) : BoardRecordings.ForgedScore(run, 999);
        await using var board = await TestBoard.StartAsync(kind);
        using var cheat = board.Player();

        string id = await cheat.SubmitAsync(forged);
        var status = await board.EndedAsync(id);

        Assert.Equal("refused", status.Status);
        Assert.Contains(reason, status.Reason);
        // The reason has to stay on one line, even when it describes a replay mismatch.
        Assert.DoesNotContain('\n', status.Reason!);
        Assert.Empty((await board.BoardAsync(DailyPath)).Entries);
        // A refused run's recording is not served, although its id is known.
        Assert.Equal(HttpStatusCode.NotFound, (await board.Http.GetAsync($"/v1/runs/{id}/recording")).StatusCode);
    }

    public static TheoryData<string, string> Refusals => new()
    {
        { "practice", "a practice proves nothing" },
        { "future", "is in the future" },
        { "version", "made by Pentagram 9.9.9" },
        { "seed", "it is not the daily challenge of" },
        { "garbage", "not a Pentagram recording" },
        { "truncated", "truncated" },
        { "longer", "corrupted" },
        { "empty", "truncated (0 bytes" },
    };

    [SkippableTheory]
    [MemberData(nameof(Refusals))]
    public async Task A_run_no_board_lists_is_refused_at_once_with_the_reason(string what, string reason)
    {
        // Each case breaks one thing. The seed case raises the seed by one and keeps the rest of
        // the header, so it no longer fits its day; truncated drops the last ten bytes; longer
        // appends a single zero byte. The name "empty" has no arm of its own and falls to the
        // default, a body of no bytes.
        byte[] body = what switch
        {
            "practice" => BoardRecordings.Practice(7),
            "future" => BoardRecordings.Daily(Day.AddDays(2), seconds: 5),
            "version" => BoardRecordings.OtherVersion(7),
            "seed" => BoardRecordings.Reheaded(Runs.Value.Short, header => header with { Seed = header.Seed + 1 }),
            "garbage" => TestPlayer.Utf8("SELECT * FROM runs; this is no recording"),
            "truncated" => Runs.Value.Short[..^10],
            "longer" => [.. Runs.Value.Short, 0],
            _ => [],
        };
        await using var board = await TestBoard.StartAsync("sqlite");
        using var player = board.Player();

        using var response = await player.PostRunAsync(body);

        Assert.Equal(HttpStatusCode.UnprocessableEntity, response.StatusCode);
        Assert.Contains(reason, await TestPlayer.ErrorOf(response));
        // Opens the same database through the board's own options and finds nothing waiting, so a
        // refusal at this stage leaves no work for the prover.
        Assert.Equal(0, new Pentagram.Board.Storage.RunQueue(Pentagram.Board.BoardServer.OpenDatabase(board.Options)).Waiting());
    }

    [SkippableTheory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task Hidden_and_deleted_players_and_runs_leave_the_boards(string kind)
    {
        var (shortRun, longRun, weakRun) = Runs.Value;
        // Made before the board proves anything: its worker replays in this process and shares the colour choices.
        byte[] cOnly = BoardRecordings.Daily(Day, seconds: 10);
        await using var board = await TestBoard.StartAsync(kind);
        using var a = board.Player();
        using var b = board.Player();
        using var c = board.Player();
        await a.NameAsync("A");
        await b.NameAsync("B");
        await c.NameAsync("C");
        string aLong = await a.SubmitAsync(longRun), aShort = await a.SubmitAsync(shortRun);
        string bRun = await b.SubmitAsync(weakRun);
        string cRun = await c.SubmitAsync(cOnly);
        // Everything is proven before anything is hidden. Otherwise a run could be missing from
        // the board merely because its proof was still pending.
        foreach (string id in new[] { aLong, aShort, bRun, cRun }) await board.ProvenAsync(id);

        Assert.Equal(0, await Hide(board, "--run", aLong));
        Assert.Equal(0, await Hide(board, "--player", b.Id));
        // An id that belongs to no player gives exit code 1, so a mistyped id does not look like
        // success.
        Assert.Equal(1, await Hide(board, "--player", "0123456789abcdef0123456789abcdef"));
        Assert.Equal(HttpStatusCode.NoContent, (await c.DeleteAsync()).StatusCode);

        var entries = (await board.BoardAsync(DailyPath)).Entries;
        // A's hidden best gives way to A's other run; B is gone, and so is C with every run of theirs.
        Assert.Equal([("A", aShort)], entries.Select(e => (e.Name, e.Run)));
        Assert.Equal(HttpStatusCode.NotFound, (await board.Http.GetAsync($"/v1/runs/{aLong}/recording")).StatusCode);
        // Deleting a player removes the run itself, so even its status is gone, not just its
        // recording.
        Assert.Equal(HttpStatusCode.NotFound, (await board.Http.GetAsync($"/v1/runs/{cRun}")).StatusCode);
        // A hidden player who deletes themselves and comes back with the same key is still hidden.
        Assert.Equal(HttpStatusCode.NoContent, (await b.DeleteAsync()).StatusCode);
        // The new run is sent with the same key and waited for until proven, so its absence below
        // comes from the hiding and not from a pending proof.
        await board.ProvenAsync(await b.SubmitAsync(BoardRecordings.Daily(Day, seconds: 12)));
        Assert.Equal(["A"], (await board.BoardAsync(DailyPath)).Entries.Select(e => e.Name));
    }

    /// <summary>
    /// Runs the hide command in this process against the database the live board is using, and
    /// returns its exit code. The board was started with either a data folder or a connection
    /// string, so the one that is set is passed on; the printed output is dropped.
    /// </summary>
    private static Task<int> Hide(TestBoard board, string what, string id)
    {
        var options = board.Options;
        string[] database = options.DataDir is { } folder ? ["--data-dir", folder] : ["--database", options.Database!];
        return BoardProgram.RunAsync(["hide", what, id, .. database], TextWriter.Null, TextWriter.Null);
    }
}
