using Raylib_cs;

namespace Pentagram.Desktop.Input;

/// <summary>
/// The changes a controls page makes to the bindings: give an action's slot a key or a pad button, clear a
/// slot, put one action or all of them back to their defaults. A key another action holds is swapped rather than
/// shared, so the bindings never hold a key twice; the window's own keys are refused.
/// </summary>
public static class BindingEdits
{
    /// <summary>Gives slot <paramref name="slot"/> of <paramref name="action"/> the key <paramref name="key"/>.</summary>
    public static BindingEdit Rebind(ControlBindings bindings, ControlAction action, int slot, KeyboardKey key)
    {
        if (key == KeyboardKey.Null) return Clear(bindings, action, slot);
        if (KeyboardNames.IsFixed(key, action)) return new(bindings, Refused: $"{KeyboardNames.Of(key)} is one of the window's own keys");
        var mine = bindings.For(action);
        var old = mine.Key(slot);
        int other = mine.SlotOf(key);
        if (other == slot) return new(bindings);
        // Already in this action's other slot: the two slots change places.
        if (other >= 0) return new(bindings.With(action, mine.WithKey(other, old).WithKey(slot, key)));

        var result = bindings.With(action, mine.WithKey(slot, key));
        if (bindings.HolderOf(key, action) is not { } holder) return new(result);
        var theirs = result.For(holder);
        // The old key may not go where it would clash with the window's keys (Esc outside pause): then the slot empties.
        var given = old != KeyboardKey.Null && !KeyboardNames.IsFixed(old, holder) && !theirs.HasKey(old) ? old : KeyboardKey.Null;
        return new(result.With(holder, theirs.WithKey(theirs.SlotOf(key), given)), holder);
    }

    /// <summary>Gives pad slot <paramref name="slot"/> of <paramref name="action"/> the button <paramref name="button"/>.</summary>
    public static BindingEdit RebindPad(ControlBindings bindings, ControlAction action, int slot, GamepadButton button)
    {
        var mine = bindings.For(action);
        var old = mine.Pad(slot);
        if (button == GamepadButton.Unknown) return new(bindings.With(action, mine.WithPad(slot, button)));
        int other = mine.SlotOf(button);
        if (other == slot) return new(bindings);
        if (other >= 0) return new(bindings.With(action, mine.WithPad(other, old).WithPad(slot, button)));

        var result = bindings.With(action, mine.WithPad(slot, button));
        if (bindings.HolderOf(button, action) is not { } holder) return new(result);
        var theirs = result.For(holder);
        var given = !theirs.HasPad(old) ? old : GamepadButton.Unknown;
        return new(result.With(holder, theirs.WithPad(theirs.SlotOf(button), given)), holder);
    }

    /// <summary>Empties key slot <paramref name="slot"/> of <paramref name="action"/>.</summary>
    public static BindingEdit Clear(ControlBindings bindings, ControlAction action, int slot) =>
        new(bindings.With(action, bindings.For(action).WithKey(slot, KeyboardKey.Null)));

    /// <summary>
    /// The action that already has <paramref name="key"/>, which binding it to <paramref name="action"/> would
    /// swap; null when no other action has it.
    /// </summary>
    public static ControlAction? Conflict(ControlBindings bindings, ControlAction action, KeyboardKey key) => bindings.HolderOf(key, action);

    /// <summary>
    /// Puts <paramref name="action"/> back to its default keys and buttons; another action holding one of them
    /// gives it up (that slot empties).
    /// </summary>
    public static ControlBindings Reset(ControlBindings bindings, ControlAction action)
    {
        var wanted = ControlBindings.Default.For(action);
        var result = bindings.With(action, wanted);
        foreach (var other in ControlBindings.Actions)
        {
            if (other == action) continue;
            var theirs = result.For(other);
            for (int s = 0; s < ActionBinding.Slots; s++)
            {
                if (wanted.HasKey(theirs.Key(s))) theirs = theirs.WithKey(s, KeyboardKey.Null);
                if (result.HolderOf(theirs.Pad(s), other) == action) theirs = theirs.WithPad(s, GamepadButton.Unknown);
            }
            result = result.With(other, theirs);
        }
        return result;
    }

    /// <summary>Every action at its defaults.</summary>
    public static ControlBindings ResetAll() => ControlBindings.Default;
}
