using Raylib_cs;

namespace Pentagram.Desktop.Input;

/// <summary>
/// The names of physical keys as the settings file writes them ("A", "Left", "Space"): the key's place on a US
/// keyboard, whatever the layout prints on it. Matching ignores case.
/// </summary>
public static class KeyboardNames
{
    private static readonly (string Name, KeyboardKey Key)[] Table = Build();

    /// <summary>The key <paramref name="name"/> stands for; false for a name no key has.</summary>
    public static bool TryParse(string name, out KeyboardKey key)
    {
        for (int i = 0; i < Table.Length; i++)
        {
            if (!string.Equals(Table[i].Name, name, StringComparison.OrdinalIgnoreCase)) continue;
            key = Table[i].Key;
            return true;
        }
        key = KeyboardKey.Null;
        return false;
    }

    /// <summary>The file's name of <paramref name="key"/>; "" for a key without one.</summary>
    public static string Of(KeyboardKey key)
    {
        for (int i = 0; i < Table.Length; i++)
            if (Table[i].Key == key) return Table[i].Name;
        return "";
    }

    /// <summary>
    /// The window's own keys: the capture keys 0 to 7, F11 (fullscreen) and M (sound). No action may take them.
    /// Esc always goes back and opens the menu, so only pause may list it.
    /// </summary>
    public static bool IsFixed(KeyboardKey key, ControlAction action) =>
        key is >= KeyboardKey.Zero and <= KeyboardKey.Seven or KeyboardKey.F11 or KeyboardKey.M
        || (key == KeyboardKey.Escape && action != ControlAction.Pause);

    private static (string, KeyboardKey)[] Build()
    {
        var table = new List<(string, KeyboardKey)>();
        for (var k = KeyboardKey.A; k <= KeyboardKey.Z; k++) table.Add((((char)k).ToString(), k));
        for (var k = KeyboardKey.Zero; k <= KeyboardKey.Nine; k++) table.Add((((char)k).ToString(), k));
        for (int f = 1; f <= 12; f++) table.Add(($"F{f}", KeyboardKey.F1 + (f - 1)));
        for (int n = 0; n <= 9; n++) table.Add(($"Kp{n}", KeyboardKey.Kp0 + n));
        table.AddRange(new (string, KeyboardKey)[]
        {
            ("Space", KeyboardKey.Space), ("Escape", KeyboardKey.Escape), ("Enter", KeyboardKey.Enter), ("Tab", KeyboardKey.Tab),
            ("Backspace", KeyboardKey.Backspace), ("Insert", KeyboardKey.Insert), ("Delete", KeyboardKey.Delete),
            ("Left", KeyboardKey.Left), ("Right", KeyboardKey.Right), ("Up", KeyboardKey.Up), ("Down", KeyboardKey.Down),
            ("PageUp", KeyboardKey.PageUp), ("PageDown", KeyboardKey.PageDown), ("Home", KeyboardKey.Home), ("End", KeyboardKey.End),
            ("LeftShift", KeyboardKey.LeftShift), ("LeftControl", KeyboardKey.LeftControl), ("LeftAlt", KeyboardKey.LeftAlt),
            ("RightShift", KeyboardKey.RightShift), ("RightControl", KeyboardKey.RightControl), ("RightAlt", KeyboardKey.RightAlt),
            ("Apostrophe", KeyboardKey.Apostrophe), ("Comma", KeyboardKey.Comma), ("Minus", KeyboardKey.Minus),
            ("Period", KeyboardKey.Period), ("Slash", KeyboardKey.Slash), ("Semicolon", KeyboardKey.Semicolon),
            ("Equal", KeyboardKey.Equal), ("LeftBracket", KeyboardKey.LeftBracket), ("Backslash", KeyboardKey.Backslash),
            ("RightBracket", KeyboardKey.RightBracket), ("Grave", KeyboardKey.Grave),
            ("KpDecimal", KeyboardKey.KpDecimal), ("KpDivide", KeyboardKey.KpDivide), ("KpMultiply", KeyboardKey.KpMultiply),
            ("KpSubtract", KeyboardKey.KpSubtract), ("KpAdd", KeyboardKey.KpAdd), ("KpEnter", KeyboardKey.KpEnter),
        });
        return table.ToArray();
    }
}
