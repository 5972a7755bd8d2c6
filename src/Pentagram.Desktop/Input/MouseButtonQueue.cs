using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;

namespace Pentagram.Desktop.Input;

/// <summary>
/// Counts presses of the left mouse button (and of the right, the menus' back) as they arrive, so a click released
/// before the frame reads the mouse (a touchpad tap, a synthetic click) still counts, as the key queue does for keys. Raylib keeps only the
/// button's state, so the count comes from GLFW's button callback inside the Linux libraylib: installed in front
/// of Raylib's own, which it then calls, so Raylib sees every event as before. Where that callback cannot be
/// found (another system, a stripped library) <see cref="Installed"/> stays false and nothing changes.
/// </summary>
internal static unsafe class MouseButtonQueue
{
    private const int Press = 1;

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> s_raylibCallback;
    private static int s_presses;
    private static int s_backPresses;

    /// <summary>True once presses are being counted.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Finds GLFW's button-callback setter ahead of <see cref="Install"/>; any thread, any time.</summary>
    public static void Locate() => GlfwSymbols.Locate();

    /// <summary>Starts counting; call once after the window opened, on the window's thread.</summary>
    public static void Install()
    {
        // The callback goes on the window: before it is open there is nothing to install on (call again after).
        if (Installed || !OperatingSystem.IsLinux() || !IsWindowReady()) return;
        nint address = GlfwSymbols.SetMouseButtonCallback;
        if (address == 0) return;
        var setCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, nint>)address;
        var previous = setCallback((nint)GetWindowHandle(), &OnButton);
        s_raylibCallback = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)previous;
        Installed = true;
    }

    /// <summary>True when the left button went down since the last call; the count starts again.</summary>
    public static bool TakePress()
    {
        bool pressed = s_presses > 0;
        s_presses = 0;
        return pressed;
    }

    /// <summary>True when the right button went down since the last call; the count starts again.</summary>
    public static bool TakeBackPress()
    {
        bool pressed = s_backPresses > 0;
        s_backPresses = 0;
        return pressed;
    }

    // GLFW calls this inside Raylib's event poll, on the window's thread.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == 0 && action == Press) s_presses++;
        if (button == 1 && action == Press) s_backPresses++;
        if (s_raylibCallback != null) s_raylibCallback(window, button, action, mods);
    }
}
