using System.Diagnostics;
using Pentagram.Platform.Storage;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.EndToEnd;

/// <summary>
/// The game as a child process that plays until it is told to stop (or, at the latest, until its --seconds run
/// out): it can be waited on until it plays, sent signals, and waited on to exit. Disposing kills it if it is
/// still running.
/// </summary>
internal sealed class LiveGame : IDisposable
{
    private readonly ChildProcess _process;

    public LiveGame(IEnumerable<string> args, string dataFolder, IDictionary<string, string?>? environment = null)
    {
        DataFolder = dataFolder;
        _process = GameProcess.Start(args.Concat(new[] { "--data-dir", dataFolder }), environment);
    }

    public string DataFolder { get; }
    public int Id => _process.Id;
    public string Output => _process.Output;
    public string Error => _process.Error;

    /// <summary>Waits until the game has stored a best score, which it does only from inside its frame loop.</summary>
    public void WaitUntilPlaying(TimeSpan limit)
    {
        string store = Path.Combine(DataFolder, FileIntStore.FileName);
        var clock = Stopwatch.StartNew();
        while (!File.Exists(store))
        {
            Assert.False(_process.HasExited, $"the game ended before it played: {Error}");
            Assert.True(clock.Elapsed < limit, $"the game stored no score within {limit}");
            Thread.Sleep(50);
        }
    }

    /// <summary>Sends signal <paramref name="number"/> (15 SIGTERM, 2 SIGINT, 1 SIGHUP) to the game.</summary>
    public void Signal(int number) => _process.Signal(number);

    /// <summary>Waits for the game to exit and gives its exit code (128 + the signal's number if a signal ended it).</summary>
    public int WaitForExit(TimeSpan limit) => _process.WaitForExit(limit);

    public void Dispose() => _process.Dispose();
}
