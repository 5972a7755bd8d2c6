/*
 * Runs ScreenshotSaver against real files in a temporary folder made for each test. A picture goes
 * in through Offer, is written by the saver's own worker, and shows up as files, log lines and the
 * notice that TakeNotice hands out. Disposing the saver waits for the queue to drain, so the tests
 * look at the folder and the log only after that. Where the order of events matters, the saver is
 * made with start: false, filled, and then started by hand.
 */
using Pentagram.Desktop.Host.Window;
using Pentagram.Tests.Desktop.Painting;

namespace Pentagram.Tests.Desktop;

/// <summary>The saver off the frame thread: files land whole, planted links are never written through, a failed save leaves nothing behind, a full queue drops with one line, and each outcome leaves the window a line to show.</summary>
public sealed class ScreenshotSaverTests : IDisposable
{
    private const int Width = 12, Height = 7;
    /// <summary>
    /// The GUID gives each test instance a folder of its own, so tests running side by side cannot
    /// see each other's files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "pentagram-shots-" + Guid.NewGuid().ToString("N"));
    private readonly string _folder;

    public ScreenshotSaverTests()
    {
        // Only the root is made here. The saver has to create the shots folder itself, and some
        // tests depend on it not being there yet.
        _folder = Path.Combine(_root, "shots");
        Directory.CreateDirectory(_root);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void SavesEachNameAsTheGrabbedPicture()
    {
        var log = new StringWriter();
        // Leaving the using block disposes the saver, which finishes the queued save; reading the
        // folder before that would race with the worker.
        using (var saver = new ScreenshotSaver(_folder, log))
            Assert.True(saver.Offer(Grab(), Width, Height, ["Screenshot1.png", "FeatureGraphic.png"]));

        Assert.Empty(log.ToString());
        // Comparing the whole listing also proves that no temporary file stayed behind.
        Assert.Equal(["FeatureGraphic.png", "Screenshot1.png"], Entries());
        var image = PngImage.Read(Path.Combine(_folder, "Screenshot1.png"));
        byte[] expected = PngEncoderTests.Pattern(Width, Height);
        Assert.Equal((Width, Height), (image.Width, image.Height));
        Assert.Equal((expected[0], expected[1], expected[2]), image.Pixel(0, 0));
        Assert.Equal(File.ReadAllBytes(Path.Combine(_folder, "Screenshot1.png")), File.ReadAllBytes(Path.Combine(_folder, "FeatureGraphic.png")));
    }

    [Theory]
    [InlineData("~Screenshot2.part.png")] // where the temporary used to go
    [InlineData("Screenshot2.png")]       // the target itself
    public void ALinkPlantedInTheFolderIsNeverWrittenThrough(string planted)
    {
        Directory.CreateDirectory(_folder);
        // The victim lies outside the shots folder, so it can change only if a write follows the
        // link.
        string victim = Path.Combine(_root, "victim");
        File.WriteAllText(victim, "precious");
        File.CreateSymbolicLink(Path.Combine(_folder, planted), victim);

        var log = new StringWriter();
        using (var saver = new ScreenshotSaver(_folder, log)) saver.Offer(Grab(), Width, Height, ["Screenshot2.png"]);

        Assert.Empty(log.ToString());
        Assert.Equal("precious", File.ReadAllText(victim));
        var target = new FileInfo(Path.Combine(_folder, "Screenshot2.png"));
        // A null LinkTarget means the name now holds a regular file: the link was replaced, not
        // followed.
        Assert.Null(target.LinkTarget);
        Assert.Equal((Width, Height), (PngImage.Read(target.FullName).Width, PngImage.Read(target.FullName).Height));
        // If the link had the target's name, the new file took its place and one entry remains.
        // Otherwise the planted link survives beside it, second in the list because '~' sorts
        // after 'S' in ordinal order.
        Assert.Equal(planted == "Screenshot2.png" ? ["Screenshot2.png"] : ["Screenshot2.png", planted], Entries());
    }

    [Fact]
    public void AFailedSaveSaysSoOnceAndLeavesNoTemporary()
    {
        // A directory under the target's name makes the final step of the save fail, whatever
        // rights the test runs with.
        Directory.CreateDirectory(Path.Combine(_folder, "Screenshot3.png"));
        var log = new StringWriter();
        using (var saver = new ScreenshotSaver(_folder, log)) saver.Offer(Grab(), Width, Height, ["Screenshot3.png"]);

        string line = Assert.Single(log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("Screenshot3.png", line);
        Assert.Equal(["Screenshot3.png"], Entries());
        Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(_folder, "Screenshot3.png")));
    }

