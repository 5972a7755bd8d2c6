using System.Collections.Concurrent;
using System.Diagnostics;
using Pentagram.Tests.Desktop;

namespace Pentagram.Tests.Support;

/// <summary>
/// Starts every process a test runs, tied to the test run: on Linux through <c>env --default-signal</c>, so SIGHUP,
/// SIGINT and SIGTERM have their default handling in the child even when the test host was started ignoring
/// them (under nohup, or as a background job of a script), and through <c>setpriv --pdeathsig KILL</c>, so a child
/// dies with the test host if that is killed. The death signal follows the thread that forked, so every child is
/// forked by one thread that lives as long as the host. Children still running when the run ends are ended.
/// </summary>
public static class Children
{
    private static readonly BlockingCollection<(ProcessStartInfo Start, TaskCompletionSource<Process> Started)> Requests = new();
    private static readonly ConcurrentDictionary<Process, bool> Live = new();
    private static readonly Lazy<(string Env, string Setpriv)?> Wrapper = new(FindWrapper);
    private static readonly Lazy<Thread> Forker = new(() =>
    {
        var thread = new Thread(Fork) { IsBackground = true, Name = "child forker" };
        thread.Start();
        return thread;
    });

    /// <summary>
    /// Starts <paramref name="start"/>; <paramref name="credentials"/> are setpriv's options for running it as
    /// another user (they need the wrapper, so they are refused where it is missing).
    /// </summary>
    public static Process Spawn(ProcessStartInfo start, IReadOnlyList<string>? credentials = null)
    {
        if (Wrapper.Value is { } wrapper) Wrap(start, wrapper, credentials ?? []);
        else if (credentials is { Count: > 0 }) throw new InvalidOperationException("running a child as another user needs env and setpriv");
        var started = new TaskCompletionSource<Process>(TaskCreationOptions.RunContinuationsAsynchronously);
        _ = Forker.Value;
        Requests.Add((start, started));
        var process = started.Task.GetAwaiter().GetResult();
        Live[process] = true;
        return process;
    }

    /// <summary>Kills <paramref name="process"/> and whatever it started if it is still running, and lets it go.</summary>
    public static void End(Process process)
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit(10_000);
        }
        catch (InvalidOperationException)
        {
            // It was never started or is gone already.
        }
        Live.TryRemove(process, out _);
        process.Dispose();
    }

    /// <summary>Ends every child still running; the run calls it as it exits.</summary>
    public static void EndAll()
    {
        foreach (var process in Live.Keys) End(process);
    }

    /// <summary>True when children get the default signal handling and die with the host (the wrapper is there).</summary>
    public static bool Tied => Wrapper.Value != null;

    private static void Fork()
    {
        foreach (var (start, started) in Requests.GetConsumingEnumerable())
        {
            try
            {
                started.SetResult(Process.Start(start) ?? throw new InvalidOperationException($"{start.FileName} did not start"));
            }
            catch (Exception failure)
            {
                started.SetException(failure);
            }
        }
    }

    // env resets the dispositions and execs setpriv, which sets the death signal after any change of user (a
    // change of credentials clears it) and execs the command: one process from start to end.
    private static void Wrap(ProcessStartInfo start, (string Env, string Setpriv) wrapper, IReadOnlyList<string> credentials)
    {
        // The command is found on this process's PATH, as Process.Start would, not on the one the child is given.
        string file = start.FileName.Contains('/') ? Path.GetFullPath(start.FileName, start.WorkingDirectory is { Length: > 0 } wd ? wd : Environment.CurrentDirectory)
            : Tools.Find(start.FileName) ?? start.FileName;
        string[] head = ["--default-signal=HUP,INT,TERM", wrapper.Setpriv, .. credentials, "--pdeathsig", "KILL", "--", file];
        start.FileName = wrapper.Env;
        if (start.ArgumentList.Count > 0 || start.Arguments.Length == 0)
        {
            for (int i = 0; i < head.Length; i++) start.ArgumentList.Insert(i, head[i]);
        }
        else
        {
            start.Arguments = string.Join(' ', head.Select(Quoted)) + " " + start.Arguments;
        }
    }

    // Process.Start splits the string as a command line: quotes keep a path with spaces whole.
    private static string Quoted(string argument) => "\"" + argument + "\"";

    // Linux with coreutils 9's env (--default-signal) and util-linux's setpriv (--pdeathsig); elsewhere children
    // start as they are.
    private static (string Env, string Setpriv)? FindWrapper()
    {
        if (!OperatingSystem.IsLinux() || Tools.Find("env") is not { } env || Tools.Find("setpriv") is not { } setpriv) return null;
        var probe = new ProcessStartInfo(env) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string argument in new[] { "--default-signal=HUP,INT,TERM", setpriv, "--pdeathsig", "KILL", "--", env, "true" }) probe.ArgumentList.Add(argument);
        using var process = Process.Start(probe)!;
        process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        return process.WaitForExit(30_000) && process.ExitCode == 0 ? (env, setpriv) : null;
    }
}
