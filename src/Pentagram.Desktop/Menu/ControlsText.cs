using System.Text;
using Pentagram.Desktop.Input;
using Raylib_cs;

namespace Pentagram.Desktop.Menu;

/// <summary>The Controls page's words: each action's row and cells, the question about a key held elsewhere, its notes and its hint.</summary>
public static class ControlsText
{
    /// <summary>The line that says which keys no action may take.</summary>
    public const string FixedKeys = "0-7, F11 and M stay the window's own keys";

    /// <summary>What an empty cell shows.</summary>
    public const string Empty = "-";

    private static readonly string[] CellNames = { " key 1", " key 2", " pad 1", " pad 2" };

    /// <summary>An action as the page names it: its name's words ("TurnLeft" reads "Turn left").</summary>
    public static string NameOf(ControlAction action)
    {
        string name = action.ToString();
        var words = new StringBuilder(name.Length + 4);
        for (int c = 0; c < name.Length; c++)
        {
            if (c > 0 && char.IsUpper(name[c])) words.Append(' ').Append(char.ToLowerInvariant(name[c]));
            else words.Append(name[c]);
        }
        return words.ToString();
    }

    /// <summary>Adds row <paramref name="row"/>'s line (the action's name) and its cells: two keys, then two pad buttons.</summary>
    /// <param name="compact">Keys and buttons go by their short names ("RCtrl", "RB"), as a narrow window needs.</param>
    public static void AddRow(List<(MenuPart, string, string)> lines, MenuState menu, int row, in MenuView view, bool compact = false)
    {
        if (MenuState.ActionOf(row) is not { } action) return;
        string name = action.ToString();
        lines.Add((MenuPart.Row, name, NameOf(action)));
        var binding = view.Settings.Controls.For(action);
        var page = menu.Controls;
        for (int cell = 0; cell < ControlsPage.Cells; cell++)
        {
            string text;
            if (page.Capturing == action && menu.Selected == row && page.Cell == cell) text = cell < ActionBinding.Slots ? compact ? "key?" : "press a key" : compact ? "button?" : "press a button";
            else if (cell < ActionBinding.Slots) text = KeyText(binding.Key(cell), view);
            else text = ButtonText(binding.Pad(cell - ActionBinding.Slots));
            if (compact) text = ShortName(text);
            lines.Add((MenuPart.Cell, name + CellNames[cell], text));
        }
    }

    /// <summary>The question about a key or button that another action holds.</summary>
    public static string Question(ControlsPage page, in MenuView view)
    {
        string what = page.AskedKey != KeyboardKey.Null ? KeyText(page.AskedKey, view) : ButtonText(page.AskedButton);
        return $"{what} is bound to {NameOf(page.Holder).ToLowerInvariant()}: swap them?";
    }

    /// <summary>Adds the page's one note: what the last press came to, else which keys no action may take.</summary>
    public static void AddNotes(List<(MenuPart, string, string)> lines, ControlsPage page) =>
        lines.Add((MenuPart.Note, page.Message != null ? "message" : "fixed keys", page.Message ?? FixedKeys));

    /// <summary>The page's hint for the keyboard or the pad.</summary>
    public static string Hint(MenuState menu, bool pad)
    {
        var page = menu.Controls;
        if (page.Capturing != null)
            return page.OnPad ? "press the pad button    Esc or a click cancels" : pad ? "press the key    B cancels" : "press the key    Esc or a click cancels";
        if (page.Asking != null) return pad ? "A choose    B cancel" : "Enter choose    Esc cancel";
        return pad ? "d-pad choose    left / right key or button    A change    B back" : "up / down choose    left / right key or button    Enter change    Esc back";
    }

    // Short names for a narrow window: a pad's shoulders, triggers and sticks as pads print them, a side's
    // Left and Right as L and R, Control as Ctrl, the keypad's signs as signs.
    private static readonly (string Long, string Short)[] ShortNames =
    {
        ("LeftShoulder", "LB"), ("RightShoulder", "RB"), ("LeftTrigger", "LT"), ("RightTrigger", "RT"),
        ("LeftStick", "LS"), ("RightStick", "RS"), ("KpMultiply", "Kp*"), ("KpSubtract", "Kp-"), ("KpDivide", "Kp/"),
        ("KpAdd", "Kp+"), ("KpDecimal", "Kp."), ("LeftBracket", "["), ("RightBracket", "]"), ("Backslash", "\\"),
        ("Backspace", "Bksp"), ("PrintScreen", "PrtSc"), ("ScrollLock", "ScrLk"), ("CapsLock", "Caps"), ("Semicolon", ";"),
        ("Apostrophe", "'"), ("Control", "Ctrl"),
        ("DpadLeft", "D-left"), ("DpadRight", "D-right"), ("DpadUp", "D-up"), ("DpadDown", "D-down"),
    };

    /// <summary>The short name of a key or button name ("RightControl" reads "RCtrl", "LeftShoulder" "LB").</summary>
    public static string ShortName(string name)
    {
        for (int n = 0; n < ShortNames.Length; n++)
            if (name == ShortNames[n].Long) return ShortNames[n].Short;
        string side = name.StartsWith("Left", StringComparison.Ordinal) && name.Length > 4 && char.IsUpper(name[4]) ? "L"
            : name.StartsWith("Right", StringComparison.Ordinal) && name.Length > 5 && char.IsUpper(name[5]) ? "R" : "";
        if (side.Length == 0) return name;
        string rest = name[(side == "L" ? 4 : 5)..];
        return side + (rest == "Control" ? "Ctrl" : rest);
    }

    private static string KeyText(KeyboardKey key, in MenuView view) =>
        key == KeyboardKey.Null ? Empty : view.KeyLabel?.Invoke(key) ?? KeyboardNames.Of(key);

    private static string ButtonText(GamepadButton button) => button == GamepadButton.Unknown ? Empty : PadNames.Of(button);
}
