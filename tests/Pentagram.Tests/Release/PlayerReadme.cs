using System.Text.RegularExpressions;

namespace Pentagram.Tests.Release;

/// <summary>The README the downloads carry for players, and the images it shows.</summary>
public static partial class PlayerReadme
{
    public static string Path => System.IO.Path.Combine(Repository.Root, "packaging", "README.md");

    /// <summary>The relative paths of the images <paramref name="markdown"/> shows (<c>![...](path)</c>).</summary>
    public static IReadOnlyList<string> Images(string markdown) =>
        ImageLink().Matches(markdown).Select(match => match.Groups[1].Value).ToList();

    [GeneratedRegex(@"!\[[^\]]*\]\(([^)\s]+)\)")]
    private static partial Regex ImageLink();
}
