using System.Diagnostics;

namespace Pentagram.Tests.Support;

/// <summary>Runs the game's executable (built beside the tests) as a child process of the test, tied to it.</summary>
public static class GameProcess
{
    public static string DllPath => Path.Combine(AppContext.BaseDirectory, "Pentagram.Desktop.dll");

    /// <summary>How to start the JIT build beside the tests, or the native <paramref name="executable"/> when one is given.</summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> args, IDictionary<string, string?>? environment = null, string? executable = null)
    {
        var start = new ProcessStartInfo(executable ?? "dotnet");
        if (executable == null) start.ArgumentList.Add(DllPath);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        ChildProcess.SetEnvironment(start, environment);
        return start;
    }

    /// <summary>Runs the game to its end; one still running at <paramref name="timeout"/> is killed and the run throws.</summary>
    public static ChildProcess.Result Run(IEnumerable<string> args, TimeSpan timeout, IDictionary<string, string?>? environment = null, string? executable = null) =>
        ChildProcess.Run(StartInfo(args, environment, executable), timeout);

    /// <summary>Starts the game with its output gathered; dispose to end it.</summary>
    public static ChildProcess Start(IEnumerable<string> args, IDictionary<string, string?>? environment = null) =>
        ChildProcess.Start(StartInfo(args, environment));

    /// <summary>The environment that puts the game's window on <paramref name="display"/> (and never on Wayland).</summary>
    public static Dictionary<string, string?> OnDisplay(string display) => new() { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };

    /// <summary>A fresh, empty folder under the run's own temp folder.</summary>
    public static string TempFolder(string purpose) => TestRoot.Folder(purpose);
}
