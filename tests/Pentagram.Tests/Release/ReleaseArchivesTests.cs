/*
 * Checks the finished downloads from the outside. The ReleaseBuild fixture, shared through its
 * collection, supplies the script's result, the dist folder and an unpacked folder for each
 * target, and the tests compare those with exact listings and file descriptions. The games are
 * then started: the Linux one directly and the Windows one under Wine, both with the helpers of
 * ReleaseRuns, whose names are used here without a prefix. A game reports through a JSON summary
 * or through progress lines, and that is what the assertions read.
 */
using Pentagram.Desktop.Painting;
using Pentagram.Tests.Desktop;
using Pentagram.Tests.Support;
using static Pentagram.Tests.Release.ReleaseRuns;

namespace Pentagram.Tests.Release;

/// <summary>
/// The release downloads as a player gets them: built by the release script for every target (slow: filter
/// with <c>Category!=Slow</c> for a quick run), unpacked, and their games started with no .NET installed, on
/// Linux directly and on Windows under Wine.
/// </summary>
[Trait("Category", "Slow")]
[Collection(ReleaseBuild.Collection)]
public class ReleaseArchivesTests
{
    /// <summary>
    /// Fixed, so that the Linux and the Windows run play the same game and their summaries can be
    /// compared.
    /// </summary>
    private const ulong Seed = 20260101;
    /// <summary>
    /// The summary fields that must agree between the two systems; any other field is left out of
    /// the comparison.
    /// </summary>
    private static readonly string[] GameFields = { "frames", "seconds", "state", "score", "best", "games", "points", "hits", "faults", "max_live_sequences" };
    /// <summary>
    /// No window and no real player: 600 seconds of game time with a known seed, ending in a
    /// summary.
    /// </summary>
    private static readonly string[] PlayArgs = { "--headless", "--autoplay", "--seconds", "600", "--stats", "--seed", Seed.ToString(System.Globalization.CultureInfo.InvariantCulture) };

    private readonly ReleaseBuild _build;

    /// <summary>
    /// xUnit passes in the one fixture of the collection, so the tests work on the same build and
    /// must not change its unpacked folders.
    /// </summary>
    public ReleaseArchivesTests(ReleaseBuild build) => _build = build;

