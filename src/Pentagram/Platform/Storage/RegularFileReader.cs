using System.Runtime.Versioning;
using Microsoft.Win32.SafeHandles;

namespace Pentagram.Platform.Storage;

/// <summary>
/// Reads one small file, and only when it is a regular file. On Linux the type is checked before opening and
/// again on the open handle, and the open never waits: a named pipe at the path would otherwise block the open
/// until something writes into it. One reader serves one thread at a time; it keeps what it needs between reads,
/// so a read allocates next to nothing.
/// </summary>
internal sealed class RegularFileReader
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
    /// Reads the start of the file into <paramref name="buffer"/>. <paramref name="detail"/> says what the path is
    /// (for <see cref="ReadOutcome.NotRegular"/>) or why it could not be read.
    /// </summary>
    public ReadOutcome Read(byte[] buffer, out int length, out string detail)
    {
        length = 0;
        detail = "";
        if (OperatingSystem.IsLinux() && _nativePath is not null && _status is not null)
            return ReadOnLinux(_nativePath, _status, buffer, ref length, ref detail);

        // Elsewhere (Windows, or a Linux C library without statx) only folders are told apart.
        if (Directory.Exists(_path))
        {
            detail = "a folder";
            return ReadOutcome.NotRegular;
        }
        try
        {
            using var handle = File.OpenHandle(_path, FileMode.Open, FileAccess.Read, FileShare.Read);
            length = ReadAll(handle, buffer);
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
    private static ReadOutcome ReadOnLinux(byte[] path, byte[] status, byte[] buffer, ref int length, ref string detail)
    {
        // Looked at before opening, so that a device or a pipe is never opened at all.
        int type = LinuxFiles.TypeOf(path, status, out int error);
        if (type < 0)
        {
            if (error == LinuxFiles.NoEntry) return ReadOutcome.Missing;
            detail = LinuxFiles.Describe(error);
            return ReadOutcome.Unreadable;
        }
        if (type != LinuxFiles.RegularFile)
        {
            detail = LinuxFiles.Name(type);
            return ReadOutcome.NotRegular;
        }

        using SafeFileHandle? handle = LinuxFiles.OpenWithoutWaiting(path, out error);
        if (handle is null)
        {
            if (error == LinuxFiles.NoEntry) return ReadOutcome.Missing;
            detail = LinuxFiles.Describe(error);
            return ReadOutcome.Unreadable;
        }
        // The path may have been replaced between the look and the open.
        type = LinuxFiles.TypeOf(handle, status, out error);
        if (type != LinuxFiles.RegularFile)
        {
            detail = type < 0 ? LinuxFiles.Describe(error) : LinuxFiles.Name(type);
            return type < 0 ? ReadOutcome.Unreadable : ReadOutcome.NotRegular;
        }
        try
        {
            length = ReadAll(handle, buffer);
            return ReadOutcome.Read;
        }
        catch (IOException e)
        {
            detail = e.Message;
            return ReadOutcome.Unreadable;
        }
    }

    private static int ReadAll(SafeFileHandle handle, byte[] buffer)
    {
        int length = 0, read;
        while (length < buffer.Length && (read = RandomAccess.Read(handle, buffer.AsSpan(length), length)) > 0)
            length += read;
        return length;
    }
}
