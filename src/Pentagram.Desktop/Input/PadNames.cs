using Raylib_cs;

namespace Pentagram.Desktop.Input;

/// <summary>The names of pad buttons as the settings file writes them ("DpadLeft", "A", "Start"), in the usual pad's words. Matching ignores case.</summary>
public static class PadNames
{
    private static readonly (string Name, GamepadButton Button)[] Table =
    {
        ("DpadUp", GamepadButton.LeftFaceUp), ("DpadRight", GamepadButton.LeftFaceRight),
        ("DpadDown", GamepadButton.LeftFaceDown), ("DpadLeft", GamepadButton.LeftFaceLeft),
        ("Y", GamepadButton.RightFaceUp), ("B", GamepadButton.RightFaceRight),
        ("A", GamepadButton.RightFaceDown), ("X", GamepadButton.RightFaceLeft),
        ("LeftShoulder", GamepadButton.LeftTrigger1), ("LeftTrigger", GamepadButton.LeftTrigger2),
        ("RightShoulder", GamepadButton.RightTrigger1), ("RightTrigger", GamepadButton.RightTrigger2),
        ("Back", GamepadButton.MiddleLeft), ("Guide", GamepadButton.Middle), ("Start", GamepadButton.MiddleRight),
        ("LeftStick", GamepadButton.LeftThumb), ("RightStick", GamepadButton.RightThumb),
    };

    /// <summary>The button <paramref name="name"/> stands for; false for a name no button has.</summary>
    public static bool TryParse(string name, out GamepadButton button)
    {
        for (int i = 0; i < Table.Length; i++)
        {
            if (!string.Equals(Table[i].Name, name, StringComparison.OrdinalIgnoreCase)) continue;
            button = Table[i].Button;
            return true;
        }
        button = GamepadButton.Unknown;
        return false;
    }

    /// <summary>The file's name of <paramref name="button"/>; "" for none.</summary>
    public static string Of(GamepadButton button)
    {
        for (int i = 0; i < Table.Length; i++)
            if (Table[i].Button == button) return Table[i].Name;
        return "";
    }
}
