using System.Diagnostics;

namespace Pentagram.Tests.Release;

/// <summary>Runs a command-line tool as a child process with a time limit and collects what it prints.</summary>
public static class ChildProcess
{
    public sealed record Result(int ExitCode, string Output, string Error)
    {
        /// <summary>Both streams, for failure messages.</summary>
        public string Printed => $"exit {ExitCode}\nstdout:\n{Output}\nstderr:\n{Error}";
    }

    /// <summary>
    /// Runs <paramref name="file"/>. The environment is inherited less the variables a surrounding test run sets
    /// for its own MSBuild, plus <paramref name="environment"/> (a null value removes a variable); with
    /// <paramref name="onlyGiven"/> the child gets just <paramref name="environment"/>, as <c>env -i</c> does.
    /// </summary>
    public static Result Run(string file, IEnumerable<string> args, TimeSpan timeout, IDictionary<string, string?>? environment = null,
        string? workingDirectory = null, bool onlyGiven = false)
    {
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? Environment.CurrentDirectory,
        };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        if (onlyGiven) start.Environment.Clear();
        foreach (string key in start.Environment.Keys.ToList())
            if (key.StartsWith("MSBuild", StringComparison.OrdinalIgnoreCase) && key != "MSBUILDDISABLENODEREUSE" || key.StartsWith("VSTEST", StringComparison.Ordinal) || key == "DOTNET_HOST_PATH")
                start.Environment.Remove(key);
        if (environment != null)
            foreach (var (key, value) in environment)
            {
                if (value == null) start.Environment.Remove(key);
                else start.Environment[key] = value;
            }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} did not finish within {timeout}: {string.Join(' ', start.ArgumentList)}");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, error.Result);
    }
}
