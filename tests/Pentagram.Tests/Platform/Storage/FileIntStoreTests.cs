/*
 * Checks a store of whole numbers kept in one file per folder, mostly by setting values through
 * one instance and reading them through a second one opened on the same folder. Disposing the
 * first instance, or calling Flush on it, is what puts its values in the file before the second
 * loads them. Each test makes its own ScratchFolder, so nothing passes between tests, and using
 * declarations close the stores before the folder is deleted, since they are disposed in reverse
 * order. Where the store must also stay silent, a StringWriter takes its log.
 */
using Pentagram.Platform.Storage;

namespace Pentagram.Tests.Platform.Storage;

public class FileIntStoreTests
{
    private const string Key = "highScorePref";

    [Fact]
    public void AbsentKeyGivesTheFallback()
    {
        using var folder = new ScratchFolder();
        using var store = FileIntStore.Open(folder.Path, TextWriter.Null);

        Assert.Equal(0, store.GetInt(Key));
        Assert.Equal(-3, store.GetInt(Key, -3));
        // Opening and reading alone must not create the store file.
        Assert.False(File.Exists(folder.StoreFile));
    }

    [Theory]
    [InlineData(42)]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void ValuesSurviveReopening(int value)
    {
        using var folder = new ScratchFolder();
        using (var first = FileIntStore.Open(folder.Path, TextWriter.Null))
        {
            first.SetInt(Key, value);
            first.SetInt("other.key_2", 7);
            Assert.Equal(value, first.GetInt(Key));
        }

        var log = new StringWriter();
        using var second = FileIntStore.Open(folder.Path, log);
        // The fallback of 99 is none of the values tried, so a stored 0 lost on reopening would
        // show as 99 instead of passing for the default.
        Assert.Equal(value, second.GetInt(Key, fallback: 99));
        Assert.Equal(7, second.GetInt("other.key_2"));
        Assert.Empty(log.ToString());
    }

    [Fact]
    public void ReadsComeFromMemoryAfterOpen()
    {
        using var folder = new ScratchFolder();
        using (var first = FileIntStore.Open(folder.Path, TextWriter.Null)) first.SetInt(Key, 5);
        using var store = FileIntStore.Open(folder.Path, TextWriter.Null);
        // With the file gone, the 5 can only come from what Open loaded.
        File.Delete(folder.StoreFile);

        Assert.Equal(5, store.GetInt(Key));
    }

    [Fact]
    public void BurstsCoalesceAndTheLastValueWins()
    {
        // For 20,000 sets the range below accepts 1 to 200 files written, so a write must cover at
        // least 100 sets on average.
        const int sets = 20_000;
        using var folder = new ScratchFolder();
        using var store = FileIntStore.Open(folder.Path, TextWriter.Null);
        for (int i = 1; i <= sets; i++) store.SetInt(Key, i);
        store.Flush();

        // Each write forces the disk, so a tight burst cannot be written value by value.
        Assert.InRange(store.FilesWritten, 1, sets / 100);
        using var reopened = FileIntStore.Open(folder.Path, TextWriter.Null);
        Assert.Equal(sets, reopened.GetInt(Key));
    }

    [Fact]
    public void FlushWaitsForTheFile()
    {
        using var folder = new ScratchFolder();
        using var store = FileIntStore.Open(folder.Path, TextWriter.Null);
        for (int i = 1; i <= 50; i++)
        {
            store.SetInt(Key, i);
            store.Flush();
            // The writer is still open here, so the value must be in the file when Flush returns,
            // without help from Dispose.
            using var reader = FileIntStore.Open(folder.Path, TextWriter.Null);
            Assert.Equal(i, reader.GetInt(Key));
        }
    }

    /// <summary>
    /// The last name has 65 characters, one more than the longest accepted; the others are empty or
    /// hold a space, an equals sign, a line break, a non-ASCII letter or a slash.
    /// </summary>
    public static TheoryData<string> NotPlainNames =>
        ["", "high score", "a=b", "line\nbreak", "crc32 0", "schlüssel", "../escape", new string('k', 65)];

    [Theory]
    [MemberData(nameof(NotPlainNames))]
    public void KeysThatAreNotPlainNamesAreRejected(string key)
    {
        using var folder = new ScratchFolder();
        using var store = FileIntStore.Open(folder.Path, TextWriter.Null);

        Assert.Throws<ArgumentException>(() => store.SetInt(key, 1));
        // Reading does not throw: a name that cannot be stored counts as absent and gives the
        // default 0.
        Assert.Equal(0, store.GetInt(key));
    }

    [Fact]
    public void TempFilesLeftByACrashAreRemovedAtOpen()
    {
        using var folder = new ScratchFolder();
        using (var first = FileIntStore.Open(folder.Path, TextWriter.Null)) first.SetInt(Key, 5);
        // A number, 32 hex digits and .part after the store's name mark an abandoned write, which
        // Open must delete.
        string leftover = folder.StoreFile + ".tmp-1234-0123456789abcdef0123456789abcdef.part";
        File.WriteAllBytes(leftover, new byte[100]);
        // Named like one, but not as the writer names its temporaries: the player's, and it stays.
        string notOurs = folder.StoreFile + ".tmp-my-notes.part";
        File.WriteAllBytes(notOurs, new byte[10]);

        var log = new StringWriter();
        using var store = FileIntStore.Open(folder.Path, log);

        Assert.False(File.Exists(leftover));
        Assert.True(File.Exists(notOurs));
        Assert.Equal(5, store.GetInt(Key));
        Assert.Empty(log.ToString());
    }

    [Fact]
    public void LongestPlainNameIsAccepted()
    {
        using var folder = new ScratchFolder();
        string key = new('k', 64);
        using (var store = FileIntStore.Open(folder.Path, TextWriter.Null)) store.SetInt(key, 9);
        using var reopened = FileIntStore.Open(folder.Path, TextWriter.Null);
        Assert.Equal(9, reopened.GetInt(key));
    }

    [Fact]
    public void WritesAfterDisposeAreRefused()
    {
        using var folder = new ScratchFolder();
        var store = FileIntStore.Open(folder.Path, TextWriter.Null);
        store.SetInt(Key, 3);
        store.Dispose();
        // A second Dispose must do nothing, not throw.
        store.Dispose();

        Assert.Throws<ObjectDisposedException>(() => store.SetInt(Key, 4));
        // Reads still answer from memory after Dispose, and the refused 4 has not replaced the 3.
        Assert.Equal(3, store.GetInt(Key));
    }
}
