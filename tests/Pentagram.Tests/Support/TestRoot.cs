using System.Diagnostics;
using System.Runtime.CompilerServices;
using Pentagram.Tests.Desktop;

namespace Pentagram.Tests.Support;

/// <summary>
/// The one temporary folder of this test run: a fresh name, open to its owner only (mode 0700), removed when the
/// run ends. Every test folder lives under it, and so does every child's temp folder (TMPDIR points here), so two
/// runs, by the same user or by two, never share a folder or trip over each other's modes. The removal is left to
/// a small shell started first, which waits for the test host's end of a pipe to close: the folders go however
/// the host ends, even killed, and however little time the test runner gives it to exit.
/// </summary>
public static class TestRoot
{
    private static readonly Lazy<string> Root = new(Create);
    private static readonly object Gate = new();
    private static StreamWriter? _reaper;

    /// <summary>The run's folder.</summary>
    public static string Path => Root.Value;

    /// <summary>The system's temp folder, where the run's folder is made (TMPDIR as the run was started).</summary>
    public static string SystemTemp { get; } = System.IO.Path.GetTempPath();

    /// <summary>
    /// A fresh folder in the system's temp folder with <paramref name="mode"/>, for what another user must reach
    /// (the run's own folder is closed to others); removed with the run's folder.
    /// </summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public static string Shared(string purpose, UnixFileMode mode)
    {
        _ = Root.Value;
        // An unguessable name: nobody can have planted it before the run.
        string folder = System.IO.Path.Combine(SystemTemp, $"pentagram-tests-{purpose}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder, mode);
        File.SetUnixFileMode(folder, mode); // past the umask
        RemoveAtEnd(folder);
        return folder;
    }

    /// <summary>A fresh, empty folder named after <paramref name="purpose"/> under the run's folder.</summary>
    public static string Folder(string purpose)
    {
        string folder = System.IO.Path.Combine(Path, $"{purpose}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        return folder;
    }

    // Before any test runs, so that nothing in the run (the tests' own temp paths, the children they start, the
    // runtime files of those children) reaches for the shared temp folder.
#pragma warning disable CA2255 // the test assembly is no library: its run wants one temp folder from the start
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void PointTempHere()
    {
        Environment.SetEnvironmentVariable("TMPDIR", Path);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Children.EndAll();
    }

    private static string Create()
    {
        // CreateTempSubdirectory makes the folder with mkdtemp: a unique name, mode 0700.
        string root = Directory.CreateTempSubdirectory("pentagram-tests-").FullName;
        if (OperatingSystem.IsWindows()) return root;
        _reaper = StartReaper();
        RemoveAtEnd(root);
        return root;
    }

    private static void RemoveAtEnd(string folder)
    {
        lock (Gate)
        {
            _reaper?.WriteLine(folder);
            _reaper?.Flush();
        }
    }

    // Reads the folders to remove until the host's end of the pipe closes, then opens up what a test made
    // read-only (links are not followed) and removes them. In a session of its own, so an interrupt meant for
    // the run does not stop it; started directly, not through Children, whose children die with the host.
    private static StreamWriter? StartReaper()
    {
        const string Script = "set --; while IFS= read -r folder; do set -- \"$@\" \"$folder\"; done; "
            + "sleep 1; chmod -R u+rwx -- \"$@\" 2>/dev/null; rm -rf -- \"$@\"";
        var start = new ProcessStartInfo(Tools.Find("setsid") ?? "/bin/sh") { UseShellExecute = false, RedirectStandardInput = true };
        if (start.FileName != "/bin/sh") start.ArgumentList.Add("/bin/sh");
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add(Script);
        try
        {
            return Process.Start(start)?.StandardInput;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
