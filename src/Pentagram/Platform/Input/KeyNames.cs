namespace Pentagram.Platform.Input;

/// <summary>The names the game asks for keys by, and the key each stands for.</summary>
public static class KeyNames
{
    /// <summary>The key a name stands for ("a", "d", "space", "0" .. "7", ...); false for a name no key has.</summary>
    public static bool TryParse(string name, out Key key)
    {
        switch (name)
        {
            case "a": key = Key.A; return true;
            case "d": key = Key.D; return true;
            case "space": key = Key.Space; return true;
            case "0": key = Key.Alpha0; return true;
            case "1": key = Key.Alpha1; return true;
            case "2": key = Key.Alpha2; return true;
            case "3": key = Key.Alpha3; return true;
            case "4": key = Key.Alpha4; return true;
            case "5": key = Key.Alpha5; return true;
            case "6": key = Key.Alpha6; return true;
            case "7": key = Key.Alpha7; return true;
            case "m": key = Key.M; return true;
            case "f11": key = Key.F11; return true;
            case "escape": key = Key.Escape; return true;
            case "enter": key = Key.Enter; return true;
            case "left": key = Key.Left; return true;
            case "right": key = Key.Right; return true;
            case "r": key = Key.R; return true;
            default: key = default; return false;
        }
    }
}
