/*
 * Compares the roff source of the man page with two other accounts of the game: the help text that
 * CommandLine prints, and the list of data files in the player's README. Section cuts one section
 * out of the page, and the tests look for names in it. Two tests gather their names with the
 * generated patterns at the end, and first check that a known name was found, so that a pattern
 * which no longer matches cannot pass with an empty list.
 */
using System.Text.RegularExpressions;
using Pentagram.Desktop.Host.Launch;

namespace Pentagram.Tests.Release;

/// <summary>The Debian package's man page against what the game says of itself and what README names.</summary>
public partial class ManPageTests
{
    private static string Page => File.ReadAllText(Path.Combine(Repository.Root, "packaging", "debian", "pentagram.6"));

    // The text of one section (.SH NAME up to the next .SH), with roff's escaped hyphens made plain.
    private static string Section(string name)
    {
        // Takes the text lazily up to the next heading, or to the end of the page for the last
        // section. The name goes into the pattern unescaped and must be followed directly by a
        // line break, so it has to be a plain word as the heading writes it.
        var match = Regex.Match(Page, $@"^\.SH {name}\n(.*?)(?=^\.SH |\z)", RegexOptions.Multiline | RegexOptions.Singleline);
        Assert.True(match.Success, $"the man page has no {name} section");
        return match.Groups[1].Value.Replace("\\-", "-", StringComparison.Ordinal);
    }

    [Fact]
    public void Every_option_the_game_lists_in_its_help_is_in_the_options()
    {
        var output = new StringWriter();
        CommandLine.Parse(new[] { "--help" }, output, new StringWriter());
        var listed = HelpOption().Matches(output.ToString()).Select(match => match.Groups[1].Value).Distinct().ToList();
        Assert.Contains("--replay", listed);
        string options = Section("OPTIONS");
        // The guards on both sides demand the whole option: "--seed" is not found in "--seeds" or
        // in "--seed-file".
        var missing = listed.Where(option => !Regex.IsMatch(options, $@"(?<![\w-]){Regex.Escape(option)}(?![\w-])")).ToList();
        Assert.True(missing.Count == 0, "the man page does not name " + string.Join(", ", missing));
    }

    /// <summary>
    /// The names are searched in roff source, not in the rendered page, so quotes, spaces and
    /// macros such as ".B M" must stand just as they are typed there.
    /// </summary>
    [Theory]
    [InlineData("KEYS", new[] { "Space", "Esc", "F11", "Backspace", "0 \" to \" 7" })]
    [InlineData("KEYS", new[] { ".B M\n", ".B R\n", ".B T\n", ".B E\n", "A \" / \" D" })]
    [InlineData("FILES", new[] { "store.txt", "settings.toml", "records.txt", "replays/", "exports/", "screenshots/", "$XDG_DATA_HOME/pentagram" })]
    [InlineData("ENVIRONMENT", new[] { "PENTAGRAM_DATA_DIR" })]
    public void The_keys_the_files_and_the_environment_are_named(string section, string[] names)
    {
        string text = Section(section);
        foreach (string name in names) Assert.Contains(name, text, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_file_readme_lists_in_the_data_folder_is_among_the_files()
    {
        string files = Section("FILES");
        string readme = File.ReadAllText(Path.Combine(Repository.Root, "packaging", "README.md"));
        // Cuts from this heading to the next one of the same level. If the heading is missing, or
        // no other follows it, IndexOf gives -1 and the range throws, which fails the test.
        string folder = readme[readme.IndexOf("## Your files", StringComparison.Ordinal)..];
        folder = folder[..folder.IndexOf("\n## ", 1, StringComparison.Ordinal)];
        var named = DataFolderEntry().Matches(folder).Select(match => match.Groups[1].Value).Distinct().ToList();
        Assert.Contains("records.txt", named);
        foreach (string name in named) Assert.Contains(name, files, StringComparison.Ordinal);
    }

    /// <summary>
    /// Finds the first long option on a line, after any short forms: "  -h, --help" gives "--help".
    /// Options mentioned later in a description are passed over.
    /// </summary>
    [GeneratedRegex(@"^\s*(?:-\S+,\s*)*(--[a-z][a-z-]*)", RegexOptions.Multiline)]
    private static partial Regex HelpOption();

    // `settings.toml`, `replays/`, `records.txt`... as README names them in backticks, but not the paths of the folder.
    [GeneratedRegex(@"`([a-z]+(?:\.[a-z]+|/))`")]
    private static partial Regex DataFolderEntry();
}
