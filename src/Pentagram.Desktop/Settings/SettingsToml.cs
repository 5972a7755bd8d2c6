using System.Text;
using Pentagram.Desktop.Input;
using Tomlyn;
using Tomlyn.Parsing;
using Tomlyn.Syntax;

namespace Pentagram.Desktop.Settings;

/// <summary>
/// settings.toml as text: read into settings (each value it cannot use named by its line and left at its
/// default, the rest applied), a change written into the player's own text (their comments, order and every
/// other character kept), and the commented file a first start writes. Only Tomlyn's syntax tree is used, never its
/// reflection-based binding, so the native build reads it as the JIT build does.
/// </summary>
internal static class SettingsToml
{
    /// <summary>The settings <paramref name="text"/> holds over <paramref name="defaults"/>, and one line per problem ("line 4: ...").</summary>
    public static PlayerSettings Read(string text, PlayerSettings defaults, List<string> problems)
    {
        if (Parse(text, out string unreadable) is not { } document)
        {
            problems.Add($"cannot be read as TOML ({unreadable}); the default settings apply");
            return defaults;
        }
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
    /// set to those of <paramref name="settings"/>, every other character as the player left it (<see cref="SettingsEdit"/>);
    /// null when that cannot be done safely, with <paramref name="refusal"/> saying why.
    /// </summary>
    public static string? Write(string? text, PlayerSettings settings, IEnumerable<SettingKey> changed, out string refusal)
    {
        refusal = "";
        return text is null ? Template(settings) : SettingsEdit.Apply(text, settings, changed.ToList(), out refusal);
    }

    /// <summary>
    /// The syntax tree of <paramref name="text"/>, errors and all; null, with <paramref name="problem"/> saying why
    /// in a few words, for a file the parser gives up on (values nested deeper than it goes).
    /// </summary>
    public static DocumentSyntax? Parse(string text, out string problem)
    {
        problem = "";
        try
        {
            return SyntaxParser.Parse(text, FileName, validate: true);
        }
        catch (TomlException e)
        {
            // Its first sentence: the rest is advice to a program using the parser.
            string first = e.Message.Split(". ")[0].TrimEnd('.');
            problem = first.Length == 0 ? "the parser gave up" : char.ToLowerInvariant(first[0]) + first[1..];
            return null;
        }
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

    /// <summary>A key as the file names it, without its quotes.</summary>
    public static string Name(KeySyntax? key) => key?.ToString()?.Trim().Trim('"') ?? "";
}
