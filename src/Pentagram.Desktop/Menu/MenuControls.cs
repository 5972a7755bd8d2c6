using Pentagram.Desktop.Input;
using Pentagram.Platform.Input;

namespace Pentagram.Desktop.Menu;

/// <summary>
/// The menu's keys and pad controls: arrows or W/S (and A/D, left/right) to move and change, Enter or space to
/// choose (on the title space reaches the game instead), Esc or P to go back; on a pad the d-pad or stick, A to
/// choose, B or Start to go back.
/// </summary>
public static class MenuControls
{
    private static readonly (Key Key, MenuCommand Command)[] Keys =
    {
        (Key.Up, MenuCommand.Up), (Key.W, MenuCommand.Up),
        (Key.Down, MenuCommand.Down), (Key.S, MenuCommand.Down),
        (Key.Left, MenuCommand.Left), (Key.A, MenuCommand.Left),
        (Key.Right, MenuCommand.Right), (Key.D, MenuCommand.Right),
        (Key.Enter, MenuCommand.Confirm), (Key.Space, MenuCommand.Confirm),
        (Key.Escape, MenuCommand.Back), (Key.P, MenuCommand.Back),
    };

    private static readonly (PadControls Control, MenuCommand Command)[] Pad =
    {
        (PadControls.Up, MenuCommand.Up),
        (PadControls.Down, MenuCommand.Down),
        (PadControls.Left, MenuCommand.Left),
        (PadControls.Right, MenuCommand.Right),
        (PadControls.Confirm, MenuCommand.Confirm),
        (PadControls.Back, MenuCommand.Back),
        (PadControls.Start, MenuCommand.Back),
    };

    /// <summary>The command a key press stands for; <see cref="MenuCommand.None"/> for a key the menu does not use.</summary>
    public static MenuCommand Of(Key key)
    {
        for (int k = 0; k < Keys.Length; k++)
            if (Keys[k].Key == key) return Keys[k].Command;
        return MenuCommand.None;
    }

    /// <summary>The pad's commands this frame, in the table's order, into <paramref name="into"/>; returns how many.</summary>
    public static int FromPad(PadState pad, Span<MenuCommand> into)
    {
        int count = 0;
        for (int p = 0; p < Pad.Length && count < into.Length; p++)
            if (pad.IsPressed(Pad[p].Control)) into[count++] = Pad[p].Command;
        return count;
    }

    /// <summary>Whether this frame asks for the menu: Esc, P (or a key bound to pause), Start or a pad button bound to pause (the window decides when that may open it).</summary>
    public static bool AsksToOpen(KeySet pressed, PadState pad) =>
        pressed.Contains(Key.Escape) || pressed.Contains(Key.P) || pad.IsPressed(PadControls.Start) || pad.KeysPressed.Contains(Key.P);
}
