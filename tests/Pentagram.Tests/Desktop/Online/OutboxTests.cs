/*
 * Checks the outbox that keeps recordings waiting to be sent, through its own calls and through
 * the files it leaves on disk. Some tests fill it with Put, others write files straight into its
 * folder to imitate what an interrupted game leaves behind. Entry names have the form
 * run~games.pgrec, with the game count padded to five digits.
 */
using Pentagram.Desktop.Online;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Desktop.Online;

// Its recordings are made by playing games, which set the controller's class-level colour choices.
[Collection(ControllerColours.Name)]
public class OutboxTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test. Several tests count the files in
    /// this folder, so it must start empty.
    /// </summary>
    private readonly Outbox _outbox = new(TestRoot.Folder("outbox"));

    [Fact]
    public void A_runs_later_recording_replaces_the_earlier_one_waiting()
    {
        _outbox.Put("run-20261226-120000-000.pgrec", 1, [1]);
        _outbox.Put("run-20261226-120000-000.pgrec", 2, [1, 2]);
        _outbox.Put("run-20261226-130000-000.pgrec", 1, [3]);

        var waiting = _outbox.Waiting();

        Assert.Equal(["run-20261226-120000-000~00002.pgrec", "run-20261226-130000-000~00001.pgrec"], waiting.Select(e => e.Name));
        Assert.Equal([1, 2], Outbox.Read(waiting[0], out _));
        // Two files for three puts: the replaced recording is gone from disk, not merely left out
        // of the list.
        Assert.Equal(2, Directory.GetFiles(_outbox.Folder).Length);
    }

    [Fact]
    public void Of_entries_a_stopped_game_left_for_one_run_only_the_fullest_waits()
    {
        Directory.CreateDirectory(_outbox.Folder);
        // The fullest is written first, so picking the newest file would fail; the count in the
        // name must decide.
        foreach (int games in new[] { 3, 1, 2 }) File.WriteAllBytes(Path.Combine(_outbox.Folder, $"run-a~{games:D5}.pgrec"), [(byte)games]);

        var entry = Assert.Single(_outbox.Waiting());

        Assert.Equal(("run-a", 3), (entry.Run, entry.Games));
        // Listing also deletes the entries it passes over.
        Assert.Single(Directory.GetFiles(_outbox.Folder));
    }

    [Theory]
    [InlineData(".run-b~00001.pgrec.4242-0123456789abcdef0123456789abcdef.part")] // the safe writer's temporary, cut short by a kill
    [InlineData(".run-b~00001.pgrec")]
    [InlineData("run-b~00001.pgrec.part")]
    [InlineData("notes.txt")]
    public void A_temporary_or_anything_else_is_never_an_entry(string name)
    {
        Directory.CreateDirectory(_outbox.Folder);
        File.WriteAllBytes(Path.Combine(_outbox.Folder, name), BoardRecordings.Play[..100]);

        Assert.Empty(_outbox.Waiting());
        // A young temporary may be another game's, still being written: it stays.
        Assert.True(File.Exists(Path.Combine(_outbox.Folder, name)));
    }

    [Fact]
    public void A_temporary_left_long_ago_is_cleared()
    {
        Directory.CreateDirectory(_outbox.Folder);
        string stale = Path.Combine(_outbox.Folder, ".run-c~00001.pgrec.1-00.part");
        File.WriteAllBytes(stale, [0, 0, 0]);
        // Set two days back, since age decides: the freshly written temporary in the test above is
        // kept.
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddDays(-2));

        Assert.Empty(_outbox.Waiting());
        Assert.False(File.Exists(stale));
    }

    [Fact]
    public void A_refused_run_moves_aside_with_its_reason_in_one_line()
    {
        var entry = _outbox.Put("run-d", 1, [9, 9]);

        _outbox.Refuse(entry, "HTTP 400: not a recording\n(really)");

        Assert.Empty(_outbox.Waiting());
        string kept = Path.Combine(_outbox.RefusedFolder, entry.Name);
        Assert.Equal([9, 9], File.ReadAllBytes(kept));
        // The line break inside the reason becomes a space, and one line feed ends the file.
        Assert.Equal("HTTP 400: not a recording (really)\n", File.ReadAllText(kept + Outbox.WhyExtension));
    }

    /// <summary>
    /// Separators and a leading dot become underscores, so the name can neither leave the folder
    /// nor be hidden. The tilde is replaced too, as it divides run from count, and an empty name
    /// falls back to "run".
    /// </summary>
    [Theory]
    [InlineData("../../escape", "_._.._escape")]
    [InlineData(".hidden", "_hidden")]
    [InlineData("a~b", "a_b")]
    [InlineData("", "run")]
    public void A_runs_name_becomes_a_plain_file_name_in_the_outbox(string run, string stem)
    {
        var entry = _outbox.Put(run, 4, [1]);
        Assert.Equal($"{stem}~00004.pgrec", entry.Name);
        Assert.Equal(_outbox.Folder, Path.GetDirectoryName(entry.Path));
        Assert.Equal(stem, Assert.Single(_outbox.Waiting()).Run);
    }
}
