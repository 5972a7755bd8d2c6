using Pentagram.Platform.Input;

namespace Pentagram.Desktop.Input;

/// <summary>
/// The keys pressed in one frame, in the order they went down, repeats kept: the menu reads every one (two
/// presses of Down in a frame move two rows), where the game's snapshot only says which keys were pressed.
/// </summary>
public sealed class KeyPresses
{
    private readonly Key[] _keys = new Key[64];

    /// <summary>A frame's presses with none in it; never added to.</summary>
    public static readonly KeyPresses None = new();

    public int Count { get; private set; }

    public Key this[int index] => index < Count ? _keys[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Adds a press; past the frame's room (far beyond any hand) a press is dropped.</summary>
    public void Add(Key key)
    {
        if (!ReferenceEquals(this, None) && Count < _keys.Length) _keys[Count++] = key;
    }

    public bool Contains(Key key)
    {
        for (int k = 0; k < Count; k++)
            if (_keys[k] == key) return true;
        return false;
    }

    public void Clear() => Count = 0;
}
