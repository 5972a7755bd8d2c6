/*
 * Checks the Linux menu entry and AppStream metainfo that UnpackedArchive.WriteShare writes. Share
 * has them written under a temp folder for a given version and date and returns the path. The
 * tests then hand that folder to the freedesktop tools, or read one file back and compare its
 * fields.
 */
using System.Xml.Linq;
using Pentagram.Desktop.Painting;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Release;

/// <summary>The Linux menu entry and AppStream metainfo a release ships, checked by the freedesktop tools.</summary>
public class DesktopFilesTests
{
    private const string AppId = UnpackedArchive.AppId;

    /// <summary>
    /// The defaults serve tests to which version and date do not matter. The metainfo test passes
    /// its own pair, so values fixed in the template could not pass.
    /// </summary>
    private static string Share(string version = "1.2.3", string date = "2026-01-02")
    {
        string share = Path.Combine(GameProcess.TempFolder("share"), "share");
        UnpackedArchive.WriteShare(share, version, date);
        return share;
    }

    [SkippableFact]
    public void The_desktop_file_and_metainfo_pass_the_freedesktop_validators()
    {
        FreedesktopValidators.AssertValid(Share());
    }

    [Fact]
    public void The_menu_entry_is_an_arcade_game_starting_pentagram_with_the_exported_icon()
    {
        // Splits at the first '=', so a value may itself hold one: Exec=pentagram gives key Exec
        // and value pentagram. Lines without '=', such as group headers, are dropped, and a
        // repeated key makes ToDictionary throw.
        var entry = File.ReadAllLines(Path.Combine(Share(), "applications", AppId + ".desktop"))
            .Where(line => line.Contains('=')).ToDictionary(line => line[..line.IndexOf('=')], line => line[(line.IndexOf('=') + 1)..]);
        Assert.Equal("Application", entry["Type"]);
        Assert.Equal("Game;ArcadeGame;", entry["Categories"]);
        Assert.Equal("pentagram", entry["Exec"]);
        Assert.Equal(IconExport.IconName, entry["Icon"]);
        Assert.Equal("false", entry["Terminal"]);
    }

    [Fact]
    public void The_metainfo_names_the_release_its_rating_screenshots_and_the_menu_entry()
    {
        string path = Path.Combine(Share("4.5.6-rc.1", "2027-03-04"), "metainfo", AppId + ".metainfo.xml");
        Assert.DoesNotContain("@", File.ReadAllText(path)); // every placeholder filled in
        var component = XDocument.Load(path).Root!;
        Assert.Equal(AppId, component.Element("id")!.Value);
        Assert.Equal(AppId + ".desktop", component.Element("launchable")!.Value);
        var release = Assert.Single(component.Element("releases")!.Elements("release"));
        Assert.Equal("4.5.6-rc.1", release.Attribute("version")!.Value);
        Assert.Equal("2027-03-04", release.Attribute("date")!.Value);
        Assert.StartsWith("oars-", component.Element("content_rating")!.Attribute("type")!.Value);
        Assert.True(component.Element("description")!.Elements("p").Count() >= 2);
        // Below, the text after the last '/' is looked up in the repository's docs folder: a URL
        // ending in /play.png needs docs/play.png.
        var screenshots = component.Element("screenshots")!.Elements("screenshot").Select(s => s.Element("image")!.Value).ToList();
        Assert.Equal(2, screenshots.Count);
        // Each screenshot is one the repository holds.
        foreach (string url in screenshots)
            Assert.True(File.Exists(Path.Combine(Repository.Root, "docs", url[(url.LastIndexOf('/') + 1)..])), url);
    }
}
