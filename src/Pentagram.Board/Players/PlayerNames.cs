using System.Globalization;
using System.Text;

namespace Pentagram.Board.Players;

/// <summary>
/// What a player may be called: 1 to 24 printable characters, with no control, format (direction marks and
/// overrides, zero-width joiners), separator, private-use or unassigned characters, no spaces at either end.
/// Names are not unique: the key is the identity.
/// </summary>
internal static class PlayerNames
{
    public const int MostCharacters = 24;

    /// <summary>Null when <paramref name="name"/> is a fine name, else why not, in one line.</summary>
    public static string? Problem(string name)
    {
        int count = 0;
        foreach (var rune in name.EnumerateRunes())
        {
            count++;
            if (!Printable(rune)) return $"a name cannot hold U+{rune.Value:X4} (control, direction and other invisible characters are refused)";
        }
        if (count == 0) return "a name needs at least one character";
        if (count > MostCharacters) return $"a name has {MostCharacters} characters at most (this one has {count})";
        if (char.IsWhiteSpace(name[0]) || char.IsWhiteSpace(name[^1])) return "a name cannot begin or end with a space";
        return null;
    }

    /// <summary>The name a player has until they choose one.</summary>
    public static string Default(string player) => "player " + player[..6];

    private static bool Printable(Rune rune) => Rune.GetUnicodeCategory(rune) switch
    {
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
            or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned or UnicodeCategory.Surrogate => false,
        // A lone surrogate comes out of EnumerateRunes as the replacement character: refused with it.
        _ => rune != Rune.ReplacementChar,
    };
}
