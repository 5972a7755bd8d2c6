using Pentagram.Desktop.Input;
using Raylib_cs;
using Tomlyn.Syntax;

namespace Pentagram.Desktop.Settings;

/// <summary>The bindings' values in settings.toml: a list of up to two key names (or pad button names) per action.</summary>
internal static class BindingValues
{
    /// <summary>The key names of <paramref name="action"/>'s keys.</summary>
    public static ValueSyntax Keys(PlayerSettings s, ControlAction action)
    {
        var binding = s.Controls.For(action);
        var names = new List<string>();
        for (int slot = 0; slot < ActionBinding.Slots; slot++)
            if (binding.Key(slot) != KeyboardKey.Null) names.Add(KeyboardNames.Of(binding.Key(slot)));
        return SettingValues.StringList(names);
    }

    /// <summary>The button names of <paramref name="action"/>'s pad buttons.</summary>
    public static ValueSyntax Pad(PlayerSettings s, ControlAction action)
    {
        var binding = s.Controls.For(action);
        var names = new List<string>();
        for (int slot = 0; slot < ActionBinding.Slots; slot++)
            if (binding.Pad(slot) != GamepadButton.Unknown) names.Add(PadNames.Of(binding.Pad(slot)));
        return SettingValues.StringList(names);
    }

    /// <summary>Reads an action's keys; the keys other actions hold are checked once the whole file is read.</summary>
    public static string? ReadKeys(ValueSyntax value, ControlAction action, ref PlayerSettings s)
    {
        if (SettingValues.Strings(value, out string? problem) is not { } names) return problem;
        if (names.Count is 0 or > ActionBinding.Slots) return $"{SettingValues.Plain(value)} names {names.Count} keys, not one or two";
        var binding = s.Controls.For(action) with { Key0 = KeyboardKey.Null, Key1 = KeyboardKey.Null };
        for (int slot = 0; slot < names.Count; slot++)
        {
            if (!KeyboardNames.TryParse(names[slot], out var key)) return $"\"{names[slot]}\" is not a key's name";
            if (KeyboardNames.IsFixed(key, action)) return $"\"{names[slot]}\" is one of the window's own keys";
            if (binding.HasKey(key)) return $"\"{names[slot]}\" is listed twice";
            binding = binding.WithKey(slot, key);
        }
        s = s with { Controls = s.Controls.With(action, binding) };
        return null;
    }

    /// <summary>Reads an action's pad buttons; the buttons other actions hold are checked once the whole file is read.</summary>
    public static string? ReadPad(ValueSyntax value, ControlAction action, ref PlayerSettings s)
    {
        if (SettingValues.Strings(value, out string? problem) is not { } names) return problem;
        if (names.Count > ActionBinding.Slots) return $"{SettingValues.Plain(value)} names {names.Count} buttons, not up to two";
        var binding = s.Controls.For(action) with { Pad0 = GamepadButton.Unknown, Pad1 = GamepadButton.Unknown };
        for (int slot = 0; slot < names.Count; slot++)
        {
            if (!PadNames.TryParse(names[slot], out var button)) return $"\"{names[slot]}\" is not a pad button's name";
            if (binding.HasPad(button)) return $"\"{names[slot]}\" is listed twice";
            binding = binding.WithPad(slot, button);
        }
        s = s with { Controls = s.Controls.With(action, binding) };
        return null;
    }

    /// <summary>
    /// The first key of <paramref name="action"/> that an earlier action in the file's order also has, or the
    /// first such pad button (start and pause may share); null when it shares none.
    /// </summary>
    public static string? Clash(ControlBindings bindings, ControlAction action)
    {
        var mine = bindings.For(action);
        for (int slot = 0; slot < ActionBinding.Slots; slot++)
        {
            if (bindings.HolderOf(mine.Key(slot), action) is { } holder && holder < action)
                return $"{KeyboardNames.Of(mine.Key(slot))} is already {FileName(holder)}'s";
            if (bindings.HolderOf(mine.Pad(slot), action) is { } padHolder && padHolder < action)
                return $"{PadNames.Of(mine.Pad(slot))} is already pad_{FileName(padHolder)}'s";
        }
        return null;
    }

    /// <summary>
    /// <paramref name="bindings"/> with <paramref name="action"/> back at its defaults, less any default key or
    /// button an earlier action holds.
    /// </summary>
    public static ControlBindings Defaulted(ControlBindings bindings, ControlAction action)
    {
        var binding = ControlBindings.Default.For(action);
        for (int slot = 0; slot < ActionBinding.Slots; slot++)
        {
            if (bindings.HolderOf(binding.Key(slot), action) is { } holder && holder < action) binding = binding.WithKey(slot, KeyboardKey.Null);
            if (bindings.HolderOf(binding.Pad(slot), action) is { } padHolder && padHolder < action) binding = binding.WithPad(slot, GamepadButton.Unknown);
        }
        return bindings.With(action, binding);
    }

    /// <summary>The action's name in the file ("turn_left"); its pad list adds "pad_" before it.</summary>
    public static string FileName(ControlAction action) => action switch
    {
        ControlAction.TurnLeft => "turn_left",
        ControlAction.TurnRight => "turn_right",
        ControlAction.Start => "start",
        ControlAction.Pause => "pause",
        ControlAction.TakeOver => "take_over",
        _ => "rewind",
    };
}
