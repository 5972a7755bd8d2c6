using System.Runtime.Versioning;
using Pentagram.Platform.Storage;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Platform.Storage;

/// <summary>
/// A store file that exists but cannot be read is left exactly as it is; the run keeps its values in memory and
/// says so once. Root reads through mode 000, so as root the store runs in a child process as nobody; anyone
/// else runs it as themselves.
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
        // Mode 000 stops any user but root; root's test runs the child as nobody, from where nobody can reach.
        bool asNobody = Environment.IsPrivilegedProcess;
        if (asNobody)
        {
            Skip.If(!Children.Tied, "running as root without env --default-signal and setpriv: no other user can be taken");
            string? why = StoreWriterProcess.WhyNobodyCannotRun();
            Skip.If(why != null, $"running as root, and {why}");
        }

        using var folder = new ScratchFolder(asNobody ? StoreWriterProcess.NobodysFolder : null);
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
        // Read back as its owner may: the mode is given back first (a test not run as root could not read it).
        File.SetUnixFileMode(folder.StoreFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(original, File.ReadAllBytes(folder.StoreFile));
        Assert.Empty(folder.AsideEntries());
        Assert.Empty(Directory.GetFiles(folder.Path, FileIntStore.FileName + ".tmp-*"));
    }
}
