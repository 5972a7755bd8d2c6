using System.Runtime.InteropServices;

namespace Pentagram.Desktop.Host.Window;

/// <summary>
/// Whether a window can open here, decided before any window code runs (window creation on a display that does
/// not answer, or has no OpenGL, crashes inside the native library instead of failing). On Linux the window is an
/// X11 one (XWayland under Wayland): the display named by DISPLAY must answer, offer the GLX extension, and
/// libGL must speak GLX with it. The check opens its own connection through libX11; both libraries stay loaded,
/// as the window is about to load them anyway. A connection that passed stays open for the life of the process:
/// closed just before the window connects, it crashed the window's start-up now and then (a null OpenGL entry
/// point inside InitWindow, a few launches in a hundred when several windows start at once).
/// </summary>
internal static unsafe class DisplayCheck
{
    // The connection of the first check that passed, never closed.
    private static IntPtr s_kept;

    /// <summary>The reason no window can open, or null when one may (always null off Linux).</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "neither DISPLAY nor WAYLAND_DISPLAY is set"
                : "DISPLAY is not set, and the window needs X11 (XWayland under Wayland)";
        }
        return X11Problem(display);
    }

    private static string? X11Problem(string name)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "libX11 is not installed";
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(x11, "XQueryExtension", out var query)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            return "libX11 is unusable";
        }
        IntPtr display;
        IntPtr utf8 = Marshal.StringToCoTaskMemUTF8(name);
        try
        {
            display = ((delegate* unmanaged<IntPtr, IntPtr>)open)(utf8);
        }
        finally
        {
            Marshal.FreeCoTaskMem(utf8);
        }
        if (display == IntPtr.Zero) return $"the X display \"{name}\" could not be opened";
        string? problem = GlxProblem(display, name, (delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int>)query);
        if (problem == null && Interlocked.CompareExchange(ref s_kept, display, IntPtr.Zero) == IntPtr.Zero) return null;
        ((delegate* unmanaged<IntPtr, int>)close)(display);
        return problem;
    }

    private static string? GlxProblem(IntPtr display, string name, delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int> queryExtension)
    {
        int opcode, firstEvent, firstError;
        fixed (byte* glx = "GLX"u8)
        {
            if (queryExtension(display, glx, &opcode, &firstEvent, &firstError) == 0)
                return $"the X display \"{name}\" has no GLX extension, so no OpenGL";
        }
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return "libGL (OpenGL) is not installed";
        if (!NativeLibrary.TryGetExport(gl, "glXQueryVersion", out var version)) return "libGL has no GLX";
        int major, minor;
        if (((delegate* unmanaged<IntPtr, int*, int*, int>)version)(display, &major, &minor) == 0)
            return $"OpenGL does not work on the X display \"{name}\"";
        return null;
    }
}
