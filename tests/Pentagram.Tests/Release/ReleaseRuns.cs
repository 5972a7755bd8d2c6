using System.Text.Json;
using Pentagram.Tests.Desktop;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Release;

/// <summary>Running the released games and the tools that look at them, as the release tests do.</summary>
public static class ReleaseRuns
{
    public static readonly TimeSpan Limit = TimeSpan.FromMinutes(5);

    /// <summary>Plays <paramref name="game"/> with no .NET to find and returns its summary line.</summary>
    public static JsonElement PlayOnLinux(string game, IEnumerable<string> args)
    {
        var run = ChildProcess.Run(game, args, Limit, NoDotnet(GameProcess.TempFolder("home")), onlyGiven: true);
        Assert.True(run.ExitCode == 0, run.Printed);
        return LastJson(run.Output);
    }

    /// <summary>What <c>env -i PATH=/usr/bin:/bin HOME=...</c> leaves, with DOTNET_ROOT pointing at a folder that does not exist.</summary>
    public static Dictionary<string, string?> NoDotnet(string home) => new()
    {
        ["PATH"] = "/usr/bin:/bin",
        ["HOME"] = home,
        ["DOTNET_ROOT"] = Path.Combine(home, "no-dotnet-here"),
    };

    /// <summary>
    /// The Wine prefix <paramref name="prefix"/>, no X display unless xvfb-run gives one, no .NET to find, and no
    /// menu entries written into the real home for the shortcuts an installer makes.
    /// </summary>
    public static Dictionary<string, string?> WineEnvironment(string prefix) => new()
    {
        ["WINEPREFIX"] = prefix,
        ["WINEDEBUG"] = "-all",
        ["WINEDLLOVERRIDES"] = "mscoree,mshtml=;winemenubuilder.exe=d",
        ["DISPLAY"] = null,
        ["PENTAGRAM_DATA_DIR"] = null,
        ["DOTNET_ROOT"] = "/nonexistent",
    };

    public static string Wine()
    {
        string? wine = Tools.Find("wine") ?? (File.Exists("/usr/lib/wine/wine64") ? "/usr/lib/wine/wine64" : null);
        Required.That(wine != null, "Wine", "Wine is not installed (apt-get install wine wine64)");
        return wine!;
    }

    /// <summary>Where xvfb-run is; it finds a free display number by itself, however many stale ones other runs left behind.</summary>
    public static string XvfbRun()
    {
        string xvfbRun = Required.Tool("xvfb-run", "apt-get install xvfb xauth");
        Required.Tool("Xvfb", "apt-get install xvfb"); // the server xvfb-run starts
        return xvfbRun;
    }

    /// <summary>The path of <paramref name="tool"/>; where the Debian package <paramref name="package"/> is not installed the test is skipped (fails in CI).</summary>
    public static string Need(string tool, string package) => Required.Tool(tool, $"apt-get install {package}");

    /// <summary>What <c>file</c> says the file is.</summary>
    public static string Describe(string path)
    {
        var result = ChildProcess.Run(Need("file", "file"), new[] { "--brief", path }, Limit);
        Assert.True(result.ExitCode == 0, result.Printed);
        return result.Output.Trim();
    }

    public static JsonElement LastJson(string output) =>
        JsonDocument.Parse(output.TrimEnd().Split('\n').Last(line => line.TrimStart().StartsWith('{'))).RootElement;
}
