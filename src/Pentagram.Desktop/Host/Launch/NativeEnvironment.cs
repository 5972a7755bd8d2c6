using System.Runtime.InteropServices;

namespace Pentagram.Desktop.Host.Launch;

/// <summary>
/// Sets a variable in the process's native environment, where libraries loaded later (the GL driver) read it:
/// .NET's own environment is a copy that native code never sees. Linux only; elsewhere, or without the C library,
/// nothing is set.
/// </summary>
internal static unsafe class NativeEnvironment
{
    private static readonly delegate* unmanaged<byte*, byte*, int, int> SetEnv;

    static NativeEnvironment()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out nint libc)) return;
        if (NativeLibrary.TryGetExport(libc, "setenv", out nint setenv)) SetEnv = (delegate* unmanaged<byte*, byte*, int, int>)setenv;
    }

    /// <summary>Sets <paramref name="name"/> to <paramref name="value"/> for native code and for .NET alike.</summary>
    public static void Set(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (SetEnv == null) return;
        var nameBytes = System.Text.Encoding.UTF8.GetBytes(name + "\0");
        var valueBytes = System.Text.Encoding.UTF8.GetBytes(value + "\0");
        fixed (byte* n = nameBytes)
        fixed (byte* v = valueBytes)
            SetEnv(n, v, 1);
    }
}
