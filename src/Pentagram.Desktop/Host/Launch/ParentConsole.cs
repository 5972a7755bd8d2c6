using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Pentagram.Desktop.Host.Launch;

/// <summary>
/// The Windows game is a windowed program, so Windows gives it no console: started from Explorer nothing opens
/// beside the window. Started from a terminal, its text (--help, --version, --stats, errors) should still reach
/// that terminal, so the game attaches to its parent's console and points the standard handles it lacks at it.
/// Handles the parent gave it (a pipe, a file, or Wine's own terminal) are kept as they are.
/// </summary>
[SupportedOSPlatform("windows")]
internal static partial class ParentConsole
{
    private const uint AttachParentProcess = 0xFFFFFFFF;
    private const int StdOutput = -11;
    private const int StdError = -12;
    private const uint FileTypeUnknown = 0;
    private const uint GenericReadWrite = 0x80000000 | 0x40000000;
    private const uint ShareReadWrite = 0x1 | 0x2;
    private const uint OpenExisting = 3;

    /// <summary>
    /// Call first thing, before anything writes to <see cref="Console"/>: its writers are made from the standard
    /// handles on first use, so they then write to the console attached here. Never throws.
    /// </summary>
    public static void Attach()
    {
        bool output = Usable(StdOutput), error = Usable(StdError);
        if (output && error) return;
        if (!AttachConsole(AttachParentProcess)) return; // no parent console: started from Explorer
        if (!output) Reopen(StdOutput);
        if (!error) Reopen(StdError);
    }

    private static bool Usable(int which)
    {
        IntPtr handle = GetStdHandle(which);
        return handle != IntPtr.Zero && handle != new IntPtr(-1) && GetFileType(handle) != FileTypeUnknown;
    }

    // Each handle of its own, so the runtime closing one stream leaves the other writing.
    private static void Reopen(int which)
    {
        IntPtr console = CreateFileW("CONOUT$", GenericReadWrite, ShareReadWrite, IntPtr.Zero, OpenExisting, 0, IntPtr.Zero);
        if (console != new IntPtr(-1)) SetStdHandle(which, console);
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);

    [LibraryImport("kernel32.dll")]
    private static partial IntPtr GetStdHandle(int which);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int which, IntPtr handle);

    [LibraryImport("kernel32.dll")]
    private static partial uint GetFileType(IntPtr handle);

    [LibraryImport("kernel32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial IntPtr CreateFileW(string name, uint access, uint share, IntPtr security, uint disposition, uint flags, IntPtr template);
}
