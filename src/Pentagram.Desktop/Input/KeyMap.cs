using Pentagram.Platform.Input;
using Raylib_cs;

namespace Pentagram.Desktop.Input;

/// <summary>Which Raylib key stands for each of the platform's keys.</summary>
internal static class KeyMap
{
    /// <summary>Every platform key with its Raylib key, in the platform's order.</summary>
    public static readonly (Key Key, KeyboardKey Raylib)[] Pairs =
    {
        (Key.A, KeyboardKey.A),
        (Key.D, KeyboardKey.D),
        (Key.Space, KeyboardKey.Space),
        (Key.Alpha0, KeyboardKey.Zero),
        (Key.Alpha1, KeyboardKey.One),
        (Key.Alpha2, KeyboardKey.Two),
        (Key.Alpha3, KeyboardKey.Three),
        (Key.Alpha4, KeyboardKey.Four),
        (Key.Alpha5, KeyboardKey.Five),
        (Key.Alpha6, KeyboardKey.Six),
        (Key.Alpha7, KeyboardKey.Seven),
        (Key.M, KeyboardKey.M),
        (Key.F11, KeyboardKey.F11),
        (Key.Escape, KeyboardKey.Escape),
        (Key.Enter, KeyboardKey.Enter),
        (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right),
        (Key.R, KeyboardKey.R),
        (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down),
        (Key.W, KeyboardKey.W),
        (Key.S, KeyboardKey.S),
        (Key.P, KeyboardKey.P),
        (Key.E, KeyboardKey.E),
    };

    /// <summary>The platform key for a Raylib key code from the pressed-key queue; false for keys the game has no name for.</summary>
    public static bool TryFromRaylib(int code, out Key key)
    {
        for (int p = 0; p < Pairs.Length; p++)
        {
            if ((int)Pairs[p].Raylib != code) continue;
            key = Pairs[p].Key;
            return true;
        }
        // The keypad's Enter is Enter to a player.
        if (code == (int)KeyboardKey.KpEnter)
        {
            key = Key.Enter;
            return true;
        }
        key = default;
        return false;
    }
}
