namespace Pentagram.Tests.Release;

/// <summary>Paths in the source tree the tests were built from.</summary>
public static class Repository
{
    /// <summary>The repository's root folder: the nearest folder above the test binaries holding the solution.</summary>
    public static string Root { get; } = FindRoot();

    public static string ReleaseScript => Path.Combine(Root, "eng", "release.sh");
    public static string LinuxShareScript => Path.Combine(Root, "eng", "linux-share.sh");
    public static string LinuxPackaging => Path.Combine(Root, "packaging", "linux");

    /// <summary>The project's version, as its csproj states it.</summary>
    public static string ProjectVersion
    {
        get
        {
            string csproj = File.ReadAllText(Path.Combine(Root, "src", "Pentagram.Desktop", "Pentagram.Desktop.csproj"));
            var match = System.Text.RegularExpressions.Regex.Match(csproj, "<Version>([^<]+)</Version>");
            Assert.True(match.Success, "the desktop project states no <Version>");
            return match.Groups[1].Value;
        }
    }

    private static string FindRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Pentagram.slnx"))) return folder.FullName;
        throw new DirectoryNotFoundException($"no Pentagram.slnx above {AppContext.BaseDirectory}");
    }
}
