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

    public RaylibInput() => MouseButtonQueue.Install();

    /// <summary>The snapshot of the frame being run.</summary>
    public InputSnapshot Latest { get; private set; } = InputSnapshot.Empty;

    /// <summary>Some key went down in this frame, whether or not the game has a name for it.</summary>
    public bool AnyKeyPressed { get; private set; }

    /// <summary>Pointer button 0 went down in this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>Which physical keys give which of the game's keys from the next capture on.</summary>
    public void Use(ControlBindings bindings) => _map = KeyMap.For(bindings);

    /// <summary>Reads this frame's input from Raylib; call once per frame, before the game's frame.</summary>
    public InputSnapshot Capture()
    {
        var held = KeySet.None;
        var map = _map;
        for (int k = 0; k < map.Count; k++)
            if (IsKeyDown(map.KeyAt(k))) held = held.Union(map.GivesAt(k));

        var pressed = held.Except(_previousHeld);
        AnyKeyPressed = false;
        // The queue empties as it is read; a key pressed and released between two frames is only found here.
        for (int code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            pressed = pressed.Union(map.Gives(code));
            AnyKeyPressed = true;
        }
        _previousHeld = held;

        // Both are read, so the queue starts afresh each frame; a click down and up between two frames is only in the queue.
        bool queued = MouseButtonQueue.TakePress();
        PointerPressed = IsMouseButtonPressed(MouseButton.Left) || queued;
        bool pointerHeld = IsMouseButtonDown(MouseButton.Left) || PointerPressed;
        Vector2 pointer = GetMousePosition();
        Latest = new InputSnapshot(held, pressed, pointerHeld, pointer);
        return Latest;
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
