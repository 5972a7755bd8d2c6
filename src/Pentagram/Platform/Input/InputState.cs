using System.Numerics;

namespace Pentagram.Platform.Input;

/// <summary>The input of the current frame as the game reads it: by key name, pointer button and position.</summary>
public sealed class InputState
{
    public InputSnapshot Current { get; private set; } = InputSnapshot.Empty;

    /// <summary>Set by the host each frame, before anything else runs.</summary>
    public void Set(InputSnapshot snapshot) => Current = snapshot;

    /// <summary>The key is held in this frame; a name no key has is never held.</summary>
    public bool GetKey(string name) => KeyNames.TryParse(name, out var key) && Current.Held.Contains(key);

    /// <summary>The key went down in this frame (or was tapped within it).</summary>
    public bool GetKeyDown(string name) => KeyNames.TryParse(name, out var key) && Current.Pressed.Contains(key);

    /// <summary>Pointer button <paramref name="button"/> is held; only button 0 exists.</summary>
    public bool GetPointerButton(int button) => button == 0 && Current.PointerHeld;

    /// <summary>The pointer's position in screen pixels, (0,0) at the top left.</summary>
    public Vector2 PointerPosition => Current.Pointer;
}
