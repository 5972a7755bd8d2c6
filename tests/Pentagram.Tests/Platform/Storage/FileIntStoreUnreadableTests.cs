using System.Runtime.Versioning;
using Pentagram.Platform.Storage;

namespace Pentagram.Tests.Platform.Storage;

/// <summary>
/// A store file that exists but cannot be read is left exactly as it is; the run keeps its values in memory and
/// says so once. Root reads through mode 000, so as root the store runs in a child process as nobody.
/// </summary>
public class FileIntStoreUnreadableTests
{
    private const string Key = "highScorePref";

    [SkippableTheory]
    [InlineData("from the start")]
    [InlineData("once the game is running")]
    [UnsupportedOSPlatform("windows")]
    public void IsLeftAloneAndTheRunKeepsValuesInMemory(string when)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "needs Unix permission bits and setpriv");
        bool asNobody = Environment.IsPrivilegedProcess;
        Skip.If(asNobody && Pentagram.Tests.Desktop.Tools.Find("setpriv") is null,
            "running as root without setpriv: mode 000 does not stop root, and no other user can be taken");

        using var folder = new ScratchFolder();
        using (var first = FileIntStore.Open(folder.Path, TextWriter.Null)) first.SetInt(Key, 50);
        byte[] original = File.ReadAllBytes(folder.StoreFile);
        // The folder stays writable by the child, so only the file's own mode stands in its way.
        File.SetUnixFileMode(folder.Path, (UnixFileMode)0x1FF);
        File.SetUnixFileMode(folder.StoreFile, when == "from the start" ? UnixFileMode.None : (UnixFileMode)0x1B6);
        // Root's lock file would be closed to the child: let the child make its own.
        File.Delete(Path.Combine(folder.Path, FileIntStore.FileName + ".lock"));

        string errors;
        using (var child = StoreWriterProcess.StartScripted(folder.Path, asNobody))
        {
            Assert.Equal(when == "from the start" ? 0 : 50, child.Loaded);
            if (when != "from the start") File.SetUnixFileMode(folder.StoreFile, UnixFileMode.None);
            child.Send("set 3");
            child.Send("flush");
            child.Send("set 70");
            child.Send("flush");
            errors = child.Finish();
        }

        string[] lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        string line = Assert.Single(lines);
        Assert.Contains("cannot read", line);
        Assert.Contains("for this run only", line);
        Assert.Equal(UnixFileMode.None, File.GetUnixFileMode(folder.StoreFile));
        Assert.Equal(original, File.ReadAllBytes(folder.StoreFile));
        Assert.Empty(folder.AsideEntries());
        Assert.Empty(Directory.GetFiles(folder.Path, FileIntStore.FileName + ".tmp-*"));
    }
}
