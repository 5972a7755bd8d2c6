using Pentagram.Desktop.Replays;
using Pentagram.Records;
using Pentagram.Replays;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Desktop.Replays;

public class ReplayFolderTests
{
    // Thirteen runs: the first holds the best play game, the second only the eleventh best, the third the one daily
    // game, and ten later games of play fill the rest of the top ten. The last ten runs stay whatever they hold.
    [Fact]
    public void The_folder_keeps_the_runs_of_each_modes_top_ten_the_last_ten_runs_and_the_best()
    {
        string folder = GameProcess.TempFolder("replay-folder");
        var saver = new RecordingSaver(TextWriter.Null);
        var start = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        string Run(int run) => ReplayFolder.RunName(start.AddMinutes(run));
        var games = new List<GameRecord> { Game(GameModes.Play, 100, Run(0)), Game(GameModes.Play, 1, Run(1)), Game(GameModes.Daily, 0, Run(2)) };
        for (int run = 3; run < 13; run++) games.Add(Game(GameModes.Play, 50 + run, Run(run)));
        var replays = new ReplayFolder(folder, saver, () => RecordBook.Of(games));
        for (int run = 0; run < 13; run++)
            replays.Keep(Run(run), Snapshot($"run {run}", best: run == 4 ? 20 : 0), raisedBest: run == 4);
        saver.Flush();

        string[] runs = Directory.GetFiles(replays.Folder, "run-*").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;
        Assert.Equal([Run(0), Run(2), .. Enumerable.Range(3, 10).Select(Run)], runs);
        Assert.Equal("run 4", RecordingFile.Load(replays.BestPath, "run 4").Header.GameVersion);
    }

    [Fact]
    public void Without_records_the_last_ten_runs_stay()
    {
        string folder = GameProcess.TempFolder("replay-folder-bare");
        var saver = new RecordingSaver(TextWriter.Null);
        var replays = new ReplayFolder(folder, saver);
        for (int run = 0; run < 12; run++) replays.Keep(ReplayFolder.RunName(DateTime.UnixEpoch.AddMinutes(run)), Snapshot("run"), raisedBest: false);
        saver.Flush();
        Assert.Equal(ReplayKeeping.RunsKept, Directory.GetFiles(replays.Folder, "run-*").Length);
        Assert.False(File.Exists(Path.Combine(replays.Folder, ReplayFolder.RunName(DateTime.UnixEpoch.AddMinutes(1)))));
    }

    // Fifteen runs on the folder, each ranked by a records file this run cannot read whole: a newer game's, one set
    // aside as no records file, one with a damaged entry. Every one survives the run's prune; a whole file that ranks
    // none of them leaves the last ten.
    [Theory]
    [InlineData("newer", 16)]
    [InlineData("zeroes", 16)]
    [InlineData("damaged", 16)]
    [InlineData("whole and ranking none", ReplayKeeping.RunsKept)]
    public void Runs_a_records_file_read_in_part_may_rank_are_never_pruned(string file, int kept)
    {
        string folder = GameProcess.TempFolder("replay-prune-" + file.Replace(' ', '-'));
        var start = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        var runs = Enumerable.Range(0, 15).Select(run => ReplayFolder.RunName(start.AddMinutes(run))).ToList();
        Directory.CreateDirectory(Path.Combine(folder, "replays"));
        foreach (string run in runs) File.WriteAllBytes(Path.Combine(folder, "replays", run), []);
        byte[] ranking = RecordsFile.Encode(runs.Select((run, n) => Game(GameModes.Play, 100 + n, run)).ToList());
        byte[] records = file switch
        {
            "newer" => "pentagram-records 9\nwhat a later game keeps\n"u8.ToArray(),
            "zeroes" => new byte[ranking.Length],
            "damaged" => [.. ranking, .. "0badc0de {\"torn\n"u8],
            _ => RecordsFile.Encode([Game(GameModes.Play, 7, "run-elsewhere.pgrec")]),
        };
        File.WriteAllBytes(Path.Combine(folder, RecordsFile.FileName), records);

        var keeper = RecordsKeeper.Open(folder, TextWriter.Null);
        var saver = new RecordingSaver(TextWriter.Null);
        var replays = new ReplayFolder(folder, saver, () => keeper.WholeBook);
        string latest = ReplayFolder.RunName(start.AddHours(1));
        keeper.Add(Game(GameModes.Play, 1, latest));
        replays.Keep(latest, Snapshot("run"), raisedBest: false);
        saver.Flush();
        keeper.Flush();

        Assert.Equal(kept, Directory.GetFiles(replays.Folder, "run-*").Length);
        Assert.True(File.Exists(Path.Combine(replays.Folder, latest)));
    }

    private static GameRecord Game(string mode, int score, string file) => new()
    {
        Date = DateTime.UnixEpoch.AddSeconds(score),
        Mode = mode,
        Daily = mode == GameModes.Daily ? new DateOnly(2026, 12, 26) : null,
        Score = score,
        Version = "test",
        Replay = new ReplayReference(file, 1),
    };

    // Games sharing a folder each offer their run when they raised the best they started from; the one kept is
    // always the highest, whatever order the offers arrive in.
    [Theory]
    [InlineData(new[] { 5, 9, 7 }, 9)]
    [InlineData(new[] { 9, 5 }, 9)]
    [InlineData(new[] { 3, 3 }, 3)]
    public void The_best_game_is_replaced_only_by_one_that_scored_more(int[] bests, int kept)
    {
        string folder = GameProcess.TempFolder("replay-best");
        for (int game = 0; game < bests.Length; game++)
        {
            // Each game its own folder view and writer, as separate processes have.
            var saver = new RecordingSaver(TextWriter.Null);
            new ReplayFolder(folder, saver).Keep(ReplayFolder.RunName(DateTime.UtcNow.AddSeconds(game)), Snapshot(GameVersion.Current, bests[game]), raisedBest: true);
            saver.Flush();
        }
        Assert.Equal(kept, new ReplayFolder(folder, new RecordingSaver(TextWriter.Null)).BestKept());
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_said_once_and_nothing_throws()
    {
        string folder = GameProcess.TempFolder("replay-unwritable");
        string blocker = Path.Combine(folder, "file");
        File.WriteAllText(blocker, "");
        var log = new StringWriter();
        var saver = new RecordingSaver(log);
        var replays = new ReplayFolder(blocker, saver);
        for (int run = 0; run < 3; run++) replays.Keep(ReplayFolder.RunName(DateTime.UtcNow.AddSeconds(run)), Snapshot("run", best: 5), raisedBest: true);
        saver.Flush();
        Assert.False(saver.TryWrite(Path.Combine(blocker, "x.pgrec"), Snapshot("run").Bytes));
        string line = Assert.Single(log.ToString().TrimEnd().Split('\n'));
        Assert.Contains("could not be written", line);
    }

    /// <summary>An empty recording told apart by its version, closing with <paramref name="best"/> as the best score.</summary>
    private static RecordingSnapshot Snapshot(string version, int best = 0)
    {
        var summary = new RecordingSummary(0, 0, 0, 0, 0, best, 0, 0);
        return new(new RecordingHeader { GameVersion = version }, (Array.Empty<byte>(), 0), RecordingFile.End(new FrameEncoder(new ByteWriter(), adverts: false), summary), summary);
    }
}
