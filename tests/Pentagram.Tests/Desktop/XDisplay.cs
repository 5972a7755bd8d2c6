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
                    // A killed server leaves its socket file behind: wait until this one answers.
                    if (File.Exists($"/tmp/.X11-unix/X{number}") && Tools.Run("xdotool", "getdisplaygeometry", $":{number}", TimeSpan.FromSeconds(5)).ExitCode == 0)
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

    /// <summary>
    /// A display number is taken while its lock file names a live process. A lock left by a server that was killed
    /// outright names a dead one: Xvfb takes that number over itself.
    /// </summary>
    private static bool InUse(int number)
    {
        string lockFile = $"/tmp/.X{number}-lock";
        if (!File.Exists(lockFile)) return File.Exists($"/tmp/.X11-unix/X{number}");
        try
        {
            if (!int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid)) return true;
            using var owner = Process.GetProcessById(pid);
            return !owner.HasExited;
        }
        catch (ArgumentException)
        {
            return false; // no such process
        }
        catch (IOException)
        {
            return true;
        }
    }

    public void Dispose()
    {
        if (_server == null) return;
        // Asked to stop (SIGTERM), Xvfb removes its lock and socket; killed outright it leaves them behind.
        if (!_server.HasExited)
        {
            using var stop = Process.Start(new ProcessStartInfo("kill", _server.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)) { UseShellExecute = false });
            stop?.WaitForExit(5000);
        }
        if (!_server.WaitForExit(5000)) _server.Kill();
        _server.WaitForExit(5000);
        _server.Dispose();
    }
}
