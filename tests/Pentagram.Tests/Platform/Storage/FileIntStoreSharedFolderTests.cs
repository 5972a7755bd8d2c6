using System.Diagnostics;
using Pentagram.Platform.Storage;

namespace Pentagram.Tests.Platform.Storage;

/// <summary>
/// Stores open on one data folder, in real processes and in one: the higher best survives whichever writes last,
/// and a store of choices keeps the latest.
/// </summary>
public class FileIntStoreSharedFolderTests
{
    private const string Key = "highScorePref";
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(60);

    [Theory]
    [InlineData(213, 117)]
    [InlineData(117, 213)]
    [InlineData(50, 50)]
    public void TheLaterWriterNeverLowersTheFile(int first, int last)
    {
        using var folder = new ScratchFolder();
        using var early = StoreWriterProcess.StartScripted(folder.Path);
        using var late = StoreWriterProcess.StartScripted(folder.Path);
        // Both opened an empty folder, so neither knows the other's value.
        Assert.Equal((0, 0), (early.Loaded, late.Loaded));

        early.Send($"set {first}");
        early.Send("flush");
        Assert.Empty(early.Finish());
        late.Send($"set {last}");
        late.Send("flush");
        Assert.Empty(late.Finish());

        var log = new StringWriter();
        using var reopened = FileIntStore.Open(folder.Path, log);
        Assert.Equal(Math.Max(first, last), reopened.GetInt(Key));
        Assert.Empty(log.ToString());
    }

    // One store lowering its own value: a best stays in the file, a choice follows.
    [Theory]
    [InlineData(StoreMerge.KeepHighest, 9)]
    [InlineData(StoreMerge.KeepLatest, 4)]
    public void ALowerValueFromTheSameStore(StoreMerge merge, int expected)
    {
        using var folder = new ScratchFolder();
        using (var store = FileIntStore.Open(folder.Path, TextWriter.Null, merge))
        {
            store.SetInt(Key, 9);
            store.Flush();
            store.SetInt(Key, 4);
            // Memory holds what was set, whatever the file keeps.
            Assert.Equal(4, store.GetInt(Key));
        }
        using var reopened = FileIntStore.Open(folder.Path, TextWriter.Null);
        Assert.Equal(expected, reopened.GetInt(Key));
    }

    // Two stores open on one folder, the second writing after the first: what the file ends with, per merge rule.
    [Theory]
    [InlineData(StoreMerge.KeepHighest, 9, 4, 9)]
    [InlineData(StoreMerge.KeepHighest, 4, 9, 9)]
    [InlineData(StoreMerge.KeepLatest, 9, 4, 4)]
    [InlineData(StoreMerge.KeepLatest, 4, 9, 9)]
    public void TheMergeRuleDecidesAKeyBothSet(StoreMerge merge, int first, int second, int expected)
    {
        using var folder = new ScratchFolder();
        using var early = FileIntStore.Open(folder.Path, TextWriter.Null, merge);
        using var late = FileIntStore.Open(folder.Path, TextWriter.Null, merge);
        early.SetInt(Key, first);
        early.Flush();
        late.SetInt(Key, second);
        late.Flush();

        using var reopened = FileIntStore.Open(folder.Path, TextWriter.Null);
        Assert.Equal(expected, reopened.GetInt(Key));
    }

    // A key the later writer loaded but never set is the other game's to change, under either rule.
    [Theory]
    [InlineData(StoreMerge.KeepHighest)]
    [InlineData(StoreMerge.KeepLatest)]
    public void AKeyOnlyTheOtherStoreChangedKeepsItsChange(StoreMerge merge)
    {
        using var folder = new ScratchFolder();
        using (var setup = FileIntStore.Open(folder.Path, TextWriter.Null, merge)) setup.SetInt("volume", 8);
        using var early = FileIntStore.Open(folder.Path, TextWriter.Null, merge);
        using var late = FileIntStore.Open(folder.Path, TextWriter.Null, merge);
        early.SetInt("volume", merge == StoreMerge.KeepHighest ? 10 : 3);
        early.Flush();
        late.SetInt(Key, 1);
        late.Flush();

        using var reopened = FileIntStore.Open(folder.Path, TextWriter.Null);
        Assert.Equal(merge == StoreMerge.KeepHighest ? 10 : 3, reopened.GetInt("volume"));
        Assert.Equal(1, reopened.GetInt(Key));
    }

