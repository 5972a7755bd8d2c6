using System.Runtime.InteropServices;

namespace Pentagram.Desktop.Host.Window;

/// <summary>
/// Keeps the display from blanking while the game asks for it (a sleep time-out of -1): on Linux under X11 it
/// resets the X server's screen-saver timer every 30 seconds, as <c>xset s reset</c> does, through its own
/// connection to libX11. Elsewhere, or without libX11 or an X display, it does nothing.
/// </summary>
internal sealed unsafe class KeepAwake : IDisposable
{
    /// <summary>Seconds between two resets, well inside any screen-saver delay a desktop offers.</summary>
    public const float Interval = 30f;

    private readonly IntPtr _library;
    private readonly IntPtr _display;
    private readonly delegate* unmanaged<IntPtr, int> _reset;
    private readonly delegate* unmanaged<IntPtr, int> _flush;
    private readonly delegate* unmanaged<IntPtr, int> _close;
    private float _untilNext;

    public KeepAwake()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        if (!NativeLibrary.TryLoad("libX11.so.6", out _library)) return;
        if (!NativeLibrary.TryGetExport(_library, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(_library, "XResetScreenSaver", out var reset)
            || !NativeLibrary.TryGetExport(_library, "XFlush", out var flush)
            || !NativeLibrary.TryGetExport(_library, "XCloseDisplay", out var close))
        {
            return;
        }
        _display = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
        if (_display == IntPtr.Zero) return;
        _reset = (delegate* unmanaged<IntPtr, int>)reset;
        _flush = (delegate* unmanaged<IntPtr, int>)flush;
        _close = (delegate* unmanaged<IntPtr, int>)close;
    }

    /// <summary>True where this machine offers a way to keep the display awake.</summary>
    public bool Available => _display != IntPtr.Zero;

    /// <summary>Call once per frame with the real seconds since the last; resets when due and the game wants it.</summary>
    public void Update(float realSeconds, int sleepTimeout)
    {
        if (!Available || sleepTimeout != Pentagram.Platform.Screen.NeverSleep) return;
        _untilNext -= realSeconds;
        if (_untilNext > 0f) return;
        _untilNext = Interval;
        _reset(_display);
        _flush(_display);
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero) _close(_display);
        if (_library != IntPtr.Zero) NativeLibrary.Free(_library);
    }
}
