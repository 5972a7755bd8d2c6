namespace Pentagram.Tests.Platform.Storage;

/// <summary>A fresh data folder under the test run's folder (or a given one), removed with everything in it on dispose.</summary>
public sealed class ScratchFolder : IDisposable
{
    public ScratchFolder(string? parent = null)
    {
        Path = System.IO.Path.Combine(parent ?? Pentagram.Tests.Support.TestRoot.Path, "store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>Where the store keeps its file in this folder.</summary>
    public string StoreFile => System.IO.Path.Combine(Path, Pentagram.Platform.Storage.FileIntStore.FileName);

    /// <summary>The files set aside as damaged, oldest name first.</summary>
    public string[] AsideEntries()
    {
        var entries = Directory.GetFileSystemEntries(Path, Pentagram.Platform.Storage.FileIntStore.FileName + ".corrupt-*");
        Array.Sort(entries, StringComparer.Ordinal);
        return entries;
    }

    public void Dispose()
    {
        if (!Directory.Exists(Path)) return;
        // A test may have made the folder read-only; give it back before removing it.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(Path, recursive: true);
    }
}