    [Fact]
    public void KeysOnlyAnotherStoreSetAreKept()
    {
        using var folder = new ScratchFolder();
        using var first = FileIntStore.Open(folder.Path, TextWriter.Null);
        using var second = FileIntStore.Open(folder.Path, TextWriter.Null);
        first.SetInt("first.only", 1);
        first.Flush();
        second.SetInt(Key, 2);
        second.Flush();

        using var reopened = FileIntStore.Open(folder.Path, TextWriter.Null);
        Assert.Equal((1, 2), (reopened.GetInt("first.only"), reopened.GetInt(Key)));
    }

    // A game stopped while it holds the lock must not keep the others from saving, or from quitting.
    [Fact]
    public void ALockHeldTooLongCostsOneWarningAndTheWriteGoesOn()
    {
        using var folder = new ScratchFolder();
        var log = new StringWriter();
        using var store = FileIntStore.Open(folder.Path, TextWriter.Synchronized(log));
        using (new FileStream(Path.Combine(folder.Path, FileIntStore.FileName + ".lock"), FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            store.SetInt(Key, 5);
            store.Flush();
            store.SetInt(Key, 6);
            store.Flush();
        }

        Assert.Contains("held the data folder", Assert.Single(StoreLog.Warnings(log)));
        using var reopened = FileIntStore.Open(folder.Path, TextWriter.Null);
        Assert.Equal(6, reopened.GetInt(Key));
    }

    // Writers racing each other while stores keep opening on the folder (each open clears leftover temp files):
    // no write fails, nothing is left behind, and the file ends at the highest value either reached.
    [Fact]
    public async Task RacingWritersAndOpensLoseNothing()
    {
        using var folder = new ScratchFolder();
        using var high = StoreWriterProcess.Spawn(folder.Path, asNobody: false, "--upto", "40000");
        using var low = StoreWriterProcess.Spawn(folder.Path, asNobody: false, "--upto", "15000");
        var highErrors = high.StandardError.ReadToEndAsync();
        var lowErrors = low.StandardError.ReadToEndAsync();
        var highOutput = high.StandardOutput.ReadToEndAsync();
        var lowOutput = low.StandardOutput.ReadToEndAsync();

        int opens = 0;
        var clock = Stopwatch.StartNew();
        while (!(high.HasExited && low.HasExited) && clock.Elapsed < ExitTimeout)
        {
            var log = new StringWriter();
            using (FileIntStore.Open(folder.Path, log)) opens++;
            Assert.Empty(log.ToString());
        }
        try
        {
            Assert.True(high.WaitForExit(ExitTimeout) && low.WaitForExit(ExitTimeout), "a writer did not finish");
            string highWarned = await highErrors, lowWarned = await lowErrors;
            Assert.True(highWarned.Length == 0, $"the first writer warned: {highWarned}");
            Assert.True(lowWarned.Length == 0, $"the second writer warned: {lowWarned}");
            Assert.Equal((0, 0), (high.ExitCode, low.ExitCode));
            Assert.StartsWith("loaded ", await highOutput);
            Assert.StartsWith("loaded ", await lowOutput);
        }
        finally
        {
            if (!high.HasExited) high.Kill();
            if (!low.HasExited) low.Kill();
        }

        Assert.True(opens > 0);
        Assert.Empty(Directory.GetFiles(folder.Path, FileIntStore.FileName + ".tmp-*"));
        using var reopened = FileIntStore.Open(folder.Path, TextWriter.Null);
        Assert.Equal(40000, reopened.GetInt(Key));
    }
}
