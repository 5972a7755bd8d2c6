using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Pentagram.Desktop.Input;

/// <summary>
/// On Windows, a window procedure put in front of the one GLFW gave the game's window (a subclass, in Win32's
/// words): it hands each button message to <see cref="MouseButtonQueue"/>, then passes every message on unchanged
/// to GLFW's procedure, which calls GLFW's and so raylib's button callback as before. raylib's DLL compiles GLFW in
/// without exporting it, so the button callback cannot be reached there as it is on Linux; the window procedure
/// sees the same presses, before GLFW does, and a touch or pen tap arrives as the same messages once Windows
/// promotes it to the mouse.
/// </summary>
internal static unsafe partial class WindowProcedureHook
{
    private const int WindowProcedure = -4; // GWLP_WNDPROC

    private static nint s_previous;

    /// <summary>True once the procedure is on a window.</summary>
    public static bool Installed => s_previous != 0;

    /// <summary>Puts the procedure in front of <paramref name="window"/>'s (an HWND); on the window's thread, once; false when Windows refused.</summary>
    public static bool Install(nint window)
    {
        if (Installed || window == 0) return Installed;
        nint procedure = (nint)(delegate* unmanaged[Stdcall]<nint, uint, nint, nint, nint>)&OnMessage;
        // The procedure can only be called while this thread pumps messages, so s_previous is set before its first call.
        s_previous = Environment.Is64BitProcess ? SetWindowLongPtrW(window, WindowProcedure, procedure) : SetWindowLongW(window, WindowProcedure, (int)procedure);
        return Installed;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvStdcall) })]
    private static nint OnMessage(nint window, uint message, nint wParam, nint lParam)
    {
        MouseButtonQueue.Count(MouseButtonQueue.ButtonOfMessage(message));
        return s_previous != 0 ? CallWindowProcW(s_previous, window, message, wParam, lParam) : DefWindowProcW(window, message, wParam, lParam);
    }

    [LibraryImport("user32.dll")]
    private static partial nint SetWindowLongPtrW(nint window, int index, nint value);

    // 32-bit user32 has no SetWindowLongPtrW: there the long is the pointer.
    [LibraryImport("user32.dll")]
    private static partial int SetWindowLongW(nint window, int index, int value);

    [LibraryImport("user32.dll")]
    private static partial nint CallWindowProcW(nint previous, nint window, uint message, nint wParam, nint lParam);

    [LibraryImport("user32.dll")]
    private static partial nint DefWindowProcW(nint window, uint message, nint wParam, nint lParam);
}
