/*
 * Finds or starts an X display for a test and runs commands against it. Open works through its
 * choices in order and returns an object even when all of them fail, so callers look at
 * MissingReason before using Name or Run. A display counts as usable only once Answers confirms
 * it, whether it was inherited or just started.
 */
using System.Diagnostics;

namespace Pentagram.Tests.Support;

/// <summary>
/// An X display for window tests: the one in $DISPLAY when it answers, else a private Xvfb on a free display
/// number, stopped on dispose. <see cref="MissingReason"/> says why there is none.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    /// <summary>
    /// Set only when Open started the server itself; null for an inherited display, which Dispose
    /// therefore leaves running.
    /// </summary>
    private readonly Process? _xvfb;

    private VirtualDisplay(string? name, Process? xvfb, string? missingReason)
    {
        Name = name;
        _xvfb = xvfb;
        MissingReason = missingReason;
    }

    /// <summary>
    /// Null exactly when MissingReason is set.
    /// </summary>
    public string? Name { get; }
    public string? MissingReason { get; }

    public static VirtualDisplay Open(int width = 1280, int height = 720)
    {
        if (!OperatingSystem.IsLinux()) return new VirtualDisplay(null, null, "window tests run on Linux under X only");
        string? current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current) && Answers(current)) return new VirtualDisplay(current, null, null);
        if (Which("Xvfb") == null) return new VirtualDisplay(null, null, "Xvfb is not installed (apt-get install xvfb libgl1 libgl1-mesa-dri xdotool)");
        // Tries :91 to :119, skipping numbers whose lock file shows them taken.
        for (int number = 91; number < 120; number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock")) continue;
            var xvfb = Process.Start(new ProcessStartInfo("Xvfb", $":{number} -screen 0 {width}x{height}x24 -nolisten tcp")
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            })!;
            string name = $":{number}";
            // A new server needs time before it accepts clients, so it is probed up to 50 times
            // with 100 ms pauses, about five seconds plus the probes' own time. An early exit, for
            // instance when another process took the number first, ends the wait at once.
            for (int wait = 0; wait < 50 && !xvfb.HasExited; wait++)
            {
                if (Answers(name)) return new VirtualDisplay(name, xvfb, null);
                Thread.Sleep(100);
            }
            // A server that runs but never answered is stopped before the next number is tried, so
            // it does not linger.
            if (!xvfb.HasExited) xvfb.Kill();
        }
        return new VirtualDisplay(null, null, "no Xvfb display could be started");
    }

    /// <summary>Runs a command against this display and returns its standard output.</summary>
    public string Run(string command, string arguments, int timeoutMs = 10000)
    {
        var start = new ProcessStartInfo(command, arguments) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // Set for the child process alone; the test process keeps its own DISPLAY.
        start.Environment["DISPLAY"] = Name;
        using var process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit(timeoutMs);
        return output;
    }

    /// <summary>
    /// Searches the PATH folders in order and returns the first full path found, or null; empty
    /// entries are skipped.
    /// </summary>
    public static string? Which(string program)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
            if (folder.Length > 0 && File.Exists(Path.Combine(folder, program))) return Path.Combine(folder, program);
        return null;
    }

    private static bool Answers(string display)
    {
        // With neither probe tool installed, the server's socket file is the only evidence:
        // ":91.0" loses its colon and screen number and becomes /tmp/.X11-unix/X91.
        if (Which("xdpyinfo") is null && Which("xdotool") is null) return File.Exists($"/tmp/.X11-unix/X{display.TrimStart(':').Split('.')[0]}");
        var probe = new ProcessStartInfo(Which("xdotool") != null ? "xdotool" : "xdpyinfo", Which("xdotool") != null ? "getdisplaygeometry" : "")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        probe.Environment["DISPLAY"] = display;
        using var process = Process.Start(probe)!;
        // The exit code can be read only after the process has ended, so the wait comes first; a
        // probe still running after three seconds counts as no answer.
        return process.WaitForExit(3000) && process.ExitCode == 0;
    }

    public void Dispose()
    {
        if (_xvfb is { HasExited: false }) _xvfb.Kill();
        _xvfb?.Dispose();
    }
}
