namespace Pentagram.Tests.Release;

/// <summary>The player's README as the release script packs it: its images come from docs/ into images/.</summary>
public class PlayerReadmeTests
{
    [Fact]
    public void Every_image_the_players_readme_shows_is_in_images_and_made_in_docs()
    {
        var images = PlayerReadme.Images(File.ReadAllText(PlayerReadme.Path));
        Assert.NotEmpty(images);
        foreach (string image in images)
        {
            Assert.StartsWith("images/", image, StringComparison.Ordinal);
            Assert.True(File.Exists(Path.Combine(Repository.Root, "docs", image["images/".Length..])), $"{image} is not in docs/");
        }
    }

    [Fact]
    public void The_players_readme_names_how_to_start_on_every_system_and_where_the_files_are()
    {
        string text = File.ReadAllText(PlayerReadme.Path);
        foreach (string needed in new[] { "./pentagram", "pentagram.exe", "Pentagram.app", "settings.toml", "~/.local/share/pentagram", "%LOCALAPPDATA%", "--help", "Esc", "start /wait pentagram.exe --help" })
            Assert.Contains(needed, text, StringComparison.Ordinal);
        Assert.DoesNotContain("console window", text, StringComparison.Ordinal); // the Windows build is a windowed program
    }
}
