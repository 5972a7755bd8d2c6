/*
 * Generates the share folder of a Linux release and checks the menu entry and the metainfo XML in
 * it. Most tests call Share, which has UnpackedArchive.WriteShare fill a fresh temp folder, then
 * read one file back by splitting lines or through XDocument and compare its fields. One test
 * hands the whole folder to FreedesktopValidators instead, and the test of bad dates runs the
 * script itself, because it needs the exit code and the error text. The tests share no folder, so
 * their order does not matter.
 */
using System.Xml.Linq;
using Pentagram.Desktop.Painting;
using Pentagram.Tests.Desktop;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Release;

/// <summary>The Linux menu entry and AppStream metainfo a release ships, checked by the freedesktop tools.</summary>
public class DesktopFilesTests
{
    private const string AppId = UnpackedArchive.AppId;

    /// <summary>
    /// The defaults serve tests that do not look at the version or the date; a test that checks
    /// either passes its own values, so that it can tell them from the defaults.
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
        // Lines with no '=' such as the group header are dropped, and the rest are cut at the
        // first '=', so a value may hold more of them: "Type=Application" gives "Type" and
        // "Application". ToDictionary throws on a repeated key, so a second group that reuses one
        // fails here.
        var entry = File.ReadAllLines(Path.Combine(Share(), "applications", AppId + ".desktop"))
            .Where(line => line.Contains('=')).ToDictionary(line => line[..line.IndexOf('=')], line => line[(line.IndexOf('=') + 1)..]);
        Assert.Equal("Application", entry["Type"]);
        Assert.Equal("Game;ArcadeGame;", entry["Categories"]);
        Assert.Equal("pentagram", entry["Exec"]);
        Assert.Equal(IconExport.IconName, entry["Icon"]);
        Assert.Equal("false", entry["Terminal"]);
    }

    [Fact]
    public void The_metainfo_names_the_release_its_developer_links_and_the_menu_entry()
    {
        string path = Path.Combine(Share("4.5.6-rc.1", "2026-12-30"), "metainfo", AppId + ".metainfo.xml");
        // The search covers the whole raw text, so an "@" in ordinary wording, such as a mail
        // address, fails as well.
        Assert.DoesNotContain("@", File.ReadAllText(path)); // every placeholder filled in
        var component = XDocument.Load(path).Root!;
        Assert.Equal(AppId, component.Element("id")!.Value);
        Assert.Equal(AppId + ".desktop", component.Element("launchable")!.Value);
        Assert.Equal("The Pentagram developers", component.Element("developer_name")!.Value);
        Assert.True(component.Element("description")!.Elements("p").Count() >= 2);
        // Two links of the same type make ToDictionary throw, so each type may appear once.
        var urls = component.Elements("url").ToDictionary(url => url.Attribute("type")!.Value, url => url.Value);
        Assert.StartsWith("https://", urls["homepage"], StringComparison.Ordinal);
        // The added slash means the homepage must be written without one at its end; otherwise the
        // prefix looked for would hold two.
        Assert.StartsWith(urls["homepage"] + "/", urls["bugtracker"], StringComparison.Ordinal);
        // The software centres' guidelines: a name under 20 characters, a summary of at most 35.
        Assert.InRange(component.Element("name")!.Value.Length, 1, 19);
        // Both bounds are inclusive: 35 characters pass, 36 fail, and an empty summary fails at
        // the lower bound.
        Assert.InRange(component.Element("summary")!.Value.Length, 1, 35);
    }

    [Fact]
    public void The_releases_run_newest_first_each_dated_no_later_than_the_release_with_one_line_of_notes()
    {
        string path = Path.Combine(Share("4.5.6-rc.1", "2026-12-30"), "metainfo", AppId + ".metainfo.xml");
        var releases = XDocument.Load(path).Root!.Element("releases")!.Elements("release").ToList();
        // The version and date handed to Share must come out in the first entry; the older entries
        // follow it.
        Assert.Equal("4.5.6-rc.1", releases[0].Attribute("version")!.Value);
        Assert.Equal("2026-12-30", releases[0].Attribute("date")!.Value);
        // ParseExact throws on any other form, so a date such as 2026-1-2 fails the test before
        // the order is looked at.
        var dates = releases.Select(release => DateOnly.ParseExact(release.Attribute("date")!.Value, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // Sorting must change nothing. Equal dates pass, and as the first entry carries the
        // release's own date, no later entry can be dated after it.
        Assert.Equal(dates.OrderDescending(), dates);
        Assert.All(releases, release =>
        {
            // The description must have exactly one child element. Its text is trimmed before the
            // search, so the line breaks of XML indentation around it are allowed and a break
            // inside the note is not.
            var note = Assert.Single(release.Element("description")!.Elements());
            Assert.Equal("p", note.Name.LocalName);
            Assert.DoesNotContain('\n', note.Value.Trim());
        });
    }

    /// <summary>
    /// The cases differ in how far they get: a real day that lies in the future, a well-formed date
    /// that no calendar has, and a word that is no date.
    /// </summary>
    [Theory]
    [InlineData("2999-01-01", "after today")]
    [InlineData("2026-02-30", "is not a date")]
    [InlineData("yesterday", "is not a date")]
    public void A_release_date_ahead_of_today_or_not_a_date_is_refused(string date, string mention)
    {
        // Run directly and not through Share, since the refusal is what is tested: exit code 2
        // with the reason on the error stream.
        var result = ChildProcess.Run("bash", new[] { Repository.LinuxShareScript, "1.2.3", date, GameProcess.TempFolder("share-bad-date") }, TimeSpan.FromSeconds(30));
        Assert.True(result.ExitCode == 2, result.Printed);
        Assert.Contains(mention, result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_content_rating_says_no_violence_no_purchases_no_chat_and_the_boards_interaction()
    {
        var rating = XDocument.Load(Path.Combine(Share(), "metainfo", AppId + ".metainfo.xml")).Root!.Element("content_rating")!;
        Assert.Equal("oars-1.1", rating.Attribute("type")!.Value);
        // An attribute left out is "none": only what the game has is stated.
        var stated = rating.Elements("content_attribute").ToDictionary(a => a.Attribute("id")!.Value, a => a.Value);
        // The whole dictionary is compared, so a further attribute or another level for the chat
        // fails too.
        Assert.Equal(new Dictionary<string, string> { ["social-chat"] = "mild" }, stated);
    }

    [Fact]
    public void The_screenshots_are_three_or_more_pictures_of_docs_with_captions_one_the_default()
    {
        var component = XDocument.Load(Path.Combine(Share(), "metainfo", AppId + ".metainfo.xml")).Root!;
        var screenshots = component.Element("screenshots")!.Elements("screenshot").ToList();
        Assert.True(screenshots.Count >= 3, $"{screenshots.Count} screenshots");
        // Screenshots without a type give null here and do not count; exactly one may be marked as
        // the default.
        Assert.Single(screenshots, s => s.Attribute("type")?.Value == "default");
        string homepage = component.Elements("url").Single(url => url.Attribute("type")!.Value == "homepage").Value;
        foreach (var screenshot in screenshots)
        {
            Assert.False(string.IsNullOrWhiteSpace(screenshot.Element("caption")?.Value), "a screenshot has no caption");
            var image = screenshot.Element("image")!;
            string url = image.Value;
            // The homepage's path followed by a slash must occur in the image's address, which
            // ties the picture to the same project while leaving its host open.
            Assert.Contains(new Uri(homepage).AbsolutePath + "/", url, StringComparison.Ordinal);
            // Each is a picture the repository holds, at the size the metainfo says.
            string file = Path.Combine(Repository.Root, "docs", url[(url.LastIndexOf('/') + 1)..]);
            Assert.True(File.Exists(file), url);
            var png = PngImage.Read(file);
            // The sizes are compared as text, so the attributes must be plain digits: a width of
            // 800 has to be written "800", with no unit or leading zero.
            Assert.Equal((image.Attribute("width")!.Value, image.Attribute("height")!.Value), (png.Width.ToString(System.Globalization.CultureInfo.InvariantCulture), png.Height.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }
    }

    [Fact]
    public void The_branding_has_a_colour_for_light_and_one_for_dark()
    {
        var colours = XDocument.Load(Path.Combine(Share(), "metainfo", AppId + ".metainfo.xml")).Root!.Element("branding")!.Elements("color").ToList();
        // Assert.All passes on an empty list; that there are colours at all is proved by the last
        // assertion, which wants exactly one dark and one light, in either order.
        Assert.All(colours, colour => Assert.Equal("primary", colour.Attribute("type")!.Value));
        Assert.All(colours, colour => Assert.Matches("^#[0-9a-f]{6}$", colour.Value));
        Assert.Equal(new[] { "dark", "light" }, colours.Select(colour => colour.Attribute("scheme_preference")!.Value).Order(StringComparer.Ordinal));
    }
}
