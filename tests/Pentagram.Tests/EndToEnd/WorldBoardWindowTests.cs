using System.Diagnostics;
using System.Net;
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Pentagram.Boards;
using Pentagram.Desktop.Online;
using Pentagram.Records;
using Pentagram.Tests.Board;
using Pentagram.Tests.Support;
using static Pentagram.Tests.Desktop.WindowDriver;

namespace Pentagram.Tests.EndToEnd;

/// <summary>
/// SLOW (windows play whole games). The built board on a loopback port and the built game in a window sharing
/// with --board, --share and --name, the house adverts on: the daily runs of two players are listed proven, best
/// first, with the scores the game's records hold, and a resealed forgery of one is refused; a run finished while
/// the board is down waits in the outbox and is proven once the board is back; a practice is never sent.
/// </summary>
[Trait("Category", "Slow")]
[Collection(OpenWindows.Name)]
public class WorldBoardWindowTests
{
    // Today's (UTC): the board refuses a daily run of a date still ahead of its clock, and the game's World board
    // page shows today's daily board.
    private static readonly string Day = DailyChallenge.Text(DailyChallenge.Today(DateTime.UtcNow));
    private static readonly string DailyPath = $"/v1/boards/daily/{Day}";

    // Bounds for failures, never a schedule: a game ends within one, and a board proves a run within another.
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);
    private static readonly string[] Small = ["--mute", "--width", "640", "--height", "360"];

    [SkippableTheory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task Two_players_daily_runs_are_listed_proven_best_first_with_their_recorded_scores_and_a_resealed_forgery_is_refused(string kind)
    {
        using var display = OpenDisplay();
        using var database = TestDatabase.Create(kind);
        string root = GameProcess.TempFolder("world-board");
        string[] where = database.Options.DataDir is { } folder ? ["--data-dir", folder] : ["--database", database.Options.Database!];
        using var board = BoardProcess.Start([.. where, "--workers", "1", "--reads-per-minute", "1000000"]);
        using var http = Client(board);

        var first = new Dictionary<string, BoardEntry>();
        // One window after the other: a second window on the display takes the focus, and one away stops its game time.
        // The player made of code at the default skill outlasts any bound; these lose a game within a minute.
        foreach (var (name, skill) in new[] { ("A", "0.3"), ("B", "0") })
        {
            string data = Path.Combine(root, name);
            using (var game = Share(display.Name, board, name, data, "--daily", Day, "--autoplay", "--autoplay-skill", skill))
            {
                first[name] = await UntilAsync(async () => (await ReadAsync(http, DailyPath)).Entries.FirstOrDefault(e => e.Name == name), $"{name}'s run is listed", board, game);
                game.Signal(15);
                Assert.Equal(143, game.WaitForExit(Step));
            }
            var proven = await StatusAsync(http, first[name].Run);
            Assert.True(proven is { Status: "proven", Games.Count: > 0 }, $"{name}'s listed run: {proven?.Status} {proven?.Reason}");
            Assert.Equal(first[name].Score, proven!.Games!.Max(g => g.Score));
            Assert.All(proven.Games!, g => Assert.Equal(("daily", Day), (g.Mode, g.Daily)));
            // Every game the board proved is the game of that number in the player's records, with its score.
            var recorded = DailyRecords(data);
            for (int g = 0; g < proven.Games!.Count; g++)
            {
                Assert.True(recorded.TryGetValue(g + 1, out int score), $"{name}'s records hold no game {g + 1}: {string.Join(", ", recorded)}");
                Assert.Equal(score, proven.Games[g].Score);
            }
        }

        byte[] recording = await http.GetByteArrayAsync($"/v1/runs/{first["A"].Run}/recording");
        using (var cheat = new TestPlayer(http))
        {
            // Frame times doubled: this run of the player made of code replays alike whatever keys its frames hold.
            string forged = await cheat.SubmitAsync(BoardRecordings.ForgedFrames(recording, from: 600, frame => frame with { Dt = frame.Dt * 2 }));
            var judged = await UntilAsync(async () => await StatusAsync(http, forged) is { Status: not "pending" } s ? s : null, "the forgery is judged", board);
            Assert.Equal("refused", judged.Status);
            Assert.Contains("does not replay as recorded", judged.Reason);
        }

        var entries = (await ReadAsync(http, DailyPath)).Entries;
        Assert.Equal(["A", "B"], entries.Select(e => e.Name).Order(StringComparer.Ordinal));
        Assert.Equal(entries.Select(e => e.Score).OrderDescending(), entries.Select(e => e.Score));
        Assert.All(entries, e => Assert.True(e.Proven && e.Code, $"{e.Name}: proven {e.Proven}, code {e.Code}"));
        Assert.Empty((await ReadAsync(http, "/v1/boards/play")).Entries);

        // A opens the World board from the title, watches B's run and takes it over; the practice is never sent.
        string dataA = Path.Combine(root, "A");
        using (var game = StartWindow(display.Name, [.. Small, "--board", board.Address.ToString(), "--share", "--name", "A", "--data-dir", dataA]))
        {
            string window = FocusedWindow(display.Name, game);
            Xdo(display.Name, $"mousemove --window {window} 320 5");
            WaitUntilReady(game);
            // The title's rows: Play, Daily challenge, Records, World board (no best game is kept from daily games).
            for (int down = 0; down < 3; down++) Xdo(display.Name, $"key --window {window} Down");
            Xdo(display.Name, $"key --window {window} Return");
            game.WaitForLine(line => line.Contains(" worldboard=1", StringComparison.Ordinal), Step, "the World board page opens");
            // The page lists the board best first once it has come; B's row is where the board put it.
            await Task.Delay(TimeSpan.FromSeconds(2));
            int rowOfB = entries.Select(e => e.Name).ToList().IndexOf("B");
            for (int down = 0; down < rowOfB; down++) Xdo(display.Name, $"key --window {window} Down");
            Xdo(display.Name, $"key --window {window} Return");
            WaitFor(game, p => p.Replay == "shown", "B's run is watched");
            Xdo(display.Name, $"key --window {window} t");
            var takenOver = WaitFor(game, p => p.TakeOver != null, "T takes B's run over");
            WaitFor(game, p => p.Time >= takenOver.Time + 2, "the practice plays on", takenOver.Frame);
            game.Signal(15);
            Assert.Equal(143, game.WaitForExit(Step));
        }
        Assert.Equal(entries.Select(e => e.Run), (await ReadAsync(http, DailyPath)).Entries.Select(e => e.Run));
        Assert.Empty(new Outbox(dataA).Waiting());
    }

    [SkippableFact]
    public async Task A_run_finished_while_the_board_is_down_waits_in_the_outbox_and_is_proven_once_the_board_is_back()
    {
        using var display = OpenDisplay();
        string root = GameProcess.TempFolder("board-down");
        string data = Path.Combine(root, "C");
        int port = BoardProcess.FreePort();
        var address = new Uri($"http://127.0.0.1:{port}");

        using (var game = StartWindow(display.Name, [.. Small, "--board", address.ToString(), "--share", "--name", "C", "--data-dir", data, "--daily", Day, "--autoplay", "--autoplay-skill", "0", "--seconds", "40"]))
            Assert.True(game.WaitForExit(Limit) == 0, $"stderr: {game.Error}");
        var waiting = new Outbox(data).Waiting();
        Assert.NotEmpty(waiting);
        // A run's id on the board is the hash of its bytes.
        var ids = waiting.Select(entry => Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(entry.Path)).AsSpan(0, 16))).ToArray();

        using var board = BoardProcess.StartOn(port, "--data-dir", Path.Combine(root, "board"), "--workers", "1", "--reads-per-minute", "1000000");
        using var http = Client(board);
        // Started again on the title, playing nothing: what waits goes at once.
        using (var game = StartWindow(display.Name, [.. Small, "--board", address.ToString(), "--share", "--name", "C", "--data-dir", data]))
        {
            WaitUntilReady(game);
            foreach (string id in ids)
            {
                var proven = await UntilAsync(async () => await StatusAsync(http, id) is { Status: not "pending" } s ? s : null, $"run {id} is judged", board, game);
                Assert.True(proven.Status == "proven", $"run {id} was {proven.Status}: {proven.Reason}");
            }
            await UntilAsync(() => Task.FromResult(new Outbox(data).Waiting().Count == 0 ? "" : null), "the outbox empties", board, game);
            game.Signal(15);
            Assert.Equal(143, game.WaitForExit(Step));
        }
        var entry = Assert.Single((await ReadAsync(http, DailyPath)).Entries);
        Assert.Equal("C", entry.Name);
        Assert.Contains(entry.Run, ids);
    }

    [SkippableFact]
    public async Task A_practice_played_while_sharing_is_never_sent()
    {
        using var display = OpenDisplay();
        string root = GameProcess.TempFolder("board-practice");
        string data = Path.Combine(root, "P"), boardFolder = Path.Combine(root, "board");
        using (var board = BoardProcess.Start("--data-dir", boardFolder, "--workers", "1"))
        {
            using (var game = Share(display.Name, board, "P", data, "--practice", "--autoplay", "--autoplay-skill", "0", "--seconds", "40"))
                Assert.True(game.WaitForExit(Limit) == 0, $"stderr: {game.Error}");
            board.Process.Signal(15);
            board.Process.WaitForExit(Step);
        }

        // The name went, so sharing spoke to this board; no run did, and none waits to.
        Assert.Equal((1L, 0L), (Count(boardFolder, "SELECT COUNT(*) FROM players WHERE name = 'P'"), Count(boardFolder, "SELECT COUNT(*) FROM runs")));
        Assert.Empty(new Outbox(data).Waiting());
    }

    // The window sharing with the board as the player called name.
    private static ChildProcess Share(string display, BoardProcess board, string name, string data, params string[] args) =>
        StartWindow(display, [.. Small, "--board", board.Address.ToString(), "--share", "--name", name, "--data-dir", data, .. args]);

    private static HttpClient Client(BoardProcess board) => new() { BaseAddress = board.Address, Timeout = TimeSpan.FromSeconds(10) };

    private static async Task<BoardPage> ReadAsync(HttpClient http, string path) => (await http.GetFromJsonAsync(path, BoardJson.Default.BoardPage))!;

    // A run's status; null while the board has not taken it.
    private static async Task<RunStatus?> StatusAsync(HttpClient http, string id)
    {
        using var response = await http.GetAsync($"/v1/runs/{id}");
        if (response.StatusCode == HttpStatusCode.NotFound) return null;
        response.EnsureSuccessStatusCode();
        return await response.Content.ReadFromJsonAsync(BoardJson.Default.RunStatus);
    }

    // Polls until look gives something; the limit passing fails the test with what the board and the game said.
    private static async Task<T> UntilAsync<T>(Func<Task<T?>> look, string what, BoardProcess board, ChildProcess? game = null) where T : class
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            if (await look() is { } found) return found;
            Assert.True(clock.Elapsed < Limit, $"{what}: not within {Limit.TotalSeconds} s; board: {board.Process.Output}; game: {game?.Error} {LastLine(game)}");
            Assert.False(game?.HasExited == true, $"{what}: the game ended first; stderr: {game?.Error}");
            await Task.Delay(200);
        }
    }

    private static string LastLine(ChildProcess? game) => game?.Output.TrimEnd().Split('\n')[^1] ?? "";

    // The player's daily records by game number in their run, as --records --json lists them; all from one run.
    private static Dictionary<int, int> DailyRecords(string data)
    {
        var listed = GameProcess.Run(["--records", "--json", "--data-dir", data], Step);
        Assert.True(listed.ExitCode == 0, listed.Printed);
        var games = new Dictionary<int, int>();
        var files = new HashSet<string>();
        foreach (string line in listed.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var record = JsonDocument.Parse(line).RootElement;
            if (record.GetProperty("mode").GetString() != GameModes.Daily) continue;
            Assert.True(ReplayReference.TryParse(record.GetProperty("replay").GetString()!, out var reference), line);
            files.Add(reference.File);
            games[reference.Game] = record.GetProperty("score").GetInt32();
        }
        Assert.True(files.Count == 1, $"the records name {files.Count} runs: {listed.Output}");
        return games;
    }

    private static long Count(string boardFolder, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(boardFolder, "board.db")};Pooling=False");
        connection.Open();
        using var command = new SqliteCommand(sql, connection);
        return Convert.ToInt64(command.ExecuteScalar());
    }
}
