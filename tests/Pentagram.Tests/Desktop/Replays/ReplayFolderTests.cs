/*
 * Checks what ReplayFolder keeps on disk and how it behaves when the disk refuses. Keep hands
 * snapshots to a RecordingSaver, so each test calls Flush before it looks at the files or the log.
 * Snapshot supplies recordings without frames, told apart by the version in their header.
 */
using Pentagram.Desktop.Replays;
using Pentagram.Replays;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Desktop.Replays;

public class ReplayFolderTests
{
    [Fact]
    public void The_folder_keeps_the_last_ten_runs_and_the_best()
    {
        string folder = GameProcess.TempFolder("replay-folder");
        var saver = new RecordingSaver(TextWriter.Null);
        var replays = new ReplayFolder(folder, saver);
        var start = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        for (int run = 0; run < 13; run++)
            replays.Keep(ReplayFolder.RunName(start.AddMinutes(run)), Snapshot($"run {run}"), holdsBest: run == 4);
        // Waits for the queued writes; listing the folder earlier could miss files.
        saver.Flush();

        string[] runs = Directory.GetFiles(folder, "run-*").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;
        Assert.Equal(ReplayFolder.Kept, runs.Length);
        // Runs 0 to 12 were kept a minute apart, so with ten left the oldest is run 3 and the
        // newest run 12. Ordinal order of the names has to match order in time for this to hold.
        Assert.Equal(ReplayFolder.RunName(start.AddMinutes(3)), runs[0]);
        Assert.Equal(ReplayFolder.RunName(start.AddMinutes(12)), runs[^1]);
        // Run 4 was the only one marked as best, and later runs must not replace it.
        Assert.Equal("run 4", RecordingFile.Load(replays.BestPath, "run 4").Header.GameVersion);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_said_once_and_nothing_throws()
    {
        string folder = GameProcess.TempFolder("replay-unwritable");
        string blocker = Path.Combine(folder, "file");
        File.WriteAllText(blocker, "");
        var log = new StringWriter();
        var saver = new RecordingSaver(log);
        var replays = new ReplayFolder(Path.Combine(blocker, "replays"), saver);
        for (int run = 0; run < 3; run++) replays.Keep(ReplayFolder.RunName(DateTime.UtcNow.AddSeconds(run)), Snapshot("run"), holdsBest: true);
        saver.Flush();
        // A direct write fails too and returns false, yet after three failed runs it must add no
        // second line to the log.
        Assert.False(saver.TryWrite(Path.Combine(blocker, "x.pgrec"), Snapshot("run").Bytes));
        string line = Assert.Single(log.ToString().TrimEnd().Split('\n'));
        Assert.Contains("could not be written", line);
    }

    /// <summary>An empty recording told apart by its version.</summary>
    private static RecordingSnapshot Snapshot(string version) =>
        new(new RecordingHeader { GameVersion = version }, (Array.Empty<byte>(), 0), RecordingFile.End(new FrameEncoder(new ByteWriter(), adverts: false), default), default);
}
