/*
 * Plants a pipe, a socket, a link, a folder or a huge sparse file at the store's name and opens
 * the store over it on another task, under a time limit. The store must then start empty, warn
 * once, move the thing aside and save to a fresh file that a second open can read.
 */
using Pentagram.Platform.Storage;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Platform.Storage;

/// <summary>Something other than a regular file at the store's name: set aside at once, never read, never waited on.</summary>
public class FileIntStoreNonRegularFileTests
{
    private const string Key = "highScorePref";
    /// <summary>
    /// Opening a pipe for reading can block until a writer comes, so without a limit a failure
    /// would hang the run.
    /// </summary>
    private static readonly TimeSpan OpenTimeout = TimeSpan.FromSeconds(20);

    [SkippableTheory]
    [InlineData(OddFiles.NamedPipe)]
    [InlineData(OddFiles.Socket)]
    [InlineData(OddFiles.LinkToZero)]
    [InlineData(OddFiles.Folder)]
    [InlineData(OddFiles.SparseGigabyte)]
    public void IsSetAsideWithOneWarning(string kind)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "makes named pipes and sockets with Linux tools");
        using var folder = new ScratchFolder();
        using var socket = OddFiles.Plant(kind, folder.StoreFile);

        var log = new StringWriter();
        var opening = Task.Run(() => FileIntStore.Open(folder.Path, log));
        try
        {
            Assert.True(opening.Wait(OpenTimeout), $"opening the store with a {kind} at its name did not return");
        }
        finally
        {
            // A reader stuck on a pipe is let go by a writer that opens and closes it.
            if (!opening.IsCompleted) using (new FileStream(folder.StoreFile, FileMode.Open, FileAccess.Write)) { }
        }

        using (var store = opening.Result)
        {
            Assert.Equal(0, store.GetInt(Key));
            string warning = Assert.Single(StoreLog.Warnings(log));
            Assert.Contains(FileIntStore.FileName, warning);
            string aside = Assert.Single(folder.AsideEntries());
            // Only the link case may leave a link aside, which shows that the link itself was
            // moved and not what it points to.
            Assert.Equal(kind == OddFiles.LinkToZero, new FileInfo(aside).LinkTarget is not null);
            store.SetInt(Key, 7);
        }

        using var reopened = FileIntStore.Open(folder.Path, TextWriter.Null);
        Assert.Equal(7, reopened.GetInt(Key));
        // A folder or a link at the name would show its own attribute bit here, so this shows that
        // the save replaced the planted thing.
        Assert.Equal(FileAttributes.Normal, File.GetAttributes(folder.StoreFile) & ~FileAttributes.Archive);
    }
}
