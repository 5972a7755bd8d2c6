/*
 * Checks what the release script left in the shared ReleaseBuild's dist folder by handing it to
 * outside tools and by running the game. ReleaseBuild runs the script once for the whole
 * collection, so these tests only read from dist and put what they unpack or install in folders of
 * their own. Each test first skips when not on Linux, then stops with the script's printed text if
 * its exit code was not 0, and only then looks at a package. ReleaseRuns supplies the tool
 * lookups, the time limit and the closed-in environments for playing on Linux and under Wine.
 */
using System.Text;
using System.Text.RegularExpressions;
using Pentagram.Desktop.Painting;
using Pentagram.Tests.Support;
using static Pentagram.Tests.Release.ReleaseRuns;

namespace Pentagram.Tests.Release;

/// <summary>
/// The release's installing packages as a player meets them (slow: they come from the release script's run):
/// the Windows program's icon and properties, the .deb unpacked into a throw-away root and checked by lintian,
/// and the .msi installed, played and uninstalled under Wine in a prefix of its own.
/// </summary>
[Trait("Category", "Slow")]
[Collection(ReleaseBuild.Collection)]
public class ReleasePackagesTests
{
    /// <summary>
    /// Goes into a regular expression unescaped below, so a name with characters such as a dot or
    /// brackets would need Regex.Escape there.
    /// </summary>
    private const string Publisher = "The Pentagram developers";
    /// <summary>
    /// Kept in ascending order, because the sizes read from the icon are sorted before the two
    /// sequences are compared.
    /// </summary>
    private static readonly int[] WindowsIconSizes = { 16, 32, 48, 64, 128, 256 };

    /// <summary>
    /// Owned by the collection, not by this class: the tests must not dispose it or change its dist
    /// folder, since other classes read the same one.
    /// </summary>
    private readonly ReleaseBuild _build;

    public ReleasePackagesTests(ReleaseBuild build) => _build = build;

    [SkippableFact]
    public void The_windows_game_carries_the_games_icon_and_its_name_version_and_description()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the release script runs on Linux");
        string wrestool = Need("wrestool", "icoutils");
        // Unpacked asserts the script's exit code itself, so this test needs no check of its own;
        // the tests that go straight to dist do.
        string exe = Path.Combine(_build.Unpacked("win-x64"), "pentagram.exe");
        var listed = ChildProcess.Run(wrestool, new[] { "-l", exe }, Limit);
        Assert.True(listed.ExitCode == 0, listed.Printed);
        Assert.Contains("type=group_icon", listed.Output);
        Assert.Contains("type=version", listed.Output);

