/*
 * Runs the board as a process of its own, submits nine long runs from three players, kills it once
 * at least one is proven, and starts a second process on the same folder to finish the rest.
 * CountAsync follows progress over HTTP, while Proofs reads the board's SQLite file to learn how
 * often each run was written proven. That file is read after waiting for the board to exit, once
 * after the kill and once at the end.
 */
using System.Diagnostics;
using System.Net.Http.Json;
using Microsoft.Data.Sqlite;
using Pentagram.Boards;
using Pentagram.Records;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Board;

/// <summary>
/// SLOW (it proves a few hours of play). The built board killed with SIGKILL while its workers prove: started
/// again on the same folder, it proves every run it had accepted, each exactly once, and lists what they gave.
/// </summary>
[Trait("Category", "Slow")]
[Collection(ControllerColours.Name)]
public class KilledBoardTests
{
    /// <summary>
    /// Applies to each polling loop on its own, since both start a new stopwatch.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    [SkippableFact]
    public async Task A_board_killed_mid_proof_proves_every_accepted_run_exactly_once_after_a_restart()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the board is killed with a POSIX signal");
        string folder = TestRoot.Folder("killed-board");
        var day = BoardRecordings.Today;
        // Long runs, so that proofs are in flight when the board dies: each is about a second of a worker's time.
        var runs = Enumerable.Range(0, 9).Select(r => BoardRecordings.Daily(day, seconds: 900 + 60 * r, skill: 0.6f + 0.04f * r)).ToArray();
        var ids = new List<string>();
        int provenAtKill;
        // CountAsync sends one request per run and the loops poll without a pause, so the read
        // limit is set far above what they need.
        using (var board = BoardProcess.Start("--data-dir", folder, "--workers", "3", "--reads-per-minute", "1000000"))
        using (var http = new HttpClient { BaseAddress = board.Address })
        {
            var players = Enumerable.Range(0, 3).Select(_ => new TestPlayer(http)).ToArray();
            // Runs 0, 3 and 6 go to the first player, 1, 4 and 7 to the second, 2, 5 and 8 to the
            // third; the expected scores below rely on this split.
            for (int r = 0; r < runs.Length; r++) ids.Add(await players[r % 3].SubmitAsync(runs[r]));
            var clock = Stopwatch.StartNew();
            while (await CountAsync(http, ids, "proven") == 0) Assert.True(clock.Elapsed < Limit, "nothing was proven before the kill");
            // Signal 9 cannot be caught, so the board has no chance to finish its proofs or give
            // back the runs it holds.
            Assert.True(ProcessSignal.Send(board.Process.Id, 9));
            board.Process.WaitForExit(TimeSpan.FromSeconds(30));
            provenAtKill = Proofs(folder).Count(p => p.Value > 0);
            foreach (var player in players) player.Dispose();
        }
        // If all nine were already proven, the restart would have nothing to recover and the
        // checks below would pass without testing it.
        Assert.True(provenAtKill < runs.Length, "every run was proven before the kill: nothing was in flight");

        using (var board = BoardProcess.Start("--data-dir", folder, "--workers", "2", "--reads-per-minute", "1000000"))
        using (var http = new HttpClient { BaseAddress = board.Address })
        {
            var clock = Stopwatch.StartNew();
            while (await CountAsync(http, ids, "pending") > 0) Assert.True(clock.Elapsed < Limit, $"runs still pending after the restart; {board.Process.Output}");
            Assert.Equal(ids.Count, await CountAsync(http, ids, "proven"));
            var entries = (await http.GetFromJsonAsync($"/v1/boards/daily/{DailyChallenge.Text(day)}", BoardJson.Default.BoardPage))!.Entries;
            Assert.Equal(3, entries.Count);
            // The daily board lists one entry per player, so each player's expected score is the
            // highest among their three runs. The recordings are proven again here, in the test's
            // process, which leaves the board's process untouched.
            int[] bests = [.. Enumerable.Range(0, 3).Select(p => Enumerable.Range(0, runs.Length).Where(r => r % 3 == p).Max(r => BoardRecordings.Best(runs[r])))];
            Assert.Equal(bests.OrderDescending(), entries.Select(e => e.Score));
            board.Process.Signal(15);
            board.Process.WaitForExit(TimeSpan.FromSeconds(30));
        }
        var proofs = Proofs(folder);
        Assert.Equal(ids.Order(), proofs.Keys.Order());
        // A run proven before the kill and again after it would show 2 here.
        Assert.All(proofs, p => Assert.Equal(1, p.Value));
    }

    private static async Task<int> CountAsync(HttpClient http, IEnumerable<string> ids, string status)
    {
        int count = 0;
        foreach (string id in ids)
            if ((await http.GetFromJsonAsync($"/v1/runs/{id}", BoardJson.Default.RunStatus))!.Status == status) count++;
        return count;
    }

    // How often each run was written proven, read from the board's own file.
    private static Dictionary<string, long> Proofs(string folder)
    {
        // Without pooling the file is released when the connection is disposed, so no handle is
        // left open when the next board starts on it.
        using var connection = new SqliteConnection($"Data Source={Path.Combine(folder, "board.db")};Pooling=False");
        connection.Open();
        using var command = new SqliteCommand("SELECT id, proofs FROM runs", connection);
        using var reader = command.ExecuteReader();
        var proofs = new Dictionary<string, long>();
        while (reader.Read()) proofs[reader.GetString(0)] = reader.GetInt64(1);
        return proofs;
    }
}
