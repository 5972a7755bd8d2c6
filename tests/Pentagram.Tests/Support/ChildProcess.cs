using System.Diagnostics;
using System.Text.Json;

namespace Pentagram.Tests.Support;

/// <summary>
/// A process a test started (through <see cref="Children"/>, so tied to the run), with what it prints gathered as
/// it comes. Tests wait on what it prints or on its exit, each with a limit that fails the test when reached;
/// disposing kills it and whatever it started if it is still running.
/// </summary>
public sealed class ChildProcess : IDisposable
{
    private readonly List<string> _output = new();
    private readonly List<string> _error = new();
    private readonly Process _process;
    private readonly string _name;
    private bool _outputEnded;
    private int _exitCode = -1;

    private ChildProcess(Process process, string name)
    {
        _process = process;
        _name = name;
        _process.OutputDataReceived += (_, line) => Gather(_output, line.Data);
        _process.ErrorDataReceived += (_, line) => Gather(_error, line.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>What a finished process left: its exit code and both streams.</summary>
    public sealed record Result(int ExitCode, string Output, string Error)
    {
        /// <summary>Both streams, for failure messages.</summary>
        public string Printed => $"exit {ExitCode}\nstdout:\n{Output}\nstderr:\n{Error}";

        /// <summary>The game's summary line: the last line of standard output, as JSON.</summary>
        public JsonElement Summary => JsonDocument.Parse(Output.TrimEnd().Split('\n')[^1]).RootElement;
    }

    public int Id => _process.Id;
    public bool HasExited => _process.HasExited;
    public string Output => Read(_output);
    public string Error => Read(_error);

    /// <summary>Starts <paramref name="start"/> with both streams gathered (the start info's redirections are set here).</summary>
    public static ChildProcess Start(ProcessStartInfo start)
    {
        start.UseShellExecute = false;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        string name = Path.GetFileName(start.FileName);
        return new ChildProcess(Children.Spawn(start), name);
    }

    /// <summary>Runs <paramref name="start"/> to its end; one still running at <paramref name="limit"/> is killed and the run throws.</summary>
    public static Result Run(ProcessStartInfo start, TimeSpan limit)
    {
        string command = string.Join(' ', start.ArgumentList.Prepend(start.FileName));
        using var child = Start(start);
        if (!child.TryWaitForExit(limit)) throw new TimeoutException($"{command} did not finish within {limit}");
        return new Result(child._exitCode, child.Output, child.Error);
    }

    /// <summary>
    /// Runs <paramref name="file"/>. The environment is inherited less the variables a surrounding test run sets
    /// for its own MSBuild, plus <paramref name="environment"/> (a null value removes a variable); with
    /// <paramref name="onlyGiven"/> the child gets just <paramref name="environment"/>, as <c>env -i</c> does.
    /// </summary>
    public static Result Run(string file, IEnumerable<string> args, TimeSpan timeout, IDictionary<string, string?>? environment = null,
        string? workingDirectory = null, bool onlyGiven = false)
    {
        var start = new ProcessStartInfo(file) { WorkingDirectory = workingDirectory ?? Environment.CurrentDirectory };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        if (onlyGiven) start.Environment.Clear();
        foreach (string key in start.Environment.Keys.ToList())
            if (key.StartsWith("MSBuild", StringComparison.OrdinalIgnoreCase) && key != "MSBUILDDISABLENODEREUSE" || key.StartsWith("VSTEST", StringComparison.Ordinal) || key == "DOTNET_HOST_PATH")
                start.Environment.Remove(key);
        SetEnvironment(start, environment);
        return Run(start, timeout);
    }

    /// <summary>Sets <paramref name="environment"/> in <paramref name="start"/>; a null value takes the variable out.</summary>
    public static void SetEnvironment(ProcessStartInfo start, IDictionary<string, string?>? environment)
    {
        foreach (var (key, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) start.Environment.Remove(key);
            else start.Environment[key] = value;
        }
    }

    /// <summary>
    /// Waits until a line of standard output meets <paramref name="evidence"/> and returns it; the process ending
    /// first, or <paramref name="limit"/> passing, fails the test with what it printed.
    /// </summary>
    public string WaitForLine(Func<string, bool> evidence, TimeSpan limit, string what)
    {
        var clock = Stopwatch.StartNew();
        int seen = 0;
        lock (_output)
        {
            while (true)
            {
                for (; seen < _output.Count; seen++)
                    if (evidence(_output[seen])) return _output[seen];
                Assert.False(_outputEnded, $"{_name} ended before {what}; stderr: {Read(_error)}");
                var left = limit - clock.Elapsed;
                Assert.True(left > TimeSpan.Zero, $"{_name} printed no sign that {what} within {limit}; stderr: {Read(_error)}");
                Monitor.Wait(_output, left < TimeSpan.FromSeconds(1) ? left : TimeSpan.FromSeconds(1));
            }
        }
    }

    /// <summary>Waits for the process to exit and gives its exit code; <paramref name="limit"/> passing fails the test.</summary>
    public int WaitForExit(TimeSpan limit)
    {
        Assert.True(TryWaitForExit(limit), $"{_name} did not exit within {limit}; stderr: {Error}");
        return _exitCode;
    }

    /// <summary>Sends signal <paramref name="number"/> (15 SIGTERM, 2 SIGINT, 1 SIGHUP).</summary>
    public void Signal(int number) => Assert.True(ProcessSignal.Send(_process.Id, number), $"signal {number} was not sent to {_name}");

    public void Dispose() => Children.End(_process);

    private bool TryWaitForExit(TimeSpan limit)
    {
        if (!_process.WaitForExit(limit)) return false;
        _process.WaitForExit(); // the streams' last lines
        _exitCode = _process.ExitCode;
        return true;
    }

    private void Gather(List<string> lines, string? line)
    {
        lock (lines)
        {
            if (line != null) lines.Add(line);
            else if (lines == _output) _outputEnded = true;
            Monitor.PulseAll(lines);
        }
    }

    // Each line with its newline, as the stream held it.
    private static string Read(List<string> lines)
    {
        lock (lines) return lines.Count == 0 ? "" : string.Join('\n', lines) + "\n";
    }
}
