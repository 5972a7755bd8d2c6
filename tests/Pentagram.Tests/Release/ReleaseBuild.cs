using System.Formats.Tar;
using System.IO.Compression;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Release;

/// <summary>
/// One run of the release script for every target into a temp dist folder, shared by the slow release tests
/// (a few minutes: four self-contained builds); each archive is unpacked once, on first use.
/// </summary>
public sealed class ReleaseBuild : IDisposable
{
    /// <summary>The name of the test collection whose classes share one build.</summary>
    public const string Collection = "Release build";

    public static readonly string[] Targets = { "linux-x64", "win-x64", "osx-arm64", "osx-x64" };

    private readonly Dictionary<string, string> _unpacked = new();

    public ReleaseBuild()
    {
        Scratch = GameProcess.TempFolder("release");
        Dist = Path.Combine(Scratch, "dist");
        Version = Repository.ProjectVersion;
        Run = ChildProcess.Run("bash", new[] { Repository.ReleaseScript, Version }, TimeSpan.FromMinutes(30),
            new Dictionary<string, string?> { ["PENTAGRAM_DIST"] = Dist });
    }

    public string Scratch { get; }
    public string Dist { get; }
    public string Version { get; }
    public ChildProcess.Result Run { get; }

    /// <summary>The Debian package: Debian's version of a pre-release has a tilde, which sorts it before the release.</summary>
    public string DebianPackageName => $"pentagram_{DebianVersion}_amd64.deb";

    public string DebianVersion => Version.IndexOf('-', StringComparison.Ordinal) is var dash and >= 0 ? Version[..dash] + "~" + Version[(dash + 1)..] : Version;

    public string WindowsInstallerName => $"pentagram-{Version}-win-x64.msi";

    /// <summary>Every download the release writes: the archives and the installing packages.</summary>
    public IEnumerable<string> Downloads => Targets.Select(ArchiveName).Append(DebianPackageName).Append(WindowsInstallerName);

    public string ArchiveName(string target) => $"pentagram-{Version}-{target}" + (target.StartsWith("win", StringComparison.Ordinal) ? ".zip" : ".tar.gz");

    /// <summary>The archive's top folder, unpacked (tar with its modes, as a player's tar would).</summary>
    public string Unpacked(string target)
    {
        Assert.True(Run.ExitCode == 0, Run.Printed);
        lock (_unpacked)
        {
            if (_unpacked.TryGetValue(target, out var folder)) return folder;
            string into = Path.Combine(Scratch, "unpacked", target);
            Directory.CreateDirectory(into);
            string archive = Path.Combine(Dist, ArchiveName(target));
            if (archive.EndsWith(".zip", StringComparison.Ordinal)) ZipFile.ExtractToDirectory(archive, into);
            else
            {
                using var gzip = new GZipStream(File.OpenRead(archive), CompressionMode.Decompress);
                TarFile.ExtractToDirectory(gzip, into, overwriteFiles: false);
            }
            folder = Path.Combine(into, $"pentagram-{Version}-{target}");
            Assert.True(Directory.Exists(folder), $"{archive} does not hold the folder {Path.GetFileName(folder)}");
            _unpacked[target] = folder;
            return folder;
        }
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Scratch, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is no failure of the release.
        }
    }
}
