using Pentagram.Tests.Support;
namespace Pentagram.Tests.Release;

/// <summary>
/// A Windows installer under Wine, in a prefix of its own made fresh: runs msiexec quietly and shows what the
/// prefix holds, its files under C: and its registry as Wine saves it.
/// </summary>
public sealed class WineInstall
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(5);

    private readonly string _wine;
    private readonly string _installer;

    public WineInstall(string wine, string prefix, string installer)
    {
        _wine = wine;
        _installer = installer;
        Prefix = prefix;
        // A home of its own too: Wine links the user's Documents, Desktop and the like to folders of the home.
        string home = prefix + "-home";
        Environment = ReleaseRuns.WineEnvironment(prefix);
        Environment["HOME"] = home;
        foreach (string folder in new[] { prefix, home })
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(home);
        Run(_wine, "wineboot", "--init");
    }

    public string Prefix { get; }
    public IDictionary<string, string?> Environment { get; }
    public string Drive => Path.Combine(Prefix, "drive_c");

    /// <summary>Runs <c>msiexec VERB installer /qn</c> (/i installs, /x uninstalls) and waits until Wine has saved everything.</summary>
    public void Msiexec(string verb) => Run(_wine, "msiexec", verb, _installer, "/qn");

    /// <summary>Every file under C:, as paths relative to it, not following links (Wine links some folders out of the prefix).</summary>
    public List<string> Files() =>
        Directory.EnumerateFiles(Drive, "*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = FileAttributes.ReparsePoint })
            .Select(file => Path.GetRelativePath(Drive, file)).Order(StringComparer.Ordinal).ToList();

    /// <summary>The user's and the machine's registry as Wine keeps them, in one text.</summary>
    public string Registry() => File.ReadAllText(Path.Combine(Prefix, "user.reg")) + File.ReadAllText(Path.Combine(Prefix, "system.reg"));

    // Each step ends with the Wine server, which writes the registry files as it goes.
    private void Run(string file, params string[] args)
    {
        var result = ChildProcess.Run(file, args, Limit, Environment);
        Assert.True(result.ExitCode == 0, result.Printed);
        var server = ChildProcess.Run(WineServer(), new[] { "-w" }, Limit, Environment);
        Assert.True(server.ExitCode == 0, server.Printed);
    }

    private static string WineServer() =>
        Pentagram.Tests.Desktop.Tools.Find("wineserver") ?? (File.Exists("/usr/lib/wine/wineserver64") ? "/usr/lib/wine/wineserver64" : "/usr/lib/wine/wineserver");
}
