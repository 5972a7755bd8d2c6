using System.Globalization;
using System.Text;

namespace Pentagram.Platform;

/// <summary>
/// Text read from a file, made safe to print or draw: control characters (escape sequences, carriage returns,
/// bells), invisible format marks (bidirectional overrides) and line separators become visible escapes, so a
/// file can neither steer the terminal nor break a one-line message.
/// </summary>
public static class PrintableText
{
    /// <summary><paramref name="text"/> with every such character written as \xHH or \uHHHH; the same string when it has none.</summary>
    public static string Escape(string text)
    {
        int first = 0;
        while (first < text.Length && !NeedsEscape(text[first])) first++;
        if (first == text.Length) return text;

        var escaped = new StringBuilder(text.Length + 8).Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (!NeedsEscape(c)) escaped.Append(c);
            else if (c <= 0xFF) escaped.Append(CultureInfo.InvariantCulture, $"\\x{(int)c:x2}");
            else escaped.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
        }
        return escaped.ToString();
    }

    /// <summary>Whether <paramref name="c"/> is a control character, an invisible format mark or a line separator.</summary>
    public static bool NeedsEscape(char c) =>
        char.IsControl(c) || CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.Format
            or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
}
