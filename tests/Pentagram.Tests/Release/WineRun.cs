using Pentagram.Tests.Desktop;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Release;

/// <summary>What the release tests need before they open a window of the Windows game under Wine.</summary>
public static class WineRun
{
    /// <summary>
    /// Waits until the prefix's wineserver has exited. A run without a display leaves it, and the desktop it made
    /// without X, for a few seconds; a window started in that time joins them, and raylib's start-up faults with
    /// an access violation in InitWindow.
    /// </summary>
    public static void WaitForServer(IDictionary<string, string?> environment)
    {
        string? server = Tools.Find("wineserver") ?? (File.Exists("/usr/lib/wine/wineserver") ? "/usr/lib/wine/wineserver" : null);
        if (server == null) return;
        var wait = ChildProcess.Run(server, new[] { "-w" }, TimeSpan.FromMinutes(1), environment);
        Assert.True(wait.ExitCode == 0, wait.Printed);
    }
}
