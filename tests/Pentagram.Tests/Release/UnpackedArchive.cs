using Pentagram.Desktop.Painting;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Release;

/// <summary>
/// The Linux archive's layout as the release script lays it out, built from the packaging sources in a temp
/// folder, with a small shell script standing in for the game so install tests need no build.
/// </summary>
public sealed class UnpackedArchive
{
    public const string AppId = IconExport.IconName;

    private UnpackedArchive(string folder) => Folder = folder;

    /// <summary>The archive's top folder, holding install.sh.</summary>
    public string Folder { get; }

    public static UnpackedArchive Create(string gameText = "#!/bin/sh\necho fake pentagram\n")
    {
        string folder = Path.Combine(GameProcess.TempFolder("archive"), "pentagram-linux-x64");
        Directory.CreateDirectory(folder);
        foreach (string script in new[] { "install.sh", "uninstall.sh" })
            File.Copy(Path.Combine(Repository.LinuxPackaging, script), Path.Combine(folder, script));
        File.WriteAllText(Path.Combine(folder, "pentagram"), gameText);
        File.WriteAllText(Path.Combine(folder, "libraylib.so"), "not really a library");
        File.Copy(Path.Combine(Repository.Root, "README.md"), Path.Combine(folder, "README.md"));
        File.Copy(Path.Combine(Repository.Root, "LICENSE"), Path.Combine(folder, "LICENSE"));
        WriteShare(Path.Combine(folder, "share"), "1.2.3", "2026-01-02");
        string icons = GameProcess.TempFolder("icons");
        IconExport.Run(icons, TextWriter.Null);
        CopyTree(Path.Combine(icons, "hicolor"), Path.Combine(folder, "share", "icons", "hicolor"));
        return new UnpackedArchive(folder);
    }

    /// <summary>Runs the release's desktop-file step into <paramref name="share"/>.</summary>
    public static void WriteShare(string share, string version, string date)
    {
        var result = ChildProcess.Run("bash", new[] { Repository.LinuxShareScript, version, date, share }, TimeSpan.FromSeconds(30));
        Assert.True(result.ExitCode == 0, result.Printed);
    }

    /// <summary>Every file under <paramref name="root"/>, as paths relative to it, sorted.</summary>
    public static List<string> FilesUnder(string root) =>
        Directory.Exists(root)
            ? Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(root, f)).Order(StringComparer.Ordinal).ToList()
            : new List<string>();

    private static void CopyTree(string from, string to)
    {
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