        // The icon has to be extracted first: Single below needs it to be the one file in this
        // folder, and the version and manifest files are written into the same folder later.
        string resources = GameProcess.TempFolder("resources");
        var icon = ChildProcess.Run(wrestool, new[] { "-x", "--type=group_icon", "-o", resources, exe }, Limit);
        Assert.True(icon.ExitCode == 0, icon.Printed);
        var sizes = ChildProcess.Run(Need("icotool", "icoutils"), new[] { "-l", Directory.GetFiles(resources).Single() }, Limit);
        Assert.True(sizes.ExitCode == 0, sizes.Printed);
        // The sizes are compared as a whole sequence, so a missing size, an extra one or the same
        // size at two colour depths fails.
        Assert.Equal(WindowsIconSizes, Regex.Matches(sizes.Output, "--width=(\\d+)").Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)).Order());

        string versionFile = Path.Combine(resources, "version");
        var version = ChildProcess.Run(wrestool, new[] { "-x", "--raw", "--type=version", "-o", versionFile, exe }, Limit);
        Assert.True(version.ExitCode == 0, version.Printed);
        // Windows version resources hold their names and values as UTF-16 text ended by a null and
        // padded to a 32-bit boundary, which is why the patterns allow one or more nulls between a
        // name and its value.
        string text = Encoding.Unicode.GetString(File.ReadAllBytes(versionFile));
        Assert.Matches("ProductName\0+Pentagram\0", text);
        Assert.Matches("FileDescription\0+Pentagram\0", text);
        // The version must be followed by a plus sign or the closing null: for 1.2.3 both "1.2.3"
        // and "1.2.3+abc" pass, while "1.2.30" does not.
        Assert.Matches($"ProductVersion\0+{Regex.Escape(_build.Version)}[+\0]", text);
        Assert.Matches($"CompanyName\0+{Publisher}\0", text);
        // The file the player has, not the assembly it was compiled from.
        Assert.Matches("OriginalFilename\0+pentagram\\.exe\0", text);
        Assert.Matches("InternalName\0+pentagram\\.exe\0", text);
        Assert.DoesNotContain("Pentagram.Desktop", text, StringComparison.Ordinal);

        string manifestFile = Path.Combine(resources, "manifest");
        // Resource type 24 is the application manifest; it is asked for by number and written raw,
        // so that the file can be loaded as XML.
        var manifest = ChildProcess.Run(wrestool, new[] { "-x", "--raw", "--type=24", "-o", manifestFile, exe }, Limit);
        Assert.True(manifest.ExitCode == 0, manifest.Printed);
        // Only the root's direct children are searched, so an assemblyIdentity nested inside a
        // dependency is not counted; comparing the local name avoids spelling out the manifest's
        // XML namespace.
        var identity = System.Xml.Linq.XDocument.Load(manifestFile).Root!.Elements().Single(e => e.Name.LocalName == "assemblyIdentity");
        Assert.Equal("Pentagram.Pentagram", identity.Attribute("name")!.Value);
    }

    [SkippableFact]
    public void The_debian_package_unpacks_into_the_system_places_plays_and_lintian_finds_nothing()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the release script runs on Linux");
        Assert.True(_build.Run.ExitCode == 0, _build.Run.Printed);
        string package = Path.Combine(_build.Dist, _build.DebianPackageName);
        string root = GameProcess.TempFolder("deb-root");
        var unpack = ChildProcess.Run(Need("dpkg-deb", "dpkg"), new[] { "-x", package, root }, Limit);
        Assert.True(unpack.ExitCode == 0, unpack.Printed);

        string command = Path.Combine(root, "usr", "bin", "pentagram");
        // The link has to be relative: it then leads to the game both under this temp root and on
        // a system where the package is installed at /, and the play below starts through it.
        Assert.Equal("../lib/pentagram/pentagram", new FileInfo(command).LinkTarget);
        // The whole list is compared, so any additional file in the package's program folder fails
        // the test as well as a missing one.
        Assert.Equal(new[] { "libraylib.so", "pentagram" }, UnpackedArchive.FilesUnder(Path.Combine(root, "usr", "lib", "pentagram")));
        string share = Path.Combine(root, "usr", "share");
        foreach (string file in new[] { "doc/pentagram/copyright", "doc/pentagram/changelog.gz", "man/man6/pentagram.6.gz", $"icons/hicolor/scalable/apps/{IconExport.IconName}.svg" })
            Assert.True(File.Exists(Path.Combine(share, file)), $"the package has no /usr/share/{file}");
        foreach (int size in IconExport.Sizes)
            Assert.True(File.Exists(Path.Combine(share, "icons", "hicolor", $"{size}x{size}", "apps", IconExport.IconName + ".png")), $"no {size} px icon");
        FreedesktopValidators.AssertValid(share);

        // Sixty seconds of play must come to exactly 3600 frames, that is 60 frames for each
        // second of game time.
        var summary = PlayOnLinux(command, new[] { "--headless", "--autoplay", "--seconds", "60", "--stats" });
        Assert.Equal(3600, summary.GetProperty("frames").GetInt64());
        Assert.Equal(0, summary.GetProperty("faults").GetInt32());

        var fields = ChildProcess.Run("dpkg-deb", new[] { "--field", package, "Version", "Depends" }, Limit);
        Assert.True(fields.ExitCode == 0, fields.Printed);
        // The line break closes the match, so a longer version that merely begins with the
        // expected one is refused. A project version of 1.2.0-rc.1 is expected here as 1.2.0~rc.1.
        Assert.Contains($"Version: {_build.DebianVersion}\n", fields.Output);
        Assert.Contains("libc6 (>= ", fields.Output); // computed by dpkg-shlibdeps from the binary

        // As root lintian also says on stderr that it would rather not be; what it finds goes to stdout.
        var lintian = ChildProcess.Run(Need("lintian", "lintian"), new[] { package }, Limit);
        // The exit code alone is not enough, since lintian can print warnings and still exit with
        // 0; the empty output rules those out.
        Assert.True(lintian.ExitCode == 0 && lintian.Output == "", lintian.Printed);
    }

    [SkippableFact]
    public void The_windows_installer_shows_its_welcome_and_finish_and_enter_on_each_installs_the_game()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the release script runs on Linux");
        Assert.True(_build.Run.ExitCode == 0, _build.Run.Printed);
        // These four calls are made for their check alone: a missing tool ends the test here, with
        // the package to install, before the dialog script starts.
        Wine();
        XvfbRun();
        Need("xdotool", "xdotool");
        Need("xwd", "x11-apps");
        // Both folders lie in the build's scratch folder, so they go when ReleaseBuild is
        // disposed, and the prefix differs from the other installer test's, so neither sees the
        // other's installed game.
        string prefix = Path.Combine(_build.Scratch, "wine-dialogs"), pictures = Path.Combine(_build.Scratch, "dialogs");
        var environment = WineEnvironment(prefix);
        environment["HOME"] = prefix + "-home";
        Directory.CreateDirectory(prefix + "-home");
        var run = ChildProcess.Run("bash", new[] { Path.Combine(Repository.Root, "eng", "installer-dialogs.sh"), Path.Combine(_build.Dist, _build.WindowsInstallerName), pictures }, Limit, environment);
        Assert.True(run.ExitCode == 0, run.Printed);
        Assert.Contains("installer-dialogs.sh: welcome\n", run.Output);
        // The finish must be the last thing printed, whereas the welcome may stand anywhere before
        // it.
        Assert.EndsWith("installer-dialogs.sh: finish\n", run.Output);
        byte[] welcome = File.ReadAllBytes(Path.Combine(pictures, "installer-welcome.xwd")), finish = File.ReadAllBytes(Path.Combine(pictures, "installer-finish.xwd"));
        // Equal pictures would mean that the window did not change between the two captures,
        // whatever the script printed.
        Assert.False(welcome.AsSpan().SequenceEqual(finish), "the finish looks like the welcome");
        // The user folder's name depends on who runs Wine, so the search covers all of users and
        // then requires exactly one pentagram.exe under the per-user programs folder.
        Assert.Single(Directory.GetFiles(Path.Combine(prefix, "drive_c", "users"), "pentagram.exe", SearchOption.AllDirectories), file => file.Contains("/AppData/Local/Programs/Pentagram/", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void The_winget_manifest_beside_the_msi_names_its_codes_and_hash_at_the_default_release_address()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the release script runs on Linux");
        Assert.True(_build.Run.ExitCode == 0, _build.Run.Printed);
        string msi = Path.Combine(_build.Dist, _build.WindowsInstallerName);
        // The expected address is spelled out here instead of being read from the build, so a
        // change of the script's default address shows up as a failure.
        WingetFiles.AssertFor(_build.Dist, _build.Version, msi, $"https://github.com/pentagram-game/pentagram/releases/download/v{_build.Version}/{_build.WindowsInstallerName}");
    }

    [SkippableFact]
    public void The_windows_installer_installs_for_the_user_the_game_runs_and_the_uninstall_leaves_nothing_of_it()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the release script runs on Linux");
        Assert.True(_build.Run.ExitCode == 0, _build.Run.Printed);
        string wine = Wine(), xvfbRun = XvfbRun();
        var installer = new WineInstall(wine, Path.Combine(_build.Scratch, "wine-installer"), Path.Combine(_build.Dist, _build.WindowsInstallerName));
        // A fresh prefix already holds Wine's own files. Every later list is reduced by this one,
        // so it must be taken before the install.
        var before = installer.Files();

        installer.Msiexec("/i");
        var added = installer.Files().Except(before).ToList();
        string game = Assert.Single(added, file => file.EndsWith("/AppData/Local/Programs/Pentagram/pentagram.exe", StringComparison.Ordinal));
        Assert.Single(added, file => file.EndsWith("/Start Menu/Programs/Pentagram.lnk", StringComparison.Ordinal));
        string registry = installer.Registry();
        // Only the part before the first hyphen is expected: 1.2.0-rc.1 is registered as 1.2.0.
        Assert.Contains($"\"DisplayVersion\"=\"{_build.Version.Split('-')[0]}\"", registry);
        Assert.Contains($"\"Publisher\"=\"{Publisher}\"", registry);
        // Apps shows the folder, the size (Wine keeps ARPSIZE as Size) and the icon Windows Installer published.
        Assert.Matches(@"""InstallLocation""=""C:\\\\users\\\\[^\\""]+\\\\AppData\\\\Local\\\\Programs\\\\Pentagram\\\\""", registry);
        var size = System.Text.RegularExpressions.Regex.Match(registry, @"""Size""=""(\d+)""");
        Assert.True(size.Success, "the uninstall entry has no size");
        // The slash after Pentagram keeps the Start Menu's Pentagram.lnk out of the sum, so only
        // the files in the game's own folder count.
        long installed = added.Where(file => file.Contains("/Programs/Pentagram/", StringComparison.Ordinal)).Sum(file => new FileInfo(Path.Combine(installer.Drive, file)).Length);
        // The registry holds the size in KiB and may exceed the measured one by up to 64. With
        // 10,000,000 installed bytes the accepted range is 9765 to 9829.
        Assert.InRange(long.Parse(size.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), installed / 1024, installed / 1024 + 64);
        Assert.Single(added, file => file.Contains("/AppData/Roaming/Microsoft/Installer/{", StringComparison.Ordinal) && file.EndsWith("/Pentagram.ico", StringComparison.Ordinal));
        Assert.Contains("\"ProductIcon\"=\"C:\\\\users\\\\", registry);

        string exe = Path.Combine(installer.Drive, game);
        var version = ChildProcess.Run(wine, new[] { exe, "--version" }, Limit, installer.Environment);
        Assert.True(version.ExitCode == 0, version.Printed);
        // Anything from a plus sign on is build metadata and is dropped; a pre-release suffix
        // stays and must match.
        Assert.Equal(_build.Version, version.Output.Trim().Split('+')[0]);
        WineRun.WaitForServer(installer.Environment);
        // This run has no --headless, so the game opens a real window on the virtual display that
        // xvfb-run provides, and ends by itself after 600 frames.
        var window = ChildProcess.Run(xvfbRun, new[] { "-a", "-s", "-screen 0 1280x720x24", wine, exe, "--frames", "600", "--mute", "--no-ads" }, Limit, installer.Environment);
        Assert.True(window.ExitCode == 0, window.Printed);
        // Has to be listed before the uninstall: it is the record of what playing added, against
        // which the remaining files are checked.
        var played = installer.Files().Except(before).Except(added).ToList();

        installer.Msiexec("/x");
        var left = installer.Files().Except(before).ToList();
        // What the game wrote while it played (the window keeps each run in replays/) is the player's, in the data
        // folder, and stays; nothing else is left.
        Assert.NotEmpty(left);
        // The comparison is case-sensitive, which tells the lower-case data folder from the
        // installed Programs/Pentagram folder.
        Assert.All(left, file => Assert.Contains("/AppData/Local/pentagram/", file));
        // Checks both directions: the uninstall removed none of the player's files and added none.
        // Both sides are sorted ordinally because the comparison depends on order.
        Assert.Equal(played.Where(file => file.Contains("/AppData/Local/pentagram/", StringComparison.Ordinal)).Order(StringComparer.Ordinal), left.Order(StringComparer.Ordinal));
        Assert.DoesNotContain("Pentagram", installer.Registry());
        Assert.False(Directory.Exists(Path.GetDirectoryName(exe)), "the uninstall left the game's folder");
    }
}
