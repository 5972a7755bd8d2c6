using System.Globalization;
using System.Text;

namespace Pentagram.Desktop.Online;

/// <summary>The names a board shows: 1 to <see cref="MaxLength"/> printable characters, not unique (the key is the player).</summary>
public static class PlayerNames
{
    public const int MaxLength = 24;

    /// <summary>Null when <paramref name="name"/> can be a player's name, else what is wrong with it.</summary>
    public static string? Problem(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) return "is blank";
        if (name.Trim().Length != name.Length) return "starts or ends with a space";
        if (!IsWhole(name)) return "is not text (half a character)";
        int count = 0;
        foreach (var rune in name.EnumerateRunes())
        {
            count++;
            if (Rune.IsControl(rune) || Rune.GetUnicodeCategory(rune) is UnicodeCategory.Format or UnicodeCategory.LineSeparator
                    or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned)
                return "holds a character that is not printable";
        }
        return count > MaxLength ? $"is longer than {MaxLength} characters" : null;
    }

    // No half of a surrogate pair without its other half.
    private static bool IsWhole(string name)
    {
        for (int i = 0; i < name.Length; i++)
        {
            if (!char.IsSurrogate(name[i])) continue;
            if (!char.IsHighSurrogate(name[i]) || i + 1 == name.Length || !char.IsLowSurrogate(name[i + 1])) return false;
            i++;
        }
        return true;
    }
}
