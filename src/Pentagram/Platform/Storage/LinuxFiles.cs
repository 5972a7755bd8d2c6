using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Pentagram.Platform.Storage;

/// <summary>
/// The two system calls .NET does not offer: the type of a file (statx, whose layout is the same on every Linux
/// architecture) and an open that never waits (O_NONBLOCK, so a named pipe does not block it).
/// </summary>
[SupportedOSPlatform("linux")]
internal static class LinuxFiles
{
    public const int NoEntry = 2; // ENOENT

    /// <summary>The S_IFMT bits of a regular file.</summary>
    public const int RegularFile = 0x8000;

    private const int Folder = 0x4000;

    private const string Libc = "libc.so.6";
    private const int AtCurrentFolder = -100; // AT_FDCWD
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const int StatxModeOffset = 28;
    private const int TypeMask = 0xF000;

    // O_RDONLY | O_NOCTTY | O_NONBLOCK | O_CLOEXEC, as on x86-64 and the generic (arm64, riscv64) layout.
    private const int OpenReadNoWait = 0x100 | 0x800 | 0x80000;

    private static readonly byte[] EmptyPath = [0];

    /// <summary>Whether these calls work here: not on a C library without statx (before glibc 2.28, or not glibc).</summary>
    public static bool Usable { get; } = Probe();

    /// <summary>Room for what statx reports; one per caller, so repeated looks allocate nothing.</summary>
    public static byte[] NewStatusBuffer() => new byte[256];

    /// <summary>A path as the C library takes it: UTF-8, ending in a zero byte.</summary>
    public static byte[] NullTerminated(string path)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(path) + 1];
        Encoding.UTF8.GetBytes(path, bytes);
        return bytes;
    }

    /// <summary>The S_IFMT bits of what <paramref name="path"/> (from <see cref="NullTerminated"/>) names, links followed; -1 with the errno.</summary>
    public static int TypeOf(byte[] path, byte[] status, out int error) => Type(AtCurrentFolder, path, 0, status, out error);

    /// <summary>The S_IFMT bits of the open <paramref name="handle"/>, or -1 with the errno.</summary>
    public static int TypeOf(SafeFileHandle handle, byte[] status, out int error)
    {
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            return Type((int)handle.DangerousGetHandle(), EmptyPath, AtEmptyPath, status, out error);
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    /// <summary>Opens <paramref name="path"/> (from <see cref="NullTerminated"/>) for reading without waiting; null with the errno when it cannot.</summary>
    public static SafeFileHandle? OpenWithoutWaiting(byte[] path, out int error)
    {
        int fd = open(path, OpenReadNoWait, 0);
        error = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        return fd < 0 ? null : new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>What a file of this type is called in a message.</summary>
    public static string Name(int type) => type switch
    {
        0x1000 => "a named pipe",
        0x2000 => "a character device",
        Folder => "a folder",
        0x6000 => "a block device",
        0xA000 => "a symbolic link",
        0xC000 => "a socket",
        _ => "a file of an unknown kind",
    };

    /// <summary>The system's text for an errno.</summary>
    public static string Describe(int error) => Marshal.GetPInvokeErrorMessage(error);

    private static int Type(int folder, byte[] path, int flags, byte[] buffer, out int error)
    {
        if (statx(folder, path, flags, StatxType, buffer) != 0)
        {
            error = Marshal.GetLastPInvokeError();
            return -1;
        }
        error = 0;
        return BitConverter.ToUInt16(buffer, StatxModeOffset) & TypeMask;
    }

    private static bool Probe()
    {
        try
        {
            return TypeOf(NullTerminated("/"), NewStatusBuffer(), out _) == Folder;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

#pragma warning disable IDE1006, SYSLIB1054 // the C library's own names; plain blittable arrays need no generated marshalling
    [DllImport(Libc, SetLastError = true)]
    private static extern int statx(int dirfd, byte[] pathname, int flags, uint mask, byte[] statxbuf);

    [DllImport(Libc, SetLastError = true)]
    private static extern int open(byte[] pathname, int flags, int mode);
#pragma warning restore IDE1006, SYSLIB1054
}
