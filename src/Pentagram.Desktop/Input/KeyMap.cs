using Pentagram.Platform.Input;
using Raylib_cs;

namespace Pentagram.Desktop.Input;

/// <summary>
/// Which game keys each physical key gives, for the bindings in use. A key the game knows by its own name gives
/// that name (Enter, the arrows, the capture keys...), except the names that stand for actions ("a", "d", "space"
/// and P for pause): those come only from the keys bound to the action. A bound key gives its action's name as well.
/// Built once per change of bindings, so reading a frame looks through two small arrays.
/// </summary>
internal sealed class KeyMap
{
    /// <summary>Every platform key with the Raylib key of the same name, in the platform's order.</summary>
    public static readonly (Key Key, KeyboardKey Raylib)[] Pairs =
    {
        (Key.A, KeyboardKey.A),
        (Key.D, KeyboardKey.D),
        (Key.Space, KeyboardKey.Space),
        (Key.Alpha0, KeyboardKey.Zero),
        (Key.Alpha1, KeyboardKey.One),
        (Key.Alpha2, KeyboardKey.Two),
        (Key.Alpha3, KeyboardKey.Three),
        (Key.Alpha4, KeyboardKey.Four),
        (Key.Alpha5, KeyboardKey.Five),
        (Key.Alpha6, KeyboardKey.Six),
        (Key.Alpha7, KeyboardKey.Seven),
        (Key.M, KeyboardKey.M),
        (Key.F11, KeyboardKey.F11),
        (Key.Escape, KeyboardKey.Escape),
        (Key.Enter, KeyboardKey.Enter),
        (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right),
        (Key.R, KeyboardKey.R),
        (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down),
        (Key.W, KeyboardKey.W),
        (Key.S, KeyboardKey.S),
        (Key.P, KeyboardKey.P),
        (Key.E, KeyboardKey.E),
    };

    private readonly KeyboardKey[] _keys;
    private readonly KeySet[] _gives;

    private KeyMap(KeyboardKey[] keys, KeySet[] gives)
    {
        _keys = keys;
        _gives = gives;
    }

    /// <summary>How many physical keys give anything.</summary>
    public int Count => _keys.Length;

    /// <summary>The physical key at <paramref name="index"/>.</summary>
    public KeyboardKey KeyAt(int index) => _keys[index];

    /// <summary>What the physical key at <paramref name="index"/> gives.</summary>
    public KeySet GivesAt(int index) => _gives[index];

    /// <summary>What the key with Raylib code <paramref name="code"/> gives; none for a key that gives nothing.</summary>
    public KeySet Gives(int code)
    {
        for (int i = 0; i < _keys.Length; i++)
            if ((int)_keys[i] == code) return _gives[i];
        return KeySet.None;
    }

    /// <summary>The map for <paramref name="bindings"/>.</summary>
    public static KeyMap For(ControlBindings bindings)
    {
        var gives = new Dictionary<KeyboardKey, KeySet>();
        var actionKeys = KeySet.None;
        foreach (var action in ControlBindings.GameActions) actionKeys = actionKeys.With(ControlBindings.GameKey(action));
        foreach (var (key, raylib) in Pairs)
            if (!actionKeys.Contains(key)) Add(gives, raylib, key);
        // The keypad's Enter is Enter to a player.
        Add(gives, KeyboardKey.KpEnter, Key.Enter);
        foreach (var action in ControlBindings.GameActions)
        {
            var binding = bindings.For(action);
            for (int s = 0; s < ActionBinding.Slots; s++)
                if (binding.Key(s) != KeyboardKey.Null) Add(gives, binding.Key(s), ControlBindings.GameKey(action));
        }
        return new KeyMap(gives.Keys.ToArray(), gives.Values.ToArray());
    }

    private static void Add(Dictionary<KeyboardKey, KeySet> gives, KeyboardKey physical, Key key) =>
        gives[physical] = (gives.TryGetValue(physical, out var already) ? already : KeySet.None).With(key);
}
