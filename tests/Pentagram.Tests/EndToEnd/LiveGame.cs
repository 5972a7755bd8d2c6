using System.Diagnostics;
using System.Text;
using Pentagram.Platform.Storage;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.EndToEnd;

/// <summary>
/// The game as a child process that runs until it is told to stop: it can be waited on until it plays, sent
/// signals, and waited on to exit. Disposing kills it if it is still running.
/// </summary>
internal sealed class LiveGame : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new();
    private readonly StringBuilder _error = new();

    public LiveGame(IEnumerable<string> args, string dataFolder, IDictionary<string, string?>? environment = null)
    {
        DataFolder = dataFolder;
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(GameProcess.DllPath);
        foreach (string arg in args) start.ArgumentList.Add(arg);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataFolder);
        // A null value takes the variable out of the game's environment.
        foreach (var (key, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) start.Environment.Remove(key);
            else start.Environment[key] = value;
        }
        _process = Process.Start(start)!;
        _process.OutputDataReceived += (_, line) => { if (line.Data != null) lock (_output) _output.AppendLine(line.Data); };
        _process.ErrorDataReceived += (_, line) => { if (line.Data != null) lock (_error) _error.AppendLine(line.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public string DataFolder { get; }
    public int Id => _process.Id;
    public string Output { get { lock (_output) return _output.ToString(); } }
    public string Error { get { lock (_error) return _error.ToString(); } }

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
    public void Signal(int number) => Assert.True(ProcessSignal.Send(_process.Id, number), $"signal {number} was not sent");

    /// <summary>Waits for the game to exit and gives its exit code (128 + the signal's number if a signal ended it).</summary>
    public int WaitForExit(TimeSpan limit)
    {
        Assert.True(_process.WaitForExit(limit), $"the game did not exit within {limit}");
        _process.WaitForExit(); // the output's last lines
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit(10_000);
        }
        _process.Dispose();
    }
}
