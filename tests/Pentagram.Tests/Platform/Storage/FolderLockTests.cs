using Pentagram.Platform.Storage;

namespace Pentagram.Tests.Platform.Storage;

public class FolderLockTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromMilliseconds(50);

    [Fact]
    public void OneHolderAtATime()
    {
        using var folder = new ScratchFolder();
        string path = Path.Combine(folder.Path, FolderLock.FileName);
        using (var first = FolderLock.Take(path, Patience, out bool firstContended))
        {
            Assert.NotNull(first);
            Assert.False(firstContended);
            Assert.Null(FolderLock.Take(path, Patience, out bool contended));
            Assert.True(contended);
        }
        using var again = FolderLock.Take(path, Patience, out bool againContended);
        Assert.NotNull(again);
        Assert.False(againContended);
        // The file stays, so every game locks the same one.
        Assert.True(File.Exists(path));
    }

    // Where no lock file can be made nothing can be written either: that is no reason to wait.
    [Fact]
    public void AFolderThatCannotHoldTheLockIsNotContention()
    {
        using var folder = new ScratchFolder();
        string blocker = Path.Combine(folder.Path, "blocker");
        File.WriteAllText(blocker, "not a folder");

        Assert.Null(FolderLock.Take(Path.Combine(blocker, FolderLock.FileName), TimeSpan.FromMinutes(5), out bool contended));
        Assert.False(contended);
    }
}
