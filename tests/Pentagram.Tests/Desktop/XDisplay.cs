using System.Diagnostics;
using Pentagram.Tests.Support;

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

    /// <summary>
    /// A display for a test that needs one: skipped where none can be had (Linux only), failed instead in CI,
    /// where only a private Xvfb will do. <paramref name="serverArguments"/> go to the Xvfb.
    /// </summary>
    public static XDisplay ForTest(string serverArguments = "")
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the window tests run on X11");
        var display = Open(out string reason, serverArguments);
        Required.That(display != null, "Xvfb", reason);
        return display!;
    }

    /// <summary>A display to test on, or null with the reason there is none; <paramref name="serverArguments"/> go to a private Xvfb.</summary>
    public static XDisplay? Open(out string reason, string serverArguments = "")
    {
        string? xvfb = Tools.Find("Xvfb");
        if (xvfb != null)
        {
            // The server picks a free display itself and writes its number once it accepts connections; stale
            // lock files of servers that were killed do not stand in its way.
            var start = new ProcessStartInfo(xvfb, $"-displayfd 1 -screen 0 1280x720x24 -nolisten tcp {serverArguments}")
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            var server = Children.Spawn(start);
            server.BeginErrorReadLine();
            var number = server.StandardOutput.ReadLineAsync();
            if (number.Wait(TimeSpan.FromSeconds(20)) && int.TryParse(number.Result, out int display))
            {
                reason = "";
                return new XDisplay($":{display}", server);
            }
            Stop(server);
            reason = "Xvfb did not start";
            return null;
        }

        // In CI the session's display is no stand-in: the run must show that Xvfb is there.
        string? current = serverArguments == "" && !Required.InCi ? Environment.GetEnvironmentVariable("DISPLAY") : null;
        if (!string.IsNullOrEmpty(current) && Tools.Run("xdotool", "getdisplaygeometry", current, TimeSpan.FromSeconds(10)).ExitCode == 0)
        {
            reason = "";
            return new XDisplay(current, null);
        }
        reason = Required.InCi ? "Xvfb is not installed (apt-get install xvfb)" : "Xvfb is not installed (apt-get install xvfb) and no DISPLAY is usable";
        return null;
    }

    public void Dispose()
    {
        if (_server != null) Stop(_server);
    }

    // Asked to end, the server removes its lock file and socket; killed, it would leave them behind.
    private static void Stop(Process server)
    {
        if (!server.HasExited && ProcessSignal.Send(server.Id, 15)) server.WaitForExit(5000);
        Children.End(server);
    }
}
