using System.Runtime.Versioning;
using Microsoft.Win32.SafeHandles;

namespace Pentagram.Platform.Storage;

/// <summary>
/// The one way the game reads a file: only when it is a regular file, links followed, and never more of it than
/// the caller's cap. On Linux the type is checked before opening and again on the open handle, and the open never
/// waits: a named pipe at the path would otherwise block the open until something writes into it, and a device
/// would be read without end. One reader serves one thread at a time; it keeps what it needs between reads, so
/// a read allocates next to nothing.
/// </summary>
public sealed class RegularFileReader
{
    private readonly string _path;
    private readonly byte[]? _nativePath;
    private readonly byte[]? _status;

    public RegularFileReader(string path)
    {
        _path = path;
        if (OperatingSystem.IsLinux() && LinuxFiles.Usable)
        {
            _nativePath = LinuxFiles.NullTerminated(path);
            _status = LinuxFiles.NewStatusBuffer();
        }
    }

    /// <summary>
    /// Opens the file when it is a regular file of at most <paramref name="maxBytes"/>; on
    /// <see cref="ReadOutcome.Read"/> the caller owns <paramref name="handle"/>. <paramref name="length"/> is the
    /// file's size (also for <see cref="ReadOutcome.TooLarge"/>, whose file is not opened further); <paramref name="detail"/>
    /// says what the path is (for <see cref="ReadOutcome.NotRegular"/>) or why it could not be opened.
    /// </summary>
    public ReadOutcome Open(long maxBytes, out SafeFileHandle? handle, out long length, out string detail)
    {
        var outcome = OperatingSystem.IsLinux() && _nativePath is not null && _status is not null
            ? OpenOnLinux(_nativePath, _status, out handle, out detail)
            : OpenElsewhere(_path, out handle, out detail);
        length = 0;
        if (outcome != ReadOutcome.Read) return outcome;
        try
        {
            length = RandomAccess.GetLength(handle!);
        }
        catch (IOException e)
        {
            return Fail(ref handle, ref detail, e.Message, ReadOutcome.Unreadable);
        }
        return length > maxBytes ? Fail(ref handle, ref detail, $"{length} bytes", ReadOutcome.TooLarge) : outcome;
    }

    /// <summary>
    /// Reads the start of the file into <paramref name="buffer"/>, whatever its size. <paramref name="detail"/> says
    /// what the path is (for <see cref="ReadOutcome.NotRegular"/>) or why it could not be read.
    /// </summary>
    public ReadOutcome Read(byte[] buffer, out int length, out string detail)
    {
        length = 0;
        var outcome = Open(long.MaxValue, out var handle, out _, out detail);
        if (outcome != ReadOutcome.Read) return outcome;
        using (handle)
            return ReadInto(handle!, buffer, ref length, ref detail);
    }

    /// <summary>
    /// The whole file, when it is a regular file of at most <paramref name="maxBytes"/>; else an empty array and
    /// the outcome, with <paramref name="detail"/> as <see cref="Open"/> gives it.
    /// </summary>
    public ReadOutcome ReadAll(int maxBytes, out byte[] bytes, out string detail)
    {
        bytes = [];
        var outcome = Open(maxBytes, out var handle, out long size, out detail);
        if (outcome != ReadOutcome.Read) return outcome;
        using (handle)
        {
            var whole = new byte[size];
            int length = 0;
            outcome = ReadInto(handle!, whole, ref length, ref detail);
            // A file that shrank since its size was taken gives what it still holds.
            if (outcome == ReadOutcome.Read) bytes = length == whole.Length ? whole : whole[..length];
            return outcome;
        }
    }

    /// <summary>Reads from <paramref name="offset"/> until <paramref name="buffer"/> is full or the file ends; the bytes read.</summary>
    public static int ReadAt(SafeFileHandle handle, Span<byte> buffer, long offset)
    {
        int length = 0, read;
        while (length < buffer.Length && (read = RandomAccess.Read(handle, buffer[length..], offset + length)) > 0)
            length += read;
        return length;
    }

    private static ReadOutcome ReadInto(SafeFileHandle handle, byte[] buffer, ref int length, ref string detail)
    {
        try
        {
            length = ReadAt(handle, buffer, 0);
            return ReadOutcome.Read;
        }
        catch (IOException e)
        {
            detail = e.Message;
            return ReadOutcome.Unreadable;
        }
    }

    // Elsewhere (Windows, or a Linux C library without statx) only folders are told apart.
    private static ReadOutcome OpenElsewhere(string path, out SafeFileHandle? handle, out string detail)
    {
        handle = null;
        detail = "";
        if (Directory.Exists(path))
        {
            detail = "a folder";
            return ReadOutcome.NotRegular;
        }
        try
        {
            handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            return ReadOutcome.Read;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return ReadOutcome.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            detail = e.Message;
            return ReadOutcome.Unreadable;
        }
    }

    [SupportedOSPlatform("linux")]
    private static ReadOutcome OpenOnLinux(byte[] path, byte[] status, out SafeFileHandle? handle, out string detail)
    {
        handle = null;
        detail = "";
        // Looked at before opening, so that a device or a pipe is never opened at all.
        int type = LinuxFiles.TypeOf(path, status, out int error);
        if (type < 0) return Failed(error, ref detail);
        if (type != LinuxFiles.RegularFile)
        {
            detail = LinuxFiles.Name(type);
            return ReadOutcome.NotRegular;
        }

        handle = LinuxFiles.OpenWithoutWaiting(path, out error);
        if (handle is null) return Failed(error, ref detail);
        // The path may have been replaced between the look and the open.
        type = LinuxFiles.TypeOf(handle, status, out error);
        if (type < 0) return Fail(ref handle, ref detail, LinuxFiles.Describe(error), ReadOutcome.Unreadable);
        if (type != LinuxFiles.RegularFile) return Fail(ref handle, ref detail, LinuxFiles.Name(type), ReadOutcome.NotRegular);
        return ReadOutcome.Read;
    }

    [SupportedOSPlatform("linux")]
    private static ReadOutcome Failed(int error, ref string detail)
    {
        if (error == LinuxFiles.NoEntry) return ReadOutcome.Missing;
        detail = LinuxFiles.Describe(error);
        return ReadOutcome.Unreadable;
    }

    private static ReadOutcome Fail(ref SafeFileHandle? handle, ref string detail, string why, ReadOutcome outcome)
    {
        handle?.Dispose();
        handle = null;
        detail = why;
        return outcome;
    }
}
