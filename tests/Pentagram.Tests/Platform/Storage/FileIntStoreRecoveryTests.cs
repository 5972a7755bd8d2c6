/*
 * Covers what FileIntStore does when the content or the kind of what it finds on disk is not what
 * it can use. Damaged files and a folder at the store's name are moved aside intact and the store
 * starts empty, while a newer version's file stays in place and values live in memory only. The
 * tests plant the obstacle, open the store with a log, set a value, then inspect the folder and
 * usually reopen the store to see what was saved.
 */
using System.Text;
using Pentagram.Platform.Storage;

namespace Pentagram.Tests.Platform.Storage;

public class FileIntStoreRecoveryTests
{
    private const string Key = "highScorePref";

    // A file as the store itself writes it.
    private static byte[] Written(int value)
    {
        // The store is closed before its file is read, and the scratch folder lives until the
        // bytes are in memory.
        using var folder = new ScratchFolder();
        using (var store = FileIntStore.Open(folder.Path, TextWriter.Null)) store.SetInt(Key, value);
        return File.ReadAllBytes(folder.StoreFile);
    }

    // Content with a correct check line, for damage the check alone cannot catch.
    private static byte[] WithCheck(string content)
    {
        // The checksum covers every byte before the check line, the last newline included, and is
        // written as eight lowercase hex digits.
        byte[] body = Encoding.ASCII.GetBytes(content);
        return [.. body, .. Encoding.ASCII.GetBytes($"crc32 {Crc32.Compute(body):x8}\n")];
    }

    /// <summary>
    /// The kinds built by WithCheck have a matching checksum, so the store must refuse them for
    /// their content: 2147483648, for example, is one more than the largest int. The edited value
    /// keeps the checksum of 1234 and so no longer matches it.
    /// </summary>
    private static byte[] Damaged(string kind) => kind switch
    {
        "empty" => [],
        "zero-filled" => new byte[4096],
        "garbage" => "hello, world\n"u8.ToArray(),
        "cut short" => Written(1234)[..^4],
        "zeros after the end" => [.. Written(1234), .. new byte[512]],
        "value edited by hand" => Encoding.ASCII.GetBytes(Encoding.ASCII.GetString(Written(1234)).Replace("1234", "9999")),
        "check line lost" => "pentagram-store 1\nhighScorePref=1234\n"u8.ToArray(),
        "version no game writes" => WithCheck("pentagram-store 0\nhighScorePref=1234\n"),
        "value beyond 32 bits" => WithCheck("pentagram-store 1\nhighScorePref=2147483648\n"),
        "key repeated" => WithCheck("pentagram-store 1\nhighScorePref=1\nhighScorePref=1234\n"),
        "huge" => WithCheck("pentagram-store 1\n" + new string('7', 70_000) + "\n"),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Theory]
    [InlineData("empty")]
    [InlineData("zero-filled")]
    [InlineData("garbage")]
    [InlineData("cut short")]
    [InlineData("zeros after the end")]
    [InlineData("value edited by hand")]
    [InlineData("check line lost")]
    [InlineData("version no game writes")]
    [InlineData("value beyond 32 bits")]
    [InlineData("key repeated")]
    [InlineData("huge")]
    public void DamagedFileIsSetAsideAndTheStoreStartsEmpty(string kind)
    {
        byte[] original = Damaged(kind);
        using var folder = new ScratchFolder();
        File.WriteAllBytes(folder.StoreFile, original);

        var log = new StringWriter();
        using (var store = FileIntStore.Open(folder.Path, log))
        {
            Assert.Equal(0, store.GetInt(Key));
            Assert.Single(StoreLog.Warnings(log));
            Assert.Contains(FileIntStore.FileName, log.ToString());
            string aside = Assert.Single(folder.AsideEntries());
            Assert.Equal(original, File.ReadAllBytes(aside));
            // The damaged file is moved, not copied, and opening alone writes no new one.
            Assert.False(File.Exists(folder.StoreFile));

            store.SetInt(Key, 7);
        }

        // The second open must be silent: the damage is reported once, and the save of 7 left a
        // good file without touching the one set aside.
        var again = new StringWriter();
        using var reopened = FileIntStore.Open(folder.Path, again);
        Assert.Equal(7, reopened.GetInt(Key));
        Assert.Empty(again.ToString());
        Assert.Equal(original, File.ReadAllBytes(Assert.Single(folder.AsideEntries())));
    }