    [Fact]
    public void AFolderThatCannotBeMadeCostsOneLinePerShot()
    {
        // A plain file at the folder's path makes creating the folder fail for each shot, so two
        // offers must give two lines.
        File.WriteAllText(_folder, "a file where the folder should be");
        var log = new StringWriter();
        using (var saver = new ScreenshotSaver(_folder, log))
        {
            saver.Offer(Grab(), Width, Height, ["Screenshot4.png"]);
            saver.Offer(Grab(), Width, Height, ["Screenshot5.png"]);
        }

        Assert.Equal(2, log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.Equal("a file where the folder should be", File.ReadAllText(_folder));
    }

    [Fact]
    public void AFullQueueDropsWithOneLineAndQuittingWaitsForTheRest()
    {
        var log = new StringWriter();
        // With no worker running nothing leaves the queue, so exactly Capacity offers fill it and
        // the next one must be refused.
        using (var saver = new ScreenshotSaver(_folder, log, start: false))
        {
            for (int s = 1; s <= ScreenshotSaver.Capacity; s++)
                Assert.True(saver.Offer(Grab(), Width, Height, [$"Screenshot{s}.png"]));
            Assert.False(saver.HasRoom);
            Assert.False(saver.Offer(Grab(), Width, Height, ["dropped1.png"]));
            // This second drop must add no log line: the single line checked below names
            // dropped1.png.
            saver.Drop(["dropped2.png"]);
            // Nothing was written on the offering thread.
            Assert.False(Directory.Exists(_folder));
            saver.Start();
            // The using block disposes the saver a second time, so Dispose has to tolerate being
            // called twice.
            saver.Dispose();
        }

        string line = Assert.Single(log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("dropped1.png", line);
        Assert.Equal(ScreenshotSaver.Capacity, Entries().Length);
        Assert.All(Entries(), name => Assert.StartsWith("Screenshot", name));
    }

    [Fact]
    public void Each_outcome_leaves_one_line_for_the_window_the_latest_first_and_none_twice()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "Screenshot3.png"));
        var saver = new ScreenshotSaver(_folder, new StringWriter());
        // No outcome yet, so there is nothing to show. Taking a notice also clears it, which is
        // why the second call further down gives null again.
        Assert.Null(saver.TakeNotice());
        saver.Offer(Grab(), Width, Height, ["Screenshot1.png"]);
        saver.Dispose();
        Assert.Equal("Saved Screenshot1.png", saver.TakeNotice());
        Assert.Null(saver.TakeNotice());

        // A save that fails says so; of two outcomes since the last look, the latest is shown.
        using var failing = new ScreenshotSaver(_folder, new StringWriter(), start: false);
        // Both shots are queued before the worker starts, so no notice can be taken between them.
        // Screenshot2.png saves, Screenshot3.png hits the directory made above, and only the later
        // outcome is left to read.
        failing.Offer(Grab(), Width, Height, ["Screenshot2.png"]);
        failing.Offer(Grab(), Width, Height, ["Screenshot3.png"]);
        failing.Start();
        failing.Dispose();
        Assert.Equal("could not save Screenshot3.png (see the terminal)", failing.TakeNotice());
        // Drop leaves its notice at once and needs no worker: the saver is already disposed here.
        failing.Drop(["Screenshot4.png"]);
        Assert.Contains("Screenshot4.png dropped", failing.TakeNotice());
    }

    private static byte[] Grab() => PngEncoderTests.Pattern(Width, Height);

    private string[] Entries()
    {
        // Directories and links are listed as well as files, so anything left behind shows up. The
        // sort is needed because the file system promises no order.
        var names = Directory.GetFileSystemEntries(_folder).Select(Path.GetFileName).Select(n => n!).ToArray();
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }
}
