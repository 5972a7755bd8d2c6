using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pentagram.Desktop.Input;

/// <summary>
/// Names keys for the hints by what the keyboard layout prints on them, so an AZERTY player reads the letters on
/// their keys: GLFW's key name inside libraylib, which on X11 comes from the layout's key symbols (XKB). A key
/// that prints nothing (the arrows, space), or a system where GLFW's function cannot be found, goes by its
/// US name. Ask only while the window is open, on its thread, and not per frame: the answer is a new string.
/// </summary>
internal static unsafe class KeyLabels
{
    /// <summary>The layout's label of <paramref name="key"/>, else its US name (see <see cref="KeyboardNames"/>).</summary>
    public static string Of(KeyboardKey key)
    {
        nint address = IsWindowReady() ? GlfwSymbols.GetKeyName : 0;
        if (address != 0 && Printable(key))
        {
            var getKeyName = (delegate* unmanaged[Cdecl]<int, int, byte*>)address;
            if (Marshal.PtrToStringUTF8((nint)getKeyName((int)key, 0)) is { Length: > 0 } printed) return printed.ToUpperInvariant();
        }
        return Fallback(key);
    }

    /// <summary>The label a key gets without the layout's help: its US name.</summary>
    public static string Fallback(KeyboardKey key) => KeyboardNames.Of(key);

    // GLFW names only the keys that print something; the keypad's digits keep their "Kp" names here.
    private static bool Printable(KeyboardKey key) => key is >= KeyboardKey.Apostrophe and <= KeyboardKey.Grave;
}