    [Fact]
    public void FolderWhereTheFileShouldBeIsSetAside()
    {
        using var folder = new ScratchFolder();
        Directory.CreateDirectory(folder.StoreFile);
        // A file inside shows that the folder is moved with its contents, not deleted or emptied.
        File.WriteAllText(Path.Combine(folder.StoreFile, "keep.txt"), "mine");

        var log = new StringWriter();
        using (var store = FileIntStore.Open(folder.Path, log))
        {
            Assert.Equal(0, store.GetInt(Key));
            Assert.Single(StoreLog.Warnings(log));
            store.SetInt(Key, 11);
        }

        string aside = Assert.Single(folder.AsideEntries());
        Assert.Equal("mine", File.ReadAllText(Path.Combine(aside, "keep.txt")));
        using var reopened = FileIntStore.Open(folder.Path, TextWriter.Null);
        Assert.Equal(11, reopened.GetInt(Key));
    }

    [Fact]
    public void SecondDamagedFileGetsItsOwnAsideName()
    {
        using var folder = new ScratchFolder();
        for (int round = 1; round <= 2; round++)
        {
            File.WriteAllText(folder.StoreFile, $"damage {round}\n");
            // The store is disposed at the end of each round, before the next damaged file is
            // written.
            using var store = FileIntStore.Open(folder.Path, TextWriter.Null);
        }

        string[] asides = folder.AsideEntries();
        Assert.Equal(2, asides.Length);
        // The contents are sorted because the order of the aside entries is not part of the check;
        // both must survive, so the second may not overwrite the first.
        Assert.Equal(["damage 1\n", "damage 2\n"], asides.Select(File.ReadAllText).Order(StringComparer.Ordinal));
    }

    // A newer game's store, there at the start or written by it while this run plays: left byte for byte, never
    // set aside as damage, and this run's values kept in memory, said in one line.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_store_of_a_newer_game_is_left_untouched_and_values_stay_in_memory(bool atStart)
    {
        // The checksum is right and only the version is higher, so this must be told apart from
        // version 0, which counts as damage.
        byte[] newer = WithCheck("pentagram-store 2\nhighScorePref=1234\nsomething.new=1\n");
        using var folder = new ScratchFolder();
        if (atStart) File.WriteAllBytes(folder.StoreFile, newer);

        var log = new StringWriter();
        using (var store = FileIntStore.Open(folder.Path, log))
        {
            // Here the newer file appears after the open, so the store has to notice it when it
            // saves, not only when it starts.
            if (!atStart) File.WriteAllBytes(folder.StoreFile, newer);
            store.SetInt(Key, 7);
            // Flushing, and then closing the store, gives it every occasion to write before the
            // file is compared.
            store.Flush();
            Assert.Equal(7, store.GetInt(Key));
        }

        // Setting, flushing and closing together may give only one warning.
        Assert.Contains("newer version", Assert.Single(StoreLog.Warnings(log)));
        Assert.Equal(newer, File.ReadAllBytes(folder.StoreFile));
        Assert.Empty(folder.AsideEntries());
    }

    // A folder where the lock file belongs: said in one line, and the store goes on saving whole files without it
    // (the lock only keeps games sharing the folder from writing at once; refusing to save would lose this one's).
    [Fact]
    public void A_folder_at_the_lock_files_place_is_said_in_one_line_and_values_are_still_saved()
    {
        using var folder = new ScratchFolder();
        string lockPath = Path.Combine(folder.Path, FolderLock.FileName);
        Directory.CreateDirectory(lockPath);

        var log = new StringWriter();
        using (var store = FileIntStore.Open(folder.Path, log)) store.SetInt(Key, 9);

        Assert.Contains("is a folder", Assert.Single(StoreLog.Warnings(log)));
        // The folder in the way is left where it is, unlike one at the store file's own name.
        Assert.True(Directory.Exists(lockPath));
        using var reopened = FileIntStore.Open(folder.Path, TextWriter.Null);
        Assert.Equal(9, reopened.GetInt(Key));
    }
}