    [SkippableFact]
    public void The_script_writes_every_download_and_checksums_that_match_them()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the release script runs on Linux");
        Assert.True(_build.Run.ExitCode == 0, _build.Run.Printed);
        var expected = _build.Downloads.Order(StringComparer.Ordinal).ToList();
        // An exact listing: the downloads, the checksum file and the winget files. A stray file in
        // dist fails as much as a missing one.
        Assert.Equal(expected.Append("SHA256SUMS").Concat(WingetFiles.Names).Order(StringComparer.Ordinal), UnpackedArchive.FilesUnder(_build.Dist));
        // A line is the hash, two spaces and the name, so piece 1 is the name. The downloads must
        // be listed and nothing else, neither the winget files nor the checksum file itself.
        var listed = File.ReadAllLines(Path.Combine(_build.Dist, "SHA256SUMS")).Select(line => line.Split("  ")[1]).Order(StringComparer.Ordinal);
        Assert.Equal(expected, listed);
        // The names in the list are relative, so the tool has to run inside dist. With --strict a
        // badly formed line fails too, where it would otherwise bring a warning.
        var check = ChildProcess.Run("sha256sum", new[] { "--check", "--strict", "SHA256SUMS" }, Limit, workingDirectory: _build.Dist);
        Assert.True(check.ExitCode == 0, check.Printed);
    }

    [SkippableFact]
    public void Every_archive_holds_the_players_readme_and_every_image_it_shows()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the release script runs on Linux");
        string players = File.ReadAllText(PlayerReadme.Path);
        foreach (string target in ReleaseBuild.Targets)
        {
            string folder = _build.Unpacked(target);
            // The packed README must equal the repository's, which is why the image list can be
            // taken once from that text and used for each target.
            Assert.Equal(players, File.ReadAllText(Path.Combine(folder, "README.md")));
            foreach (string image in PlayerReadme.Images(players))
                Assert.True(File.Exists(Path.Combine(folder, image)), $"{target}: {image} is named in README.md but not in the archive");
        }
    }

    [SkippableFact]
    public void The_linux_game_plays_with_no_dotnet_on_the_search_paths_and_links_no_dotnet_library()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the release script runs on Linux");
        string game = Path.Combine(_build.Unpacked("linux-x64"), "pentagram");
        var summary = PlayOnLinux(game, PlayArgs);
        // 600 seconds at 60 frames each make 36000; fewer would mean that the game stopped early.
        Assert.Equal(36000, summary.GetProperty("frames").GetInt64());
        Assert.Equal(0, summary.GetProperty("faults").GetInt32());
        // Together with zero faults this shows that the game was really played, not merely left
        // running.
        Assert.True(summary.GetProperty("points").GetInt32() > 0, "the autoplay player scored nothing");

        // Runs with the environment given here instead of the test's own, so that variables which
        // lead to an installed .NET do not help the game.
        var version = ChildProcess.Run(game, new[] { "--version" }, Limit, NoDotnet(GameProcess.TempFolder("home")), onlyGiven: true);
        Assert.True(version.ExitCode == 0, version.Printed);
        // Anything from a plus sign on is cut off before comparing: "1.2.3+abc" counts as "1.2.3".
        Assert.Equal(_build.Version, version.Output.Trim().Split('+')[0]);

        // ldd lists the shared libraries the game is linked to. These names belong to the .NET
        // runtime, so finding one would mean that the game needs files a player may not have.
        var ldd = ChildProcess.Run("ldd", new[] { game }, Limit);
        Assert.True(ldd.ExitCode == 0, ldd.Printed);
        foreach (string library in new[] { "libcoreclr", "libclrjit", "libhostfxr", "libhostpolicy", "libSystem.Native", "libclrgc" })
            Assert.DoesNotContain(library, ldd.Output);
        Assert.Contains("ELF 64-bit LSB shared object, x86-64", Describe(Path.Combine(_build.Unpacked("linux-x64"), "libraylib.so")));
    }

    [SkippableFact]
    public void The_linux_archive_holds_the_desktop_files_icons_and_install_scripts()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the release script runs on Linux");
        string folder = _build.Unpacked("linux-x64");
        // The order is ordinal: the dot first, then capitals, then small letters. Anything added
        // to the top of the archive has to be added here in its place.
        Assert.Equal(new[] { ".itch.toml", "LICENSE", "README.md", "THIRD-PARTY-NOTICES.md", "images", "install.sh", "libraylib.so", "licenses", "pentagram", "share", "uninstall.sh" }, TopLevel(folder));
        Assert.True(File.Exists(Path.Combine(folder, "licenses", "dotnet-LICENSE.TXT")), "the .NET runtime's licence is missing");
        Assert.True(IsExecutable(Path.Combine(folder, "install.sh")), "install.sh is not executable");
        string share = Path.Combine(folder, "share");
        // Each picture is decoded, so a file in the right folder but of the wrong size is caught.
        foreach (int size in IconExport.Sizes)
            Assert.Equal((size, size), Size(PngImage.Read(Path.Combine(share, "icons", "hicolor", $"{size}x{size}", "apps", IconExport.IconName + ".png"))));
        Assert.True(File.Exists(Path.Combine(share, "icons", "hicolor", "scalable", "apps", IconExport.IconName + ".svg")));
        string metainfo = File.ReadAllText(Path.Combine(share, "metainfo", IconExport.IconName + ".metainfo.xml"));
        // The expected text stops after the version, which leaves the date that follows open.
        Assert.Contains($"<release version=\"{_build.Version}\"", metainfo);
        // Last on purpose: where the validators are not installed this call skips the test, and
        // the checks above have run by then.
        FreedesktopValidators.AssertValid(share);
    }

    [SkippableFact]
    public void The_windows_archive_holds_a_64_bit_windowed_game_and_raylib()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the release script runs on Linux");
        string folder = _build.Unpacked("win-x64");
        Assert.Equal(new[] { ".itch.toml", "LICENSE", "README.md", "THIRD-PARTY-NOTICES.md", "images", "licenses", "pentagram.exe", "raylib.dll" }, TopLevel(folder));
        // "GUI" marks a program that opens no console window, and PE32+ is the 64-bit format.
        Assert.StartsWith("PE32+ executable (GUI) x86-64", Describe(Path.Combine(folder, "pentagram.exe")));
        // The wording between the DLL mark and the architecture is left open by the pattern.
        Assert.Matches("^PE32\\+ executable \\(DLL\\).*x86-64", Describe(Path.Combine(folder, "raylib.dll")));
    }

    /// <summary>
    /// The second value is the processor's name as the file description words it, which differs
    /// from the target's for osx-x64.
    /// </summary>
    [SkippableTheory]
    [InlineData("osx-arm64", "arm64")]
    [InlineData("osx-x64", "x86_64")]
    public void The_mac_archives_hold_an_app_bundle_with_a_mac_game_and_raylib(string target, string architecture)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the release script runs on Linux");
        Assert.Equal(new[] { ".itch.toml", "LICENSE", "Pentagram.app", "README.md", "THIRD-PARTY-NOTICES.md", "images", "licenses" }, TopLevel(_build.Unpacked(target)));
        string contents = Path.Combine(_build.Unpacked(target), "Pentagram.app", "Contents");
        Assert.Equal(new[] { "libraylib.dylib", "pentagram" }, TopLevel(Path.Combine(contents, "MacOS")));
        Assert.StartsWith($"Mach-O 64-bit {architecture} executable", Describe(Path.Combine(contents, "MacOS", "pentagram")));
        Assert.StartsWith($"Mach-O 64-bit {architecture} dynamically linked shared library", Describe(Path.Combine(contents, "MacOS", "libraylib.dylib")));
        // The permission has to survive both packing and unpacking; without it the bundle could
        // not be started.
        Assert.True(IsExecutable(Path.Combine(contents, "MacOS", "pentagram")), "the game is not executable");
        Assert.StartsWith("Mac OS X icon", Describe(Path.Combine(contents, "Resources", IconExport.AppleIconFile)));
        string plist = File.ReadAllText(Path.Combine(contents, "Info.plist"));
        // Compared as text, line break and indentation included, so a change to the layout of the
        // plist needs a change here.
        Assert.Contains("<key>CFBundleExecutable</key>\n  <string>pentagram</string>", plist);
        Assert.Contains($"<key>CFBundleShortVersionString</key>\n  <string>{_build.Version}</string>", plist);
    }

    [SkippableTheory]
    [InlineData("linux-x64", "pentagram")]
    [InlineData("win-x64", "pentagram.exe")]
    [InlineData("osx-arm64", "Pentagram.app")]
    [InlineData("osx-x64", "Pentagram.app")]
    public void Every_archive_tells_the_itch_app_to_start_its_game(string target, string game)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the release script runs on Linux");
        string folder = _build.Unpacked(target);
        // The manifest is TOML: one [[actions]] table whose name and path are plain strings.
        var lines = File.ReadAllLines(Path.Combine(folder, ".itch.toml")).Where(line => line.Trim().Length > 0 && !line.TrimStart().StartsWith('#')).ToList();
        // With blank lines and comments dropped, these three lines must be the entire manifest. A
        // further action or key fails, even if it is valid TOML.
        Assert.Equal(new[] { "[[actions]]", "name = \"play\"", $"path = \"{game}\"" }, lines);
        string path = Path.Combine(folder, game);
        // A Mac bundle is a folder, for which File.Exists gives false, so the folder with its
        // program is looked for instead.
        Assert.True(game.EndsWith(".app", StringComparison.Ordinal) ? Directory.Exists(Path.Combine(path, "Contents", "MacOS")) : File.Exists(path), $"{target}: {game} is not in the archive");
    }

    [SkippableFact]
    public void The_windows_game_under_wine_plays_the_same_game_as_the_linux_one()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the release script runs on Linux");
        string wine = Wine();
        // Both runs get the same arguments, seed included, so a difference in the summaries comes
        // from the builds or their systems.
        var linux = PlayOnLinux(Path.Combine(_build.Unpacked("linux-x64"), "pentagram"), PlayArgs);
        var windows = ChildProcess.Run(wine, new[] { Path.Combine(_build.Unpacked("win-x64"), "pentagram.exe") }.Concat(PlayArgs), Limit, WineEnvironment(WinePrefix));
        Assert.True(windows.ExitCode == 0, windows.Printed);
        var summary = LastJson(windows.Output);
        foreach (string field in GameFields)
            Assert.True(linux.GetProperty(field).GetRawText() == summary.GetProperty(field).GetRawText(),
                $"{field}: linux {linux.GetProperty(field)}, windows {summary.GetProperty(field)}");
    }

    [SkippableFact]
    public void The_windows_game_under_wine_opens_its_window_runs_600_frames_and_exits_0()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the release script runs on Linux");
        string wine = Wine();
        WineRun.WaitForServer(WineEnvironment(WinePrefix));
        // With -a, xvfb-run picks a free display number, and -s hands the screen's size and depth
        // to the virtual server. The game ends by itself after 600 frames, so nothing has to close
        // its window.
        var run = ChildProcess.Run(XvfbRun(), new[] { "-a", "-s", "-screen 0 1280x720x24", wine, Path.Combine(_build.Unpacked("win-x64"), "pentagram.exe"), "--frames", "600", "--autoplay", "--stats" },
            Limit, WineEnvironment(WinePrefix));
        Assert.True(run.ExitCode == 0, run.Printed);
        var summary = LastJson(run.Output);
        Assert.Equal(600, summary.GetProperty("frames").GetInt64());
        Assert.Equal(0, summary.GetProperty("faults").GetInt32());
    }

    [SkippableFact]
    public void The_windows_game_under_wine_takes_a_quick_click_on_a_title_row_as_the_linux_game_does()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the release script runs on Linux");
        string wine = Wine();
        var environment = WineEnvironment(WinePrefix);
        WineRun.WaitForServer(environment);
        using var display = WindowDriver.OpenDisplay();
        // Set once the display is open, because its name is not known before. The game and the
        // pointer commands must use the same display.
        environment["DISPLAY"] = display.Name;
        string folder = GameProcess.TempFolder("wine-click");
        // A settings file already there: no first start's note stands before the title.
        WindowSettingsTests.WriteSettings(folder, "");
        // The data folder is given below as the relative name "data", so it depends on this
        // working directory.
        var start = new System.Diagnostics.ProcessStartInfo(wine) { WorkingDirectory = folder };
        foreach (string arg in new[] { Path.Combine(_build.Unpacked("win-x64"), "pentagram.exe"), "--data-dir", "data", "--no-ads", "--mute", "--width", "1280", "--height", "720", "--seconds", "120", "--progress" })
            start.ArgumentList.Add(arg);
        ChildProcess.SetEnvironment(start, environment);
        // Declared after the display and therefore disposed before it, so the game is gone when
        // its display closes.
        using var game = ChildProcess.Start(start);
        // Wine may map a window of its own before the game's is up for good: the window is looked for once the title is.
        var at = WindowDriver.WaitFor(game, p => p.Page == 1, "the title's menu");
        string window = WindowDriver.FocusedWindow(display.Name, game);
        // The pointer over the title's Practice row (the third), found by what the menu says it points at.
        for (int y = 120; at.Menu != 2; y += 20)
        {
            Assert.True(y < 600, "no place on the title points at its Practice row");
            WindowDriver.Xdo(display.Name, $"mousemove --window {window} 640 {y}");
            // The time before the move is kept, and a report counts once it is at least 0.2
            // seconds newer. An earlier one could still name the row under the old position.
            double moved = at.Time;
            at = WindowDriver.WaitFor(game, p => p.Page == 1 && p.Time >= moved + 0.2, "the menu follows the pointer", at.Frame);
        }
        // Down and up between two frames, as a touchpad's tap: the practice page opens.
        WindowDriver.Xdo(display.Name, "click 1");
        WindowDriver.WaitFor(game, p => p.Page == (int)Pentagram.Desktop.Menu.MenuPage.Practice, "a quick click opens the practice page", at.Frame);
    }

    // A Wine prefix of these tests' own.
    private string WinePrefix => Path.Combine(_build.Scratch, "wine");

    // What a folder holds at its top, sorted: the archives carry nothing beyond what a player needs.
    private static string[] TopLevel(string folder) =>
        Directory.EnumerateFileSystemEntries(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    /// <summary>
    /// GetUnixFileMode throws on Windows, so the system is asked first. It is the owner's execute
    /// bit that counts.
    /// </summary>
    private static bool IsExecutable(string path) => !OperatingSystem.IsWindows() && File.GetUnixFileMode(path).HasFlag(UnixFileMode.UserExecute);

    private static (int, int) Size(PngImage image) => (image.Width, image.Height);
}
