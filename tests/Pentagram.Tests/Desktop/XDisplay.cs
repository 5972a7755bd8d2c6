using System.Diagnostics;

namespace Pentagram.Tests.Desktop;

/// <summary>
/// An X display for a window test: a private Xvfb (1280x720x24) on a free display number when Xvfb is installed,
/// else the session's own DISPLAY when it answers. Disposing stops the Xvfb this started, and nothing else.
/// </summary>
public sealed class XDisplay : IDisposable
{
    private readonly Process? _server;

    private XDisplay(string name, Process? server)
    {
        Name = name;
        _server = server;
    }

    /// <summary>The display name, as DISPLAY takes it (":93").</summary>
    public string Name { get; }

    /// <summary>True when this display is a private Xvfb started for the test.</summary>
    public bool Private => _server != null;

    /// <summary>A display to test on, or null with the reason there is none.</summary>
    public static XDisplay? Open(out string reason)
    {
        string? xvfb = Tools.Find("Xvfb");
        if (xvfb != null)
        {
            for (int number = 90; number < 160; number++)
            {
                if (InUse(number)) continue;
                var start = new ProcessStartInfo(xvfb, $":{number} -screen 0 1280x720x24 -nolisten tcp")
                {
                    UseShellExecute = false,
                    RedirectStandardError = true,
                    RedirectStandardOutput = true,
                };
                var server = Process.Start(start)!;
                server.BeginErrorReadLine();
                server.BeginOutputReadLine();
                var deadline = Stopwatch.StartNew();
                while (deadline.Elapsed < TimeSpan.FromSeconds(10) && !server.HasExited)
                {
                    // Ready once its socket is there and the lock is its own (not one left by a server that died).
                    if (File.Exists($"/tmp/.X11-unix/X{number}") && LockHolder(number) == server.Id)
                    {
                        reason = "";
                        return new XDisplay($":{number}", server);
                    }
                    Thread.Sleep(50);
                }
                // Another server took the number first, or this one failed: stop it and try the next.
                if (!server.HasExited) server.Kill();
                server.WaitForExit(5000);
                server.Dispose();
            }
            reason = "Xvfb did not start on any display from :90 to :159";
            return null;
        }

        string? current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current) && Tools.Run("xdotool", "getdisplaygeometry", current, TimeSpan.FromSeconds(10)).ExitCode == 0)
        {
            reason = "";
            return new XDisplay(current, null);
        }
        reason = "Xvfb is not installed (apt-get install xvfb) and no DISPLAY is usable";
        return null;
    }

    public void Dispose()
    {
        if (_server == null) return;
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit(5000);
        _server.Dispose();
    }

    // A display is taken while the server named in its lock file lives; Xvfb itself takes over a stale lock.
    private static bool InUse(int number)
    {
        string lockFile = $"/tmp/.X{number}-lock";
        if (!File.Exists(lockFile)) return File.Exists($"/tmp/.X11-unix/X{number}");
        return LockHolder(number) is not { } pid || Directory.Exists($"/proc/{pid}");
    }

    private static int? LockHolder(int number)
    {
        try
        {
            return int.TryParse(File.ReadAllText($"/tmp/.X{number}-lock").Trim(), out int pid) ? pid : null;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
