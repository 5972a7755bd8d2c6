using Raylib_cs;

namespace Pentagram.Desktop.Input;

/// <summary>
/// The window's own actions (those outside <see cref="ControlBindings.GameActions"/>: taking over a replay,
/// rewinding a practice) pressed in one frame, as bits of <see cref="ControlAction"/>. Their keys and buttons give
/// the game nothing, so the window reads them here, from the raw key codes and pad buttons of the frame.
/// </summary>
public readonly record struct WindowActions(uint Bits)
{
    public static readonly WindowActions None = new(0);

    public bool Contains(ControlAction action) => (Bits & Bit(action)) != 0;

    public WindowActions Union(WindowActions other) => new(Bits | other.Bits);

    /// <summary>The window's actions the key with Raylib code <paramref name="code"/> is bound to.</summary>
    public static WindowActions OfKey(ControlBindings bindings, int code)
    {
        uint bits = 0;
        var actions = ControlBindings.Actions;
        for (int a = 0; a < actions.Length; a++)
            if (IsWindows(actions[a]) && code != 0 && bindings.For(actions[a]).HasKey((KeyboardKey)code)) bits |= Bit(actions[a]);
        return new WindowActions(bits);
    }

    /// <summary>The window's actions whose buttons are among <paramref name="pressed"/> (bit n for Raylib's button n).</summary>
    public static WindowActions OfButtons(ControlBindings bindings, uint pressed)
    {
        uint bits = 0;
        var actions = ControlBindings.Actions;
        for (int a = 0; a < actions.Length; a++)
        {
            if (!IsWindows(actions[a])) continue;
            var binding = bindings.For(actions[a]);
            for (int s = 0; s < ActionBinding.Slots; s++)
                if (binding.Pad(s) != GamepadButton.Unknown && (pressed & PadKeys.Bit(binding.Pad(s))) != 0) bits |= Bit(actions[a]);
        }
        return new WindowActions(bits);
    }

    private static bool IsWindows(ControlAction action) => Array.IndexOf(ControlBindings.GameActions, action) < 0;

    private static uint Bit(ControlAction action) => 1u << (int)action;
}
