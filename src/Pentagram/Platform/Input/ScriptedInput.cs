using System.Numerics;

namespace Pentagram.Platform.Input;

/// <summary>
/// Input set by code, for tests and the headless host: hold and release keys, tap keys for one frame,
/// hold the pointer at a screen position. A key that goes down counts as pressed in the next frame polled.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private KeySet _held;
    private KeySet _downs;
    private KeySet _taps;

    public bool PointerHeld { get; set; }
    public Vector2 Pointer { get; set; }

    public void Hold(Key key)
    {
        // Kept apart from the held set: a key held and released before the next poll still went down.
        if (!_held.Contains(key)) _downs = _downs.With(key);
        _held = _held.With(key);
    }

    public void Release(Key key) => _held = _held.Without(key);

    public void ReleaseAll()
    {
        _held = KeySet.None;
        PointerHeld = false;
    }

    /// <summary>Presses and releases a key within the next frame: pressed in it, never held.</summary>
    public void Tap(Key key) => _taps = _taps.With(key);

    /// <summary>Whether the key is held now, so a script can toggle it.</summary>
    public bool IsHeld(Key key) => _held.Contains(key);

    public InputSnapshot Poll()
    {
        var pressed = _downs.Union(_taps);
        _downs = KeySet.None;
        _taps = KeySet.None;
        return new InputSnapshot(_held, pressed, PointerHeld, Pointer);
    }
}
