using System.Globalization;
using System.Text;

namespace Pentagram.Boards;

/// <summary>
/// What a player may be called on a board, the one rule the game and the board both keep: 1 to
/// <see cref="MaxLength"/> printable characters, with no control, format (direction marks and overrides,
/// zero-width characters), separator, private-use or unassigned character, and no space at either end. Names
/// are not unique: the key is the player.
/// </summary>
public static class PlayerNames
{
    public const int MaxLength = 24;

    /// <summary>Null when <paramref name="name"/> is a name, else what is wrong with it, to follow "that name".</summary>
    public static string? Problem(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) return "is blank";
        if (char.IsWhiteSpace(name[0]) || char.IsWhiteSpace(name[^1])) return "starts or ends with a space";
        int count = 0;
        for (int i = 0; i < name.Length; i += char.IsSurrogatePair(name, i) ? 2 : 1)
        {
            count++;
            // A lone half of a surrogate pair is no character at all.
            if (char.IsSurrogate(name[i]) && !char.IsSurrogatePair(name, i)) return $"holds half a character (U+{(int)name[i]:X4})";
            var rune = Rune.GetRuneAt(name, i);
            if (!Printable(rune)) return $"holds a character that is not printable (U+{rune.Value:X4}: control, direction and other invisible characters are refused)";
        }
        return count > MaxLength ? $"is longer than {MaxLength} characters" : null;
    }

    // The replacement character stands where text was broken on its way: no one's chosen name.
    private static bool Printable(Rune rune) => rune != Rune.ReplacementChar && Rune.GetUnicodeCategory(rune) is not (UnicodeCategory.Control
        or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned);
}
