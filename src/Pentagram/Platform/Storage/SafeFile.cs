
namespace Pentagram.Platform.Storage;

/// <summary>
/// The one way the game replaces a file it keeps (the store, recordings, screenshots, settings): a temporary file
/// with a unique name is created exclusively in the target's folder, written, forced to disk and renamed over the
/// target. A crash at any point leaves the old file or the new one, never a torn one; CreateNew fails on any name
/// that exists, a link included, and the rename replaces a link at the target rather than writing through it.
/// </summary>
public static class SafeFile
{
    private const int CreateAttempts = 8;

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/>, creating its folder; throws IOException or
    /// UnauthorizedAccessException on failure. The temporary's name starts with <paramref name="temporaryPrefix"/>
    /// (by default a dot and the target's name), so an owner can recognise and clear one a crash left behind. On Unix
    /// <paramref name="unixMode"/>, when given, is the mode the temporary is created with, so a private file (a key)
    /// is never readable by others, not even for a moment; the rename carries it to the target.
    /// </summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes, string? temporaryPrefix = null, UnixFileMode? unixMode = null)
    {
        string full = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(full) ?? throw new IOException($"{path} names no file");
        Directory.CreateDirectory(folder);
        string? temporary = null;
        try
        {
            using (var stream = CreateTemporary(folder, temporaryPrefix ?? $".{Path.GetFileName(full)}.", unixMode, out temporary))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, full, overwrite: true);
            temporary = null;
        }
        finally
        {
            if (temporary is not null) TryDelete(temporary);
        }
    }

    private static FileStream CreateTemporary(string folder, string prefix, UnixFileMode? unixMode, out string temporary)
    {
        for (int attempt = 1; ; attempt++)
        {
            // Unpredictable enough for a name, from the system's own source: the cryptography library (OpenSSL, megabytes
            // to map and set up) is never loaded for it.
            string candidate = Path.Combine(folder, $"{prefix}{Environment.ProcessId}-{Guid.NewGuid():N}.part");
            try
            {
                var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 1 };
                if (unixMode is { } mode && !OperatingSystem.IsWindows()) options.UnixCreateMode = mode;
                var stream = new FileStream(candidate, options);
                temporary = candidate;
                return stream;
            }
            catch (IOException) when (attempt < CreateAttempts && Path.Exists(candidate))
            {
                // Someone else's file, never ours to remove: another name.
            }
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Removes from <paramref name="folder"/> the temporaries <see cref="Replace"/> left with <paramref name="temporaryPrefix"/>
    /// when it was stopped mid-write (killed, the machine off). Only names this writer makes are touched, so a file of
    /// the player's that merely starts the same way stays. Call it only while no other writer can be making one: under
    /// the lock every writer of these files holds.
    /// </summary>
    public static void RemoveLeftovers(string folder, string temporaryPrefix)
    {
        try
        {
            foreach (string temporary in Directory.EnumerateFiles(folder, temporaryPrefix + "*.part"))
                if (IsTemporaryName(Path.GetFileName(temporary), temporaryPrefix)) TryDelete(temporary);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // The prefix, a process id, '-', 32 hex digits and ".part", as CreateTemporary makes them.
    private static bool IsTemporaryName(string name, string prefix)
    {
        var rest = name.AsSpan();
        if (!rest.StartsWith(prefix, StringComparison.Ordinal) || !rest.EndsWith(".part", StringComparison.Ordinal)) return false;
        rest = rest[prefix.Length..^".part".Length];
        int dash = rest.IndexOf('-');
        if (dash <= 0 || rest[..dash].ContainsAnyExceptInRange('0', '9')) return false;
        var guid = rest[(dash + 1)..];
        return guid.Length == 32 && !guid.ContainsAnyExcept("0123456789abcdef");
    }
}
