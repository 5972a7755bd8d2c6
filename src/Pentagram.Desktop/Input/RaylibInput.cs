using System.Numerics;
using Pentagram.Platform.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pentagram.Desktop.Input;

/// <summary>
/// The window's input as the platform's snapshots. <see cref="Capture"/> reads Raylib once per frame: keys held
/// (each physical key giving the game's keys the bindings say, see <see cref="KeyMap"/>),
/// keys pressed from Raylib's pressed-key queue (so a tap that went down and up within one frame still counts)
/// plus any key newly held, mouse button 0 as pointer button 0 (touch arrives as the mouse; a click released
/// within the frame counts as held for that frame, from the button queue) and the pointer in window pixels. <see cref="Poll"/> hands the game that snapshot, so the window and the game see the same frame.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private KeySet _previousHeld;
    private KeyMap _map = KeyMap.For(ControlBindings.Default);
    private ControlBindings _bindings = ControlBindings.Default;
    // Physical keys (and the pointer's button) a press has used up: they give nothing until they are let go.
    private readonly bool[] _spent = new bool[SpentRoom];
    private int _spentCount;
    private bool _pointerSpent;

    // Past Raylib's highest key code (KeyboardKey.KeyboardMenu, 348).
    private const int SpentRoom = 512;

    public RaylibInput() => MouseButtonQueue.Install();

    /// <summary>The snapshot of the frame being run.</summary>
    public InputSnapshot Latest { get; private set; } = InputSnapshot.Empty;

    /// <summary>This frame's key presses in the order they came, for the menu.</summary>
    public KeyPresses Presses { get; } = new();

    /// <summary>Some key went down in this frame, whether or not the game has a name for it.</summary>
    public bool AnyKeyPressed { get; private set; }

    /// <summary>The first physical key that went down in this frame, whatever it gives; <see cref="KeyboardKey.Null"/> for none (a rebinding reads it).</summary>
    public KeyboardKey FirstKeyPressed { get; private set; }

    /// <summary>The right mouse button went down in this frame: the menus' way back (and into the pause menu) for a mouse alone.</summary>
    public bool BackClicked { get; private set; }

    /// <summary>Pointer button 0 went down in this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The window's own actions (take over, rewind) whose keys went down in this frame; they give the game nothing.</summary>
    public WindowActions Actions { get; private set; }

    /// <summary>What was typed in this frame, for a text being edited.</summary>
    public TypedText Typed { get; } = new();

    /// <summary>Which physical keys give which of the game's keys from the next capture on.</summary>
    public void Use(ControlBindings bindings)
    {
        _map = KeyMap.For(bindings);
        _bindings = bindings;
    }

    /// <summary>Reads this frame's input from Raylib; call once per frame, before the game's frame.</summary>
    public InputSnapshot Capture()
    {
        ReleaseSpent();
        var held = KeySet.None;
        var map = _map;
        for (int k = 0; k < map.Count; k++)
            if (IsKeyDown(map.KeyAt(k)) && !IsSpent(map.KeyAt(k))) held = held.Union(map.GivesAt(k));

        var newlyHeld = held.Except(_previousHeld);
        var pressed = KeySet.None;
        Presses.Clear();
        AnyKeyPressed = false;
        FirstKeyPressed = KeyboardKey.Null;
        var actions = WindowActions.None;
        // Read every frame, so the queue holds nothing older than the frame when an edit begins.
        Typed.Clear();
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed()) Typed.AddCharacter(c);
        // The queue empties as it is read; a key pressed and released between two frames is only found here.
        for (int code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            // Pressed again since it was spent: a press of its own.
            if (IsSpent((KeyboardKey)code)) Unspend(code);
            var gives = map.Gives(code);
            AnyKeyPressed = true;
            if (FirstKeyPressed == KeyboardKey.Null) FirstKeyPressed = (KeyboardKey)code;
            actions = actions.Union(WindowActions.OfKey(_bindings, code));
            pressed = pressed.Union(gives);
            if (MenuKey((KeyboardKey)code, gives) is { } key) Presses.Add(key);
            if (EditingKey((KeyboardKey)code) is { } editing) Typed.AddKey(editing);
        }
        // Backspace held deletes on at the system's repeat, spent or not: a text being edited spends every key.
        if (IsKeyPressedRepeat(KeyboardKey.Backspace)) Typed.AddKey(TypedText.Backspace);
        // A key held down that the queue did not report still counts, after those it did.
        AddPresses(newlyHeld, pressed);
        // X11 reports a key pressed again within a few milliseconds as a repeat, not a press: a second quick press
        // (or the system's repeat of a held arrow) is one more press for the menu. Only the arrows and their letters
        // repeat while held; other keys count a repeat only beside a press of the same frame, a double press.
        for (int k = 0; k < map.Count; k++)
        {
            if (!IsKeyPressedRepeat(map.KeyAt(k)) || IsSpent(map.KeyAt(k)) || MenuKey(map.KeyAt(k), map.GivesAt(k)) is not { } key) continue;
            if (Repeats(key) || pressed.Contains(key)) Presses.Add(key);
        }
        pressed = pressed.Union(newlyHeld);
        _previousHeld = held;
        Actions = actions;

        // Both are read, so the queue starts afresh each frame; a click down and up between two frames is only in the queue.
        bool queued = MouseButtonQueue.TakePress();
        PointerPressed = IsMouseButtonPressed(MouseButton.Left) || queued;
        if (_pointerSpent && (PointerPressed || !IsMouseButtonDown(MouseButton.Left))) _pointerSpent = false;
        bool pointerHeld = !_pointerSpent && (IsMouseButtonDown(MouseButton.Left) || PointerPressed);
        bool backQueued = MouseButtonQueue.TakeBackPress();
        BackClicked = IsMouseButtonPressed(MouseButton.Right) || backQueued;
        Vector2 pointer = GetMousePosition();
        Latest = new InputSnapshot(held, pressed, pointerHeld, pointer);
        return Latest;
    }

    /// <summary>
    /// Every key and the pointer's button held now have been used up by this frame's press (one that closed a note
    /// or made a binding): from the next capture each gives nothing, held, pressed or repeated, until it is let go.
    /// </summary>
    public void SpendHeld()
    {
        for (int code = 1; code < SpentRoom; code++)
        {
            if (_spent[code] || !IsKeyDown((KeyboardKey)code)) continue;
            _spent[code] = true;
            _spentCount++;
        }
        _pointerSpent = IsMouseButtonDown(MouseButton.Left);
    }

    /// <summary>This frame's input is taken by something over the game (the first start's note): none of it reaches the game, the menus or the window's actions.</summary>
    public void DropFrame()
    {
        Presses.Clear();
        Typed.Clear();
        AnyKeyPressed = false;
        FirstKeyPressed = KeyboardKey.Null;
        BackClicked = false;
        PointerPressed = false;
        Actions = WindowActions.None;
        Latest = Latest with { Held = KeySet.None, Pressed = KeySet.None, PointerHeld = false };
    }

    private bool IsSpent(KeyboardKey key) => _spentCount > 0 && (uint)key < SpentRoom && _spent[(int)key];

    private void Unspend(int code)
    {
        _spent[code] = false;
        _spentCount--;
    }

    // A spent key let go is free again.
    private void ReleaseSpent()
    {
        for (int code = 1; code < SpentRoom && _spentCount > 0; code++)
            if (_spent[code] && !IsKeyDown((KeyboardKey)code)) Unspend(code);
    }

    private static int? EditingKey(KeyboardKey key) => key switch
    {
        KeyboardKey.Backspace => TypedText.Backspace,
        KeyboardKey.Enter or KeyboardKey.KpEnter => TypedText.Enter,
        KeyboardKey.Escape => TypedText.Escape,
        _ => null,
    };

    private static bool Repeats(Key key) => key is Key.Up or Key.Down or Key.Left or Key.Right or Key.W or Key.S or Key.A or Key.D;

    // What the menu reads a physical key's press as: once, by the key's own name where it has one (Esc, bound to
    // pause, is Esc to the menu, not Esc and then P), else by the action it is bound to.
    private static Key? MenuKey(KeyboardKey physical, KeySet gives)
    {
        var pairs = KeyMap.Pairs;
        for (int p = 0; p < pairs.Length; p++)
            if (pairs[p].Raylib == physical) return pairs[p].Key;
        for (int bit = 0; bit < 64 && !gives.IsEmpty; bit++)
            if (gives.Contains((Key)bit)) return (Key)bit;
        return null;
    }

    // The keys of a press, in the platform's order, that are not among those already counted.
    private void AddPresses(KeySet keys, KeySet counted)
    {
        for (int bit = 0; bit < 64 && !keys.IsEmpty; bit++)
        {
            var key = (Key)bit;
            if (keys.Contains(key) && !counted.Contains(key)) Presses.Add(key);
        }
    }

    /// <summary>Adds keys held and pressed on another device (the gamepad, as keys) to this frame's snapshot.</summary>
    public void Add(KeySet held, KeySet pressed)
    {
        var latest = Latest;
        Latest = latest with { Held = latest.Held.Union(held), Pressed = latest.Pressed.Union(pressed) };
    }

    /// <summary>The snapshot captured for this frame.</summary>
    public InputSnapshot Poll() => Latest;
}
