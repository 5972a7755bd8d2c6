/*
 * Checks how RecordExport names a record's recording and copies it out of the replays folder. Game
 * builds the record; Name is tested alone, Write with a sound, a damaged, an absent and an unnamed
 * recording, and Start with files that are not recordings at all. Failures come back as a
 * sentence, not an exception, so the tests read the returned text and then look for files on disk.
 */
using Pentagram.Desktop.Replays;
using Pentagram.Records;
using Pentagram.Replays;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Desktop.Replays;

public class RecordExportTests
{
    /// <summary>
    /// One minute before midnight UTC, so a name made from a time shifted to a zone further east
    /// would say the 28th. A reference that does not parse throws, so a mistyped row cannot pass as
    /// a record without a replay.
    /// </summary>
    private static GameRecord Game(string? replay, DateOnly? daily = null) => new()
    {
        Date = new DateTime(2026, 12, 27, 23, 59, 0, DateTimeKind.Utc),
        Mode = daily == null ? GameModes.Play : GameModes.Daily,
        Daily = daily,
        Score = 42,
        Version = "test",
        Replay = replay == null ? null : ReplayReference.TryParse(replay, out var r) ? r : throw new ArgumentException(replay),
    };

    // A daily game is named by its own date, not the one it was played on.
    [Theory]
    [InlineData(null, "2026-12-27-play-42.pgrec")]
    [InlineData("2026-12-26", "2026-12-26-daily-42.pgrec")]
    public void The_file_is_named_by_date_mode_and_score(string? daily, string name) =>
        Assert.Equal(name, RecordExport.Name(Game("run.pgrec#1", daily is null ? null : DateOnly.Parse(daily, System.Globalization.CultureInfo.InvariantCulture))));

    [Fact]
    public void A_sound_recording_is_copied_whole_and_a_missing_or_damaged_one_writes_nothing()
    {
        string data = GameProcess.TempFolder("record-export");
        string replays = Path.Combine(data, "replays");
        Directory.CreateDirectory(replays);
        var summary = new RecordingSummary(0, 0, 0, 0, 0, 0, 0, 0);
        // The smallest recording that is still sound: a header of the current version, no frame
        // bytes, and an ending whose summary is all zeros.
        var snapshot = new RecordingSnapshot(new RecordingHeader { GameVersion = GameVersion.Current }, (Array.Empty<byte>(), 0),
            RecordingFile.End(new FrameEncoder(new ByteWriter(), adverts: false), summary), summary);
        var saver = new RecordingSaver(TextWriter.Null);
        // Written by the game's own saver, so the export meets a file in the form the game leaves
        // behind.
        Assert.True(saver.TryWrite(Path.Combine(replays, "good.pgrec"), snapshot.Bytes));
        File.WriteAllBytes(Path.Combine(replays, "bad.pgrec"), [1, 2, 3]);

        string said = RecordExport.Write(Game("good.pgrec#2"), replays, data);
        string exported = Path.Combine(data, RecordExport.FolderName, "2026-12-27-play-42.pgrec");
        // The record points at game 2, yet the file is copied byte for byte; the game number
        // appears only in the answer.
        Assert.Equal(File.ReadAllBytes(Path.Combine(replays, "good.pgrec")), File.ReadAllBytes(exported));
        Assert.Contains("(game 2 in it)", said);
        // The records below share date, mode and score, and so this file name. Left in place, the
        // copy would make the checks for no file fail.
        File.Delete(exported);

        // The first exists but holds three bytes that are no recording; the second was never
        // created.
        foreach (string replay in new[] { "bad.pgrec#1", "gone.pgrec#1" })
        {
            string why = RecordExport.Write(Game(replay), replays, data);
            Assert.StartsWith("the replay of that game cannot be exported", why);
            Assert.False(File.Exists(exported), replay);
        }
        // Without a reference there is no file to look for, so the answer differs from that of a
        // failed export.
        Assert.Equal("that game has no replay", RecordExport.Write(Game(null), replays, data));
    }

    // The record's replay replaced by what is no recording: the export reads it as Enter does, so a pipe is never
    // opened, a device never read, a huge file never loaded; the task answers with one line, on a worker.
    [SkippableTheory]
    [InlineData(OddFiles.NamedPipe, "not a file")]
    [InlineData(OddFiles.LinkToZero, "not a file")]
    [InlineData(OddFiles.SparseGigabyte, "more than a recording can be")]
    public void An_export_of_what_is_no_recording_answers_in_one_line_and_writes_nothing(string kind, string what)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the pipes and devices are Linux's");
        string data = GameProcess.TempFolder("record-export-odd");
        string replays = Path.Combine(data, "replays");
        Directory.CreateDirectory(replays);
        // Held until the test ends, unlike a plant disposed at once, so whatever stands behind the
        // odd file outlasts the export.
        using var planted = OddFiles.Plant(kind, Path.Combine(replays, "odd.pgrec"));

        // Start returns a task, which lets the test stop waiting; a direct call to Write that
        // blocked would hang the test with it.
        var export = RecordExport.Start(Game("odd.pgrec#1"), replays, data);
        // Bounded: a pipe opened for reading would wait for a writer for ever.
        Assert.True(export.Wait(TimeSpan.FromSeconds(10)), $"the export of a {kind} did not answer");
        string line = export.Result;
        Assert.StartsWith("the replay of that game cannot be exported", line);
        Assert.Contains(what, line);
        Assert.DoesNotContain('\n', line);
        // The export folder may be absent or empty; only an entry inside it, even a partly written
        // one, fails.
        Assert.False(Directory.Exists(Path.Combine(data, RecordExport.FolderName)) && Directory.EnumerateFileSystemEntries(Path.Combine(data, RecordExport.FolderName)).Any());
    }
}
