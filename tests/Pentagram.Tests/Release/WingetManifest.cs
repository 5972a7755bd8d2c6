/*
 * Reads the YAML by recursive descent over a list of trimmed lines with their indents. The
 * constructor drops blank and comment lines and starts ReadMapping at indent 0; the readers call
 * one another for nested values and share one cursor, each stopping at the first line that is not
 * its own. Values come out as strings, lists or dictionaries, which the indexer and Entries check
 * by type.
 */
namespace Pentagram.Tests.Release;

/// <summary>
/// One file of a winget manifest, read as the block YAML the release writes: mappings, lists of scalars or of
/// mappings, plain, single-quoted and folded (<c>&gt;-</c>) scalars. Anything else is refused, so a manifest that
/// drifts from that form fails the tests rather than being half read.
/// </summary>
public sealed class WingetManifest
{
    private readonly List<(int Indent, string Text)> _lines;
    /// <summary>
    /// The first line not yet consumed. It only moves forward, so a reader must take a line before
    /// handing over to another.
    /// </summary>
    private int _next;

    private WingetManifest(string text)
    {
        _lines = text.Split('\n')
            .Select(line => line.TrimEnd('\r'))
            .Where(line => line.Trim().Length > 0 && !line.TrimStart().StartsWith('#'))
            .Select(line => (line.Length - line.TrimStart(' ').Length, line.Trim()))
            .ToList();
        Root = ReadMapping(0);
        // Catches lines no reader claimed, such as one indented under a key that already has a
        // value.
        Assert.True(_next == _lines.Count, $"unread YAML from: {(_next < _lines.Count ? _lines[_next].Text : "")}");
    }

    public Dictionary<string, object> Root { get; }

    public static WingetManifest Load(string path) => new(File.ReadAllText(path));

    public string this[string key] => Assert.IsType<string>(Root[key]);

    /// <summary>The mappings of the list under <paramref name="key"/>.</summary>
    public IReadOnlyList<Dictionary<string, object>> Entries(string key) =>
        Assert.IsType<List<object>>(Root[key]).Select(entry => Assert.IsType<Dictionary<string, object>>(entry)).ToList();

    /// <summary>
    /// When a mapping starts on a list's dash line, that line is already consumed and its text
    /// comes in as first.
    /// </summary>
    private Dictionary<string, object> ReadMapping(int indent, string? first = null)
    {
        var mapping = new Dictionary<string, object>(StringComparer.Ordinal);
        if (first != null) AddEntry(mapping, first, indent);
        while (_next < _lines.Count && _lines[_next].Indent == indent && !_lines[_next].Text.StartsWith("- ", StringComparison.Ordinal))
            AddEntry(mapping, _lines[_next++].Text, indent);
        return mapping;
    }

    private void AddEntry(Dictionary<string, object> mapping, string text, int indent)
    {
        // Splits at the first colon, so an address as a value keeps its own.
        int colon = text.IndexOf(':', StringComparison.Ordinal);
        Assert.True(colon > 0, $"not a key: {text}");
        string key = text[..colon], value = text[(colon + 1)..].Trim();
        Assert.False(mapping.ContainsKey(key), $"{key} twice");
        if (value == ">-") mapping[key] = ReadFolded(indent);
        else if (value.Length > 0) mapping[key] = Scalar(value);
        else if (_next < _lines.Count && _lines[_next].Text.StartsWith("- ", StringComparison.Ordinal)) mapping[key] = ReadList(_lines[_next].Indent);
        else mapping[key] = ReadMapping(_lines[_next].Indent);
    }

    private List<object> ReadList(int indent)
    {
        var list = new List<object>();
        while (_next < _lines.Count && _lines[_next].Indent == indent && _lines[_next].Text.StartsWith("- ", StringComparison.Ordinal))
        {
            string item = _lines[_next++].Text[2..].Trim();
            bool isMapping = item.Contains(": ", StringComparison.Ordinal) && !item.StartsWith('\'');
            // The dash and its space take two columns, so the item's further keys stand at indent
            // + 2.
            list.Add(isMapping ? ReadMapping(indent + 2, item) : Scalar(item));
        }
        return list;
    }

    /// <summary>
    /// Takes the lines indented deeper than the key and joins them with spaces, without Scalar's
    /// checks.
    /// </summary>
    private string ReadFolded(int indent)
    {
        var parts = new List<string>();
        while (_next < _lines.Count && _lines[_next].Indent > indent) parts.Add(_lines[_next++].Text);
        return string.Join(' ', parts);
    }

    private static string Scalar(string value)
    {
        if (value.StartsWith('\''))
        {
            // The length check refuses a lone quote, which both starts and ends with itself.
            Assert.True(value.Length >= 2 && value.EndsWith('\''), $"an unclosed quote: {value}");
            return value[1..^1].Replace("''", "'", StringComparison.Ordinal);
        }
        Assert.False(value.StartsWith('"') || value.StartsWith('{') || value.StartsWith('[') || value.Contains(" #", StringComparison.Ordinal), $"YAML this reader does not take: {value}");
        return value;
    }
}
