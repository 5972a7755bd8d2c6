namespace Pentagram.Desktop.Input;

/// <summary>
/// What was typed in one frame, for a text being edited: the characters from the window's character queue in the
/// order they came, then the editing keys (<see cref="Backspace"/>, <see cref="Enter"/>, <see cref="Escape"/>)
/// from its key queue in theirs. The two queues keep no order between them; a hand never types a character and an
/// editing key within one frame. Filled again every frame into the same room.
/// </summary>
public sealed class TypedText
{
    /// <summary>The editing keys, as control characters: the character queue never holds one.</summary>
    public const int Backspace = '\b';
    public const int Enter = '\r';
    public const int Escape = 0x1B;

    private readonly int[] _entries = new int[64];

    /// <summary>A frame with nothing typed in it; never added to.</summary>
    public static readonly TypedText None = new();

    public int Count { get; private set; }

    /// <summary>Entry <paramref name="index"/>: a character's code point, or one of the editing keys.</summary>
    public int this[int index] => index < Count ? _entries[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Adds a character typed (a control character is no text and is dropped).</summary>
    public void AddCharacter(int codePoint)
    {
        if (codePoint >= ' ' && codePoint != 0x7F && System.Text.Rune.IsValid(codePoint)) Put(codePoint);
    }

    /// <summary>Adds an editing key's press.</summary>
    public void AddKey(int key)
    {
        if (key is Backspace or Enter or Escape) Put(key);
    }

    public void Clear() => Count = 0;

    // Past the frame's room (far beyond any hand) an entry is dropped.
    private void Put(int entry)
    {
        if (!ReferenceEquals(this, None) && Count < _entries.Length) _entries[Count++] = entry;
    }
}
