using System.Text;
using Tomlyn.Syntax;

namespace Pentagram.Desktop.Settings;

/// <summary>
/// A change written into the player's settings.toml as an edit of their text: the old value's characters are
/// replaced by the new value's, a setting the file lacks is inserted as one line at the end of its section (or in a
/// new section at the end of the file), and every other character stays as it was. An edit is made only when the
/// file read back gives the changed values and every other value as before; otherwise there is no edit.
/// </summary>
internal static class SettingsEdit
{
    // Lines that are not TOML are blanked for finding places, a few times over for damage that hides more damage.
    private const int CleaningRounds = 4;

    /// <summary>
    /// <paramref name="text"/> with the values of <paramref name="changed"/> set to those of <paramref name="settings"/>;
    /// null when that cannot be done safely, with <paramref name="refusal"/> saying why.
    /// </summary>
    public static string? Apply(string text, PlayerSettings settings, IReadOnlyList<SettingKey> changed, out string refusal)
    {
        string edited = text;
        foreach (var key in changed)
        {
            if (Places(edited, out refusal) is not { } document) return null;
            string value = key.TextOf(settings).Trim();
            edited = FindItem(document, key) is { Value: { } old }
                ? Splice(edited, old.Span.Start.Offset, old.Span.End.Offset + 1, value)
                : Insert(edited, document, key, value);
        }
        return Unchanged(text, edited, settings, changed, out refusal) ? edited : null;
    }

    // The file's syntax tree with the lines it cannot parse blanked out, character for character, so every place in
    // it is the same place in the player's text.
    private static DocumentSyntax? Places(string text, out string refusal)
    {
        refusal = "";
        for (int round = 0; round < CleaningRounds; round++)
        {
            if (SettingsToml.Parse(text, out string unreadable) is not { } document)
            {
                refusal = $"it cannot be read as TOML: {unreadable}";
                return null;
            }
            var errors = document.Diagnostics.Where(m => m.Kind == DiagnosticMessageKind.Error).ToList();
            if (errors.Count == 0) return document;
            var blanked = new StringBuilder(text);
            foreach (var error in errors) BlankLines(blanked, error.Span.Start.Offset, error.Span.End.Offset);
            string cleaned = blanked.ToString();
            if (cleaned == text) break;
            text = cleaned;
        }
        refusal = "parts of it are not TOML, and where the setting goes among them is not clear";
        return null;
    }

    // The lines from the one holding start to the one holding end become spaces; their line ends stay.
    private static void BlankLines(StringBuilder text, int start, int end)
    {
        start = Math.Clamp(start, 0, text.Length);
        end = Math.Clamp(end, start, Math.Max(start, text.Length - 1));
        while (start > 0 && text[start - 1] != '\n') start--;
        for (int i = start; i < text.Length && !(i >= end && text[i] == '\n'); i++)
            if (text[i] is not ('\n' or '\r')) text[i] = ' ';
    }

    private static string Splice(string text, int start, int end, string value) => string.Concat(text.AsSpan(0, start), value, text.AsSpan(end));

    // After the section's last value (and what follows it on its line), before the blank lines that end it; in a new
    // section after everything else when the file has none.
    private static string Insert(string text, DocumentSyntax document, SettingKey key, string value)
    {
        string newline = text.Contains("\r\n", StringComparison.Ordinal) ? "\r\n" : "\n";
        string line = $"{key.Name} = {value}";
        TableSyntax? section = null;
        foreach (var table in document.Tables)
            if (table is TableSyntax t && SettingsToml.Name(t.Name) == key.Section) section = t;
        if (section is null)
        {
            string separator = text.Length == 0 ? "" : text.EndsWith('\n') ? newline : newline + newline;
            return text + separator + $"[{key.Section}]" + newline + line + newline;
        }
        int after = section.Name?.Span.End.Offset ?? section.Span.Start.Offset;
        foreach (var item in section.Items) after = Math.Max(after, item.Span.End.Offset);
        int lineEnd = text.IndexOf('\n', Math.Min(after, text.Length));
        return lineEnd < 0
            ? text + newline + line
            : text.Insert(lineEnd + 1, line + newline);
    }

    private static KeyValueSyntax? FindItem(DocumentSyntax document, SettingKey key)
    {
        foreach (var table in document.Tables)
        {
            if (table is not TableSyntax || SettingsToml.Name(table.Name) != key.Section) continue;
            foreach (var item in table.Items)
                if (SettingsToml.Name(item.Key) == key.Name) return item;
        }
        return null;
    }

    // Read back, the edited file holds the changed values and all the others as the file held them.
    private static bool Unchanged(string before, string after, PlayerSettings settings, IReadOnlyList<SettingKey> changed, out string refusal)
    {
        refusal = "";
        var was = SettingsToml.Read(before, PlayerSettings.Default, new List<string>());
        var now = SettingsToml.Read(after, PlayerSettings.Default, new List<string>());
        foreach (var key in SettingKeys.All)
        {
            var wanted = changed.Contains(key) ? settings : was;
            if (key.TextOf(now) == key.TextOf(wanted)) continue;
            refusal = $"an edit of {key.Name} would not read back as it was meant";
            return false;
        }
        return true;
    }
}
