using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;

namespace Pentagram.Desktop.Input;

/// <summary>
/// Counts presses of the left mouse button (and of the right, the menus' back) as they arrive, so a click released
/// before the frame reads the mouse (a touchpad tap, a touch screen, a synthetic click) still counts, as the key
/// queue does for keys. Raylib keeps only the button's state, so the count comes from in front of it: on Linux
/// from GLFW's button callback inside libraylib, installed before Raylib's own, which it then calls; on Windows
/// from the window's procedure (<see cref="WindowProcedureHook"/>), which passes every message on to GLFW's.
/// Either way Raylib sees every event as before. Where neither can be installed (macOS, a stripped library)
/// <see cref="Installed"/> stays false and nothing changes.
/// </summary>
internal static unsafe class MouseButtonQueue
{
    private const int Press = 1;
    private const int Left = 0;
    private const int Right = 1;

    // The Win32 messages of a button going down: a double click's second press comes as its own message.
    private const uint LeftDown = 0x0201, LeftDoubleClick = 0x0203, RightDown = 0x0204, RightDoubleClick = 0x0206;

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
        if (Installed || !IsWindowReady()) return;
        // On Windows raylib's window handle is the HWND.
        if (OperatingSystem.IsWindows()) Installed = WindowProcedureHook.Install((nint)GetWindowHandle());
        if (!OperatingSystem.IsLinux()) return;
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

    /// <summary>A press of <paramref name="button"/> (0 left, 1 right; anything else is ignored) went down; on the window's thread.</summary>
    public static void Count(int button)
    {
        if (button == Left) s_presses++;
        if (button == Right) s_backPresses++;
    }

    /// <summary>The button a Win32 message says went down (0 left, 1 right), or -1 for any other message.</summary>
    public static int ButtonOfMessage(uint message) => message switch
    {
        LeftDown or LeftDoubleClick => Left,
        RightDown or RightDoubleClick => Right,
        _ => -1,
    };

    // GLFW calls this inside Raylib's event poll, on the window's thread.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (action == Press) Count(button);
        if (s_raylibCallback != null) s_raylibCallback(window, button, action, mods);
    }
}
