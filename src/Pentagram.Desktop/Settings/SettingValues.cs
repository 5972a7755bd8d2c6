using System.Text;
using Tomlyn.Syntax;

namespace Pentagram.Desktop.Settings;

/// <summary>Readers for the kinds of value settings.toml holds, each naming what was wrong with a value it cannot use.</summary>
internal static class SettingValues
{
    public static string? Flag(ValueSyntax value, out bool flag)
    {
        flag = value is BooleanValueSyntax b && b.Value;
        return value is BooleanValueSyntax ? null : $"{Plain(value)} is not true or false";
    }

    public static string? Number(ValueSyntax value, int min, int max, out int number)
    {
        number = 0;
        if (value is not IntegerValueSyntax i) return $"{Plain(value)} is not a whole number";
        if (i.Value < min || i.Value > max) return $"{i.Value} is not from {min} to {max}";
        number = (int)i.Value;
        return null;
    }

    public static string? OneOf(ValueSyntax value, int[] allowed, out int number)
    {
        number = 0;
        if (value is not IntegerValueSyntax i) return $"{Plain(value)} is not a whole number";
        if (i.Value is < int.MinValue or > int.MaxValue || Array.IndexOf(allowed, (int)i.Value) < 0)
            return $"{i.Value} is not one of {string.Join(", ", allowed)}";
        number = (int)i.Value;
        return null;
    }

    public static string? Word(ValueSyntax value, string[] words, out int index)
    {
        index = value is StringValueSyntax s ? Array.IndexOf(words, s.Value?.ToLowerInvariant()) : -1;
        if (index >= 0) return null;
        return $"{Plain(value)} is not one of {string.Join(", ", words.Select(w => $"\"{w}\""))}";
    }

    /// <summary>A string, empty or one <paramref name="check"/> finds nothing wrong with (it answers null, else the problem).</summary>
    public static string? Text(ValueSyntax value, Func<string, string?> check, out string text)
    {
        text = "";
        if (value is not StringValueSyntax { Value: { } s }) return $"{Plain(value)} is not text in quotes";
        if (s.Length > 0 && check(s) is { } problem) return $"\"{Pentagram.Platform.PrintableText.Escape(s)}\" {problem}";
        text = s;
        return null;
    }

    /// <summary>The strings of an array of strings; null (with the problem) for anything else.</summary>
    public static List<string>? Strings(ValueSyntax value, out string? problem)
    {
        problem = null;
        if (value is not ArraySyntax array)
        {
            problem = $"{Plain(value)} is not a list such as [\"A\", \"Left\"]";
            return null;
        }
        var strings = new List<string>();
        foreach (var item in array.Items)
        {
            if (item.Value is not StringValueSyntax { Value: { } text })
            {
                problem = $"{Plain(value)} holds something that is not a name in quotes";
                return null;
            }
            strings.Add(text);
        }
        return strings;
    }

    /// <summary>A value as written, without the comment or spaces after it.</summary>
    public static string Plain(ValueSyntax? value)
    {
        if (value is null) return "nothing";
        var text = new StringBuilder();
        SyntaxToken? last = null;
        foreach (var node in value.Tokens())
        {
            if (node is not SyntaxToken token) continue;
            if (last?.TrailingTrivia is { } between)
                foreach (var t in between) if (t.Kind == TokenKind.Whitespaces) text.Append(t.Text);
            text.Append(token.Text);
            last = token;
        }
        return text.ToString();
    }

    /// <summary>An array of strings as TOML.</summary>
    public static ValueSyntax StringList(IEnumerable<string> strings) => new ArraySyntax(strings.ToArray());
}
