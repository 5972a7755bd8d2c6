using Raylib_cs;

namespace Pentagram.Desktop.Input;

/// <summary>
/// The keys and pad buttons of one action: up to two of each, in slots 0 and 1. An empty slot holds
/// <see cref="KeyboardKey.Null"/> or <see cref="GamepadButton.Unknown"/>.
/// </summary>
public readonly record struct ActionBinding(KeyboardKey Key0, KeyboardKey Key1, GamepadButton Pad0, GamepadButton Pad1)
{
    /// <summary>How many keys, and how many pad buttons, an action may have.</summary>
    public const int Slots = 2;

    public KeyboardKey Key(int slot) => slot == 0 ? Key0 : Key1;

    public GamepadButton Pad(int slot) => slot == 0 ? Pad0 : Pad1;

    public ActionBinding WithKey(int slot, KeyboardKey key) => slot == 0 ? this with { Key0 = key } : this with { Key1 = key };

    public ActionBinding WithPad(int slot, GamepadButton button) => slot == 0 ? this with { Pad0 = button } : this with { Pad1 = button };

    public bool HasKey(KeyboardKey key) => key != KeyboardKey.Null && (Key0 == key || Key1 == key);

    public bool HasPad(GamepadButton button) => button != GamepadButton.Unknown && (Pad0 == button || Pad1 == button);

    /// <summary>The slot holding <paramref name="key"/>, or -1.</summary>
    public int SlotOf(KeyboardKey key) => key == KeyboardKey.Null ? -1 : Key0 == key ? 0 : Key1 == key ? 1 : -1;

    /// <summary>The slot holding <paramref name="button"/>, or -1.</summary>
    public int SlotOf(GamepadButton button) => button == GamepadButton.Unknown ? -1 : Pad0 == button ? 0 : Pad1 == button ? 1 : -1;
}
