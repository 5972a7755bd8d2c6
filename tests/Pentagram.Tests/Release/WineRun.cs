using Pentagram.Tests.Desktop;

namespace Pentagram.Tests.Release;

/// <summary>What the release tests need to start the Windows game under Wine.</summary>
public static class WineRun
{
    /// <summary>The wine command; the test is skipped where Wine is not installed.</summary>
    public static string Command()
    {
        string? wine = Tools.Find("wine") ?? (File.Exists("/usr/lib/wine/wine64") ? "/usr/lib/wine/wine64" : null);
        Skip.If(wine == null, "Wine is not installed (apt-get install wine wine64)");
        return wine!;
    }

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

    /// <summary>A Wine prefix of the test's own in <paramref name="scratch"/>, no X display unless xvfb-run gives one, and no .NET to find.</summary>
    public static Dictionary<string, string?> Environment(string scratch) => new()
    {
        ["WINEPREFIX"] = Path.Combine(scratch, "wine"),
        ["WINEDEBUG"] = "-all",
        ["WINEDLLOVERRIDES"] = "mscoree,mshtml=",
        ["DISPLAY"] = null,
        ["PENTAGRAM_DATA_DIR"] = null,
        ["DOTNET_ROOT"] = "/nonexistent",
    };
}
