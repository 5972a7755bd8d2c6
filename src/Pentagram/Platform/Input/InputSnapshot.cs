using System.Numerics;

namespace Pentagram.Platform.Input;

/// <summary>
/// One frame's input: keys held, keys pressed since the last frame (a tap within one frame included),
/// pointer button 0 held and the pointer's position in screen pixels (0,0 top left).
/// </summary>
public readonly record struct InputSnapshot(KeySet Held, KeySet Pressed, bool PointerHeld, Vector2 Pointer)
{
    public static readonly InputSnapshot Empty = new(KeySet.None, KeySet.None, false, Vector2.Zero);
}
