using Pentagram.Desktop.Input;
using Raylib_cs;

namespace Pentagram.Desktop.Text;

/// <summary>
/// The on-screen hints in the words of the device in use and of the player's bindings: the keys an action is
/// bound to are named as the keyboard layout prints them, and once a gamepad is used, hints that name keys or
/// the mouse name the pad's buttons instead. Texts without such a wording are shown as written. The words are
/// made when the bindings change, never per frame; <see cref="Version"/> tells the texts shown to take them again.
/// </summary>
internal sealed class HintWording
{
    /// <summary>The title's line on how to turn the pentagram, in keyboard-and-mouse words.</summary>
    public const string ControlsText = "hold A / D, or hold the left / right half of the screen";

    /// <summary>Each hint as the game (or its adverts) writes it, and as the window words it for the default bindings on a pad.</summary>
    internal static readonly (string Keys, string Pad)[] Table =
    {
        ("hold space or the mouse button to begin", "hold A or START to begin"),
        (ControlsText, "hold the d-pad, the stick or a shoulder button left / right"),
        ("Tip: hold A or D to turn the pentagram", "Tip: the d-pad, the stick or the shoulder buttons turn the pentagram"),
        ("Tip: the mouse held on the left half of the screen turns the pentagram counter-clockwise", "Tip: d-pad left or the left shoulder turns the pentagram counter-clockwise"),
        ("Tip: the mouse held on the right half of the screen turns the pentagram clockwise", "Tip: d-pad right or the right shoulder turns the pentagram clockwise"),
        ("click X or press Enter to close", "press A or B to close"),
    };

    private readonly string[] _keys = new string[Table.Length];
    private readonly string[] _pad = new string[Table.Length];
    private bool _padInUse;

    public HintWording()
    {
        for (int t = 0; t < Table.Length; t++) (_keys[t], _pad[t]) = Table[t];
    }

    /// <summary>True while the hints speak of the pad.</summary>
    public bool PadInUse
    {
        get => _padInUse;
        set
        {
            if (_padInUse == value) return;
            _padInUse = value;
            Version++;
        }
    }

    /// <summary>The key that takes over a replay, as the keyboard layout prints it ("nothing" when none is bound).</summary>
    public string TakeOverKey { get; private set; } = "T";

    /// <summary>Changes whenever the words may have: the device in use or the bindings.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>Words the hints for <paramref name="bindings"/>, naming each key by <paramref name="label"/>.</summary>
    public void Use(ControlBindings bindings, Func<KeyboardKey, string> label)
    {
        string left = KeyWord(bindings.TurnLeft, label), right = KeyWord(bindings.TurnRight, label);
        _keys[0] = $"hold {KeyWord(bindings.Start, label).ToLowerInvariant()} or the mouse button to begin";
        _keys[1] = $"hold {left} / {right}, or hold the left / right half of the screen";
        _keys[2] = $"Tip: hold {left} or {right} to turn the pentagram";
        TakeOverKey = KeyWord(bindings.TakeOver, label);

        var d = ControlBindings.Default;
        _pad[0] = bindings.Start == d.Start ? Table[0].Pad : $"hold {PadWords(bindings.Start)} to begin";
        bool turnsAsUsual = bindings.TurnLeft == d.TurnLeft && bindings.TurnRight == d.TurnRight;
        string padLeft = PadWords(bindings.TurnLeft), padRight = PadWords(bindings.TurnRight);
        _pad[1] = turnsAsUsual ? Table[1].Pad : $"hold {padLeft} / {padRight}, or the stick left / right";
        _pad[2] = turnsAsUsual ? Table[2].Pad : $"Tip: {padLeft} / {padRight} or the stick turn the pentagram";
        _pad[3] = turnsAsUsual ? Table[3].Pad : $"Tip: {padLeft} turns one way";
        _pad[4] = turnsAsUsual ? Table[4].Pad : $"Tip: {padRight} turns the other way";
        Version++;
    }

    /// <summary>The text to show for <paramref name="text"/> on the device in use (the same string when nothing changes).</summary>
    public string Words(string text)
    {
        for (int t = 0; t < Table.Length; t++)
            if (string.Equals(Table[t].Keys, text, StringComparison.Ordinal)) return PadInUse ? _pad[t] : _keys[t];
        return text;
    }

    // An action's first key (the one the hints have always named), or "nothing" for an action left without keys.
    private static string KeyWord(ActionBinding binding, Func<KeyboardKey, string> label)
    {
        var key = binding.Key0 != KeyboardKey.Null ? binding.Key0 : binding.Key1;
        return key == KeyboardKey.Null ? "nothing" : label(key);
    }

    private static string PadWords(ActionBinding binding)
    {
        string first = PadWord(binding.Pad0), second = PadWord(binding.Pad1);
        if (first.Length == 0) return second.Length == 0 ? "the stick" : second;
        return second.Length == 0 ? first : $"{first} or {second}";
    }

    private static string PadWord(GamepadButton button) => button switch
    {
        GamepadButton.Unknown => "",
        GamepadButton.MiddleRight => "START",
        GamepadButton.MiddleLeft => "BACK",
        GamepadButton.LeftFaceLeft => "d-pad left",
        GamepadButton.LeftFaceRight => "d-pad right",
        GamepadButton.LeftFaceUp => "d-pad up",
        GamepadButton.LeftFaceDown => "d-pad down",
        GamepadButton.LeftTrigger1 => "the left shoulder",
        GamepadButton.RightTrigger1 => "the right shoulder",
        GamepadButton.LeftTrigger2 => "the left trigger",
        GamepadButton.RightTrigger2 => "the right trigger",
        _ => PadNames.Of(button),
    };
}
