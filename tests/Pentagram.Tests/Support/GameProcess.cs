using System.Diagnostics;
using System.Text.Json;

namespace Pentagram.Tests.Support;

/// <summary>Runs the game's executable (built beside the tests) as a child process and collects what it prints.</summary>
public static class GameProcess
{
    public static string DllPath => Path.Combine(AppContext.BaseDirectory, "Pentagram.Desktop.dll");

    public sealed record Result(int ExitCode, string Output, string Error)
    {
        /// <summary>The summary line: the last line of standard output, as JSON.</summary>
        public JsonElement Summary => JsonDocument.Parse(Output.TrimEnd().Split('\n')[^1]).RootElement;
    }

    /// <summary>Runs the JIT build beside the tests, or the native <paramref name="executable"/> when one is given.</summary>
    public static Result Run(IEnumerable<string> args, TimeSpan timeout, IDictionary<string, string>? environment = null, string? executable = null)
    {
        var start = new ProcessStartInfo(executable ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (executable == null) start.ArgumentList.Add(DllPath);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        if (environment != null) foreach (var (key, value) in environment) start.Environment[key] = value;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish within {timeout}: {string.Join(' ', args)}");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>A fresh, empty folder under the system's temp folder.</summary>
    public static string TempFolder(string purpose)
    {
        string folder = Path.Combine(Path.GetTempPath(), "pentagram-tests", $"{purpose}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        return folder;
    }
}
