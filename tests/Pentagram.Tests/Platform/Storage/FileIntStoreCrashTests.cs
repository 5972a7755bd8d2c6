using System.Diagnostics;
using Pentagram.Platform.Storage;
using Pentagram.Tests.Support;
using Xunit.Abstractions;

namespace Pentagram.Tests.Platform.Storage;

/// <summary>
/// Kills a child process that is writing the store as fast as it can, hundreds of times, and checks after each
/// kill that the file reads back cleanly as the old value or a newer one the child had set.
/// </summary>
public class FileIntStoreCrashTests
{
    private const string Key = "highScorePref";
    private const int Writers = 12;
    private const int KillsPerWriter = 20;

    // The child prints a value per SetInt; killing after a random count of them spreads the kills over a few
    // milliseconds to tens of milliseconds of writing.
    private const int MaxValuesBeforeKill = 20_000;
    private static readonly TimeSpan RoundTimeout = TimeSpan.FromSeconds(30);

    private readonly ITestOutputHelper _output;

    public FileIntStoreCrashTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void KilledWriterLeavesTheOldValueOrANewerOne()
    {
        var tallies = new Tally[Writers];
        var workers = new Thread[Writers];
        var faults = new Exception?[Writers];
        var clock = Stopwatch.StartNew();
        for (int w = 0; w < Writers; w++)
        {
            int index = w;
            workers[w] = new Thread(() =>
            {
                try { tallies[index] = KillRepeatedly(seed: 1000 + index); }
                catch (Exception e) { faults[index] = e; }
            });
            workers[w].Start();
        }
        foreach (var worker in workers) worker.Join();

        foreach (var fault in faults)
            if (fault is not null) throw new Xunit.Sdk.XunitException(fault.ToString());

        var total = new Tally();
        foreach (var tally in tallies) total = total.Add(tally);
        _output.WriteLine($"{total.Kills} kills in {clock.ElapsedMilliseconds} ms: value advanced in {total.Advanced}, a write cut off in {total.CutOff}");

        Assert.Equal(Writers * KillsPerWriter, total.Kills);
        // Kills that never land on a write would prove nothing about torn files.
        Assert.True(total.Advanced > total.Kills / 2, $"the value advanced in only {total.Advanced} of {total.Kills} rounds");
        Assert.True(total.CutOff > 0, "no kill landed inside a write");
    }

    private static Tally KillRepeatedly(int seed)
    {
        var random = new Random(seed);
        var tally = new Tally();
        using var folder = new ScratchFolder();
        int previous = 0;
        for (int round = 0; round < KillsPerWriter; round++)
        {
            var run = RunAndKill(folder.Path, killAfter: random.Next(1, MaxValuesBeforeKill + 1));
            string where = $"round {round} in {folder.Path}";
            Assert.True(run.Loaded == previous, $"{where}: the child loaded {run.Loaded}, expected {previous}");
            Assert.True(run.Errors.Length == 0, $"{where}: the child wrote to stderr: {run.Errors}");

            bool cutOff = Directory.GetFiles(folder.Path, FileIntStore.FileName + ".tmp-*").Length > 0;
            var log = new StringWriter();
            int value;
            using (var store = FileIntStore.Open(folder.Path, log)) value = store.GetInt(Key, fallback: -1);
            // No file yet is fine only while no write can have finished before: the child starts above 0.
            if (value == -1 && previous == 0) value = 0;

            Assert.True(log.ToString().Length == 0, $"{where}: reopening warned: {log}");
            Assert.True(folder.AsideEntries().Length == 0, $"{where}: the file was set aside");
            // The child may be killed between SetInt and printing, so one value past the last printed is fair.
            Assert.True(value >= previous && value <= run.LastPrinted + 1,
                $"{where}: read {value}, expected {previous}..{run.LastPrinted + 1}");
            Assert.True(Directory.GetFiles(folder.Path, FileIntStore.FileName + ".tmp-*").Length == 0, $"{where}: temp files stayed after open");

            tally = tally.Add(new Tally(1, value > previous ? 1 : 0, cutOff ? 1 : 0));
            previous = value;
        }
        return tally;
    }

    private static Run RunAndKill(string folder, int killAfter)
    {
        var start = StoreWriterProcess.StartInfo(folder);
        start.RedirectStandardInput = false;
        var child = Children.Spawn(start);
        try
        {
            var errors = child.StandardError.ReadToEndAsync();
            var reading = Task.Run(() => ReadUntilKilled(child, killAfter));
            if (!reading.Wait(RoundTimeout)) throw new TimeoutException($"the store writer made no progress in {RoundTimeout}");
            if (!child.WaitForExit(RoundTimeout)) throw new TimeoutException("the killed store writer did not exit");
            var (loaded, lastPrinted, printed) = reading.Result;
            string stderr = errors.Result;
            if (printed < killAfter) throw new InvalidOperationException($"the store writer stopped by itself after {printed} values: {stderr}");
            return new Run(loaded, lastPrinted, stderr);
        }
        finally
        {
            // Never leave a writer running after a failed round: it would write forever.
            Children.End(child);
        }
    }

    // Keeps draining the child's output until it closes, so the child never stalls on a full pipe.
    private static (int Loaded, int LastPrinted, int Printed) ReadUntilKilled(Process child, int killAfter)
    {
        var output = child.StandardOutput;
        string header = output.ReadLine() ?? throw new InvalidOperationException("the store writer printed nothing");
        int loaded = int.Parse(header.AsSpan("loaded ".Length));
        int last = loaded, printed = 0;
        string? line;
        while ((line = output.ReadLine()) is not null)
        {
            if (!int.TryParse(line, out int value)) continue; // a line cut off by the kill
            last = value;
            if (++printed == killAfter) child.Kill();
        }
        return (loaded, last, printed);
    }

    private readonly record struct Run(int Loaded, int LastPrinted, string Errors);

    private readonly record struct Tally(int Kills, int Advanced, int CutOff)
    {
        public Tally Add(Tally other) => new(Kills + other.Kills, Advanced + other.Advanced, CutOff + other.CutOff);
    }
}
