namespace Pentagram.Game.Events;

/// <summary>
/// The events of the current frame, in the order they happened. The running game clears it before each frame;
/// readers look at it after the frame. The store grows to the busiest frame seen and is then reused, so a
/// steady frame allocates nothing.
/// </summary>
public sealed class GameEvents
{
    private GameEvent[] _items = new GameEvent[16];

    public int Count { get; private set; }

    public ref readonly GameEvent this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref _items[index];
        }
    }

    /// <summary>True when an event of <paramref name="kind"/> happened in the frame.</summary>
    public bool Contains(GameEventKind kind)
    {
        for (int e = 0; e < Count; e++)
            if (_items[e].Kind == kind) return true;
        return false;
    }

    public void Add(in GameEvent item)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = item;
    }

    public void Clear() => Count = 0;
}
