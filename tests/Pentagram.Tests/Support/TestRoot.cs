using System.Runtime.CompilerServices;

namespace Pentagram.Tests.Support;

/// <summary>
/// The one temporary folder of this test run: a fresh name, open to its owner only (mode 0700), removed when the
/// run ends. Every test folder lives under it, and so does every child's temp folder (TMPDIR points here), so two
/// runs, by the same user or by two, never share a folder or trip over each other's modes.
/// </summary>
public static class TestRoot
{
    private static readonly Lazy<string> Root = new(Create);
    private static readonly List<string> Others = new();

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
        // An unguessable name: nobody can have planted it before the run.
        string folder = System.IO.Path.Combine(SystemTemp, $"pentagram-tests-{purpose}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder, mode);
        File.SetUnixFileMode(folder, mode); // past the umask
        lock (Others) Others.Add(folder);
        return folder;
    }

    /// <summary>A fresh, empty folder named after <paramref name="purpose"/> under the run's folder.</summary>
    public static string Folder(string purpose)
    {
        string folder = System.IO.Path.Combine(Path, $"{purpose}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>A path for a file or folder named after <paramref name="purpose"/> under the run's folder, not yet made.</summary>
    public static string Unused(string purpose, string extension = "") =>
        System.IO.Path.Combine(Path, $"{purpose}-{Guid.NewGuid():N}{extension}");

    // Before any test runs, so that nothing in the run (the tests' own temp paths, the children they start, the
    // runtime files of those children) reaches for the shared temp folder.
#pragma warning disable CA2255 // the test assembly is no library: its run wants one temp folder from the start
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void PointTempHere()
    {
        Environment.SetEnvironmentVariable("TMPDIR", Path);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Remove();
    }

    private static string Create()
    {
        // CreateTempSubdirectory makes the folder with mkdtemp: a unique name, mode 0700.
        string root = Directory.CreateTempSubdirectory("pentagram-tests-").FullName;
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(root, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return root;
    }

    // Children still running are ended first; folders a test left read-only are opened again so they can go.
    private static void Remove()
    {
        Children.EndAll();
        string[] others;
        lock (Others) others = Others.ToArray();
        foreach (string folder in others.Append(Path))
        {
            try
            {
                if (!OperatingSystem.IsWindows()) Open(folder);
                Directory.Delete(folder, recursive: true);
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"pentagram tests: could not remove {folder}: {failure.Message}");
            }
        }
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void Open(string folder)
    {
        try
        {
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            // A link is not followed: what it points at is not the run's.
            foreach (var inner in new DirectoryInfo(folder).GetDirectories())
                if (inner.LinkTarget == null) Open(inner.FullName);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            // A folder a child made as another user: the delete says so if it matters.
        }
    }
}
