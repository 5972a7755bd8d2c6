/*
 * Checks a store whose file cannot be written: the game must go on with its values in memory and
 * get one warning, not one per failed write. Each test blocks the disk in some way, runs the same
 * series of flushed sets, then looks at the log, the last value and what is on disk.
 */
using System.Runtime.Versioning;
using Pentagram.Platform.Storage;

namespace Pentagram.Tests.Platform.Storage;

public class FileIntStoreUnwritableTests
{
    private const string Key = "highScorePref";
    private const int Writes = 40;

    // Every set is flushed, so each one really tries the disk.
    private static void WriteMany(FileIntStore store)
    {
        for (int i = 1; i <= Writes; i++)
        {
            store.SetInt(Key, i);
            store.Flush();
        }
    }

    [Theory]
    [InlineData("data folder is a file")]
    [InlineData("data folder is under a file")]
    [InlineData("store file becomes a folder after open")]
    public void OneWarningAndTheValuesStayInMemory(string kind)
    {
        using var scratch = new ScratchFolder();
        // The blocker lies inside the scratch folder, so it also exists in the third case, where
        // the store opens the scratch folder itself.
        string blocker = Path.Combine(scratch.Path, "blocker");
        File.WriteAllText(blocker, "not a folder");
        string folder = kind switch
        {
            "data folder is a file" => blocker,
            "data folder is under a file" => Path.Combine(blocker, "pentagram"),
            _ => scratch.Path,
        };

        var log = new StringWriter();
        using var store = FileIntStore.Open(folder, log);
        // Done after the open, so the store starts on a usable folder and first meets the obstacle
        // when it writes.
        if (kind == "store file becomes a folder after open") Directory.CreateDirectory(scratch.StoreFile);
        WriteMany(store);

        Assert.Single(StoreLog.Warnings(log));
        Assert.Equal(Writes, store.GetInt(Key));
        Assert.Equal("not a folder", File.ReadAllText(blocker));
        Assert.Equal(0, store.FilesWritten);
    }

    [NotRootFact]
    [UnsupportedOSPlatform("windows")]
    public void ReadOnlyFolderGivesOneWarning()
    {
        using var scratch = new ScratchFolder();
        var log = new StringWriter();
        using var store = FileIntStore.Open(scratch.Path, log);
        // Read and execute remain, so the folder can still be listed and entered but no file can
        // be created in it.
        File.SetUnixFileMode(scratch.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        WriteMany(store);

        Assert.Single(StoreLog.Warnings(log));
        Assert.Equal(Writes, store.GetInt(Key));
        Assert.False(File.Exists(scratch.StoreFile));
    }
}
