using System.Text;
using Pentagram.Desktop.Input;
using Tomlyn.Parsing;
using Tomlyn.Syntax;

namespace Pentagram.Desktop.Settings;

/// <summary>
/// settings.toml as text: read into settings (each value it cannot use named by its line and left at its
/// default, the rest applied), a change written into the player's own text (their comments, order and every
/// other line kept), and the commented file a first start writes. Only Tomlyn's syntax tree is used, never its
/// reflection-based binding, so the native build reads it as the JIT build does.
/// </summary>
internal static class SettingsToml
{
    /// <summary>The settings <paramref name="text"/> holds over <paramref name="defaults"/>, and one line per problem ("line 4: ...").</summary>
    public static PlayerSettings Read(string text, PlayerSettings defaults, List<string> problems)
    {
        var document = SyntaxParser.Parse(text, FileName, validate: true);
        var badLines = new HashSet<int>();
        foreach (var message in document.Diagnostics)
        {
            if (message.Kind != DiagnosticMessageKind.Error) continue;
            // One line for a file that is not TOML: the first thing wrong; what parsed elsewhere still applies.
            if (badLines.Count == 0) problems.Add($"line {message.Span.Start.Line + 1}: {message.Message}");
            badLines.Add(message.Span.Start.Line);
        }

        var s = defaults;
        var bindingLines = new Dictionary<string, int>();
        bool reduced = false;
        foreach (var item in document.KeyValues)
            if (!badLines.Contains(item.Span.Start.Line)) problems.Add($"line {item.Span.Start.Line + 1}: {Name(item.Key)} belongs in a section such as [display]; ignored");
        foreach (var table in document.Tables)
        {
            string section = Name(table.Name);
            // A section this build does not know (a later build's, say) is left alone.
            if (table is not TableSyntax || !SettingKeys.IsSection(section)) continue;
            foreach (var item in table.Items)
            {
                int line = item.Span.Start.Line;
                if (badLines.Contains(line) || item.Value is null) continue;
                string name = Name(item.Key);
                if (SettingKeys.Find(section, name) is not { } key)
                {
                    problems.Add($"line {line + 1}: [{section}] has no setting \"{name}\"; ignored");
                    continue;
                }
                var before = s;
                if (key.Read(item.Value, ref s) is { } problem)
                {
                    s = before;
                    problems.Add($"line {line + 1}: {name} = {problem}; using {key.TextOf(defaults)}");
                    continue;
                }
                if (section == SettingKeys.Controls) bindingLines[name] = line;
                if (name == SettingKeys.ReducedMotion) reduced = item.Value is BooleanValueSyntax { Value: true };
            }
        }
        if (reduced) s = s with { ReducedMotion = true };
        return ResolveClashes(s, bindingLines, problems);
    }

    /// <summary>
    /// <paramref name="text"/> (the file as it is now, or null for none) with the values of <paramref name="changed"/>
    /// set to those of <paramref name="settings"/>; every other line stays as the player left it.
    /// </summary>
    public static string Write(string? text, PlayerSettings settings, IEnumerable<SettingKey> changed)
    {
        if (text is null) return Template(settings);
        var document = SyntaxParser.Parse(text, FileName, validate: false);
        foreach (var key in changed)
        {
            var value = key.Write(settings);
            if (FindItem(document, key) is { } item) Replace(item, value);
            else AddItem(document, key, value);
        }
        return document.ToString()!;
    }

    /// <summary>The commented file a first start writes, holding <paramref name="settings"/>.</summary>
    public static string Template(PlayerSettings settings)
    {
        var text = new StringBuilder();
        text.Append("# Pentagram's settings. Edit them freely: the game keeps your comments and order when it saves a change,\n");
        text.Append("# and a value it cannot use is named when the game starts and left at its default.\n");
        foreach (var (section, lines) in SettingKeys.Sections)
        {
            text.Append('\n').Append('[').Append(section).Append("]\n");
            foreach (string line in lines) text.Append(line).Append('\n');
            foreach (var key in SettingKeys.All)
            {
                if (key.Section != section) continue;
                string entry = $"{key.Name} = {key.TextOf(settings)}";
                text.Append(entry);
                if (key.Comment is { } comment) text.Append(' ', Math.Max(1, 22 - entry.Length)).Append("# ").Append(comment);
                text.Append('\n');
            }
        }
        return text.ToString();
    }

    private const string FileName = "settings.toml";

    // A key another action already has gives this action its defaults (less what the earlier one holds).
    private static PlayerSettings ResolveClashes(PlayerSettings s, Dictionary<string, int> lines, List<string> problems)
    {
        foreach (var action in ControlBindings.Actions)
        {
            if (BindingValues.Clash(s.Controls, action) is not { } clash) continue;
            string name = BindingValues.FileName(action);
            int line = lines.TryGetValue(name, out int l) ? l : lines.GetValueOrDefault("pad_" + name, -1);
            s = s with { Controls = BindingValues.Defaulted(s.Controls, action) };
            string where = line >= 0 ? $"line {line + 1}: " : "";
            problems.Add($"{where}{name}: {clash}; using {BindingValues.Keys(s, action)} and pad {BindingValues.Pad(s, action)}");
        }
        return s;
    }

    private static KeyValueSyntax? FindItem(DocumentSyntax document, SettingKey key)
    {
        foreach (var table in document.Tables)
        {
            if (table is not TableSyntax || Name(table.Name) != key.Section) continue;
            foreach (var item in table.Items)
                if (Name(item.Key) == key.Name) return item;
        }
        return null;
    }

    // The new value keeps what followed the old one on its line (spaces and the player's comment).
    private static void Replace(KeyValueSyntax item, ValueSyntax value)
    {
        var trailing = LastToken(item.Value)?.TrailingTrivia;
        if (LastToken(value) is { } last) last.TrailingTrivia = trailing;
        item.Value = value;
    }

    private static void AddItem(DocumentSyntax document, SettingKey key, ValueSyntax value)
    {
        TableSyntaxBase? section = null;
        foreach (var table in document.Tables)
            if (table is TableSyntax && Name(table.Name) == key.Section) section = table;
        if (section is null)
        {
            section = new TableSyntax(key.Section);
            document.Tables.Add(section);
        }
        var item = new KeyValueSyntax(key.Name, value);
        // After the section's last value, before the blank lines that end it.
        KeyValueSyntax? previous = null;
        foreach (var existing in section.Items) previous = existing;
        if (previous is not null)
        {
            if (previous.EndOfLineToken is null) previous.EndOfLineToken = SyntaxFactory.NewLine();
            else if (item.EndOfLineToken is { } end)
            {
                end.TrailingTrivia = previous.EndOfLineToken.TrailingTrivia;
                previous.EndOfLineToken.TrailingTrivia = null;
            }
        }
        section.Items.Add(item);
    }

    private static SyntaxToken? LastToken(SyntaxNode? node)
    {
        SyntaxToken? last = null;
        if (node is null) return null;
        foreach (var token in node.Tokens())
            if (token is SyntaxToken t) last = t;
        return last;
    }

    private static string Name(KeySyntax? key) => key?.ToString()?.Trim().Trim('"') ?? "";
}
