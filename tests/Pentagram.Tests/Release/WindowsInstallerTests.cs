/*
 * Runs the release's own bash scripts over a small made-up folder, then reads the resulting .msi
 * and manifest back to check them. Folder makes the input, Build turns it into an installer, and
 * MsiTables gives the tests its properties and its table rows, whose cells they pick by column
 * number. Each test skips off Linux before it creates anything. No built file is kept in a field:
 * a test builds what it needs itself, so the same version is built more than once.
 */
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Release;

/// <summary>
/// The Windows installer and its winget manifest as the release scripts build them, from a small stand-in of the
/// zip's folder (no game build needed): the codes, the dialogs, what Apps is told, and the manifest's fields.
/// </summary>
public class WindowsInstallerTests
{
    /// <summary>
    /// Holds for each script run on its own, not for a whole test: a test that builds four
    /// installers may take up to four times this.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    private static string Script(string name) => Path.Combine(Repository.Root, "eng", name);

    // The zip's folder in small: the game, raylib, documents in a subfolder and the store's dot file.
    private static string Folder()
    {
        // The named subfolder leaves its parent free for the icon and the .msi, which Build writes
        // there, so neither lands among the files being packed or in the size a test adds up.
        string folder = Path.Combine(GameProcess.TempFolder("msi-folder"), "pentagram-win-x64");
        Directory.CreateDirectory(Path.Combine(folder, "images"));
        File.WriteAllBytes(Path.Combine(folder, "pentagram.exe"), new byte[40 * 1024]);
        File.WriteAllText(Path.Combine(folder, "raylib.dll"), "not really a library");
        File.WriteAllText(Path.Combine(folder, "README.md"), "# Pentagram\n");
        File.WriteAllText(Path.Combine(folder, "images", "title.png"), "not really a picture");
        File.WriteAllText(Path.Combine(folder, ".itch.toml"), "[[actions]]\nname = \"play\"\npath = \"pentagram.exe\"\n");
        return folder;
    }

    /// <summary>
    /// Without a folder it makes a new one; a test passes its own when it must compare the
    /// installer with the files that went in. A script that fails stops the test here, with what it
    /// printed as the message.
    /// </summary>
    private static string Build(string version, string? folder = null)
    {
        Required.Tool("wixl", "apt-get install wixl");
        Required.Tool("msibuild", "apt-get install msitools");
        folder ??= Folder();
        string icon = Path.Combine(Path.GetDirectoryName(folder)!, "pentagram.ico");
        File.WriteAllText(icon, "an icon's bytes, which the installer only carries");
        string msi = Path.Combine(Path.GetDirectoryName(folder)!, $"pentagram-{version}-win-x64.msi");
        var result = ChildProcess.Run("bash", new[] { Script("windows-installer.sh"), version, folder, icon, msi }, Limit);
        Assert.True(result.ExitCode == 0, result.Printed);
        return msi;
    }

    [SkippableFact]
    public void A_version_has_one_product_code_in_every_build_and_its_release_replaces_its_pre_release()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the release scripts run on Linux");
        // Two builds from separately made folders with the same contents, so equal codes show that
        // the product code does not change from run to run.
        var first = MsiTables.Properties(Build("1.2.3"));
        var again = MsiTables.Properties(Build("1.2.3"));
        var beta = MsiTables.Properties(Build("1.2.4-beta.1"));
        Assert.Equal(first["ProductCode"], again["ProductCode"]);
        Assert.NotEqual(first["ProductCode"], beta["ProductCode"]);
        Assert.Equal(first["UpgradeCode"], beta["UpgradeCode"]);
        Assert.True(WingetFiles.IsInstallerCode(first["ProductCode"]), first["ProductCode"]);
        Assert.True(WingetFiles.IsInstallerCode(first["UpgradeCode"]), first["UpgradeCode"]);
        // An installer's version holds numbers only, so the suffix is dropped and both the
        // pre-release and its release carry 1.2.4.
        Assert.Equal("1.2.4", beta["ProductVersion"]);
        // So the release 1.2.4 replaces its pre-release 1.2.4-beta.1: the upgrade takes the same version (512, inclusive).
        var upgrade = Assert.Single(MsiTables.Rows(Build("1.2.4"), "Upgrade"), row => row[6] == "WIX_UPGRADE_DETECTED");
        // Column 2 is the highest version the upgrade looks for, column 4 its flags. The mask
        // keeps one bit, so other flags may be set too: 513 & 512 is still 512.
        Assert.Equal(("1.2.4", 512), (upgrade[2], int.Parse(upgrade[4], System.Globalization.CultureInfo.InvariantCulture) & 512));
    }

    [SkippableFact]
    public void The_dialogs_come_welcome_then_progress_then_finish_and_a_stop_or_a_failure_has_its_own()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the release scripts run on Linux");
        string msi = Build("1.2.3");
        // The whole set is compared, so a dialog added to the installer must be added here, in
        // ordinal order.
        Assert.Equal(new[] { "ExitDialog", "FatalError", "ProgressDlg", "UserExit", "WelcomeDlg" }, MsiTables.Rows(msi, "Dialog").Select(row => row[0]).Order(StringComparer.Ordinal));
        // Steps are parsed because they must compare as numbers: as text, "1299" would sort before
        // "300".
        var sequence = MsiTables.Rows(msi, "InstallUISequence").ToDictionary(row => row[0], row => (Condition: row[1], Step: int.Parse(row[2], System.Globalization.CultureInfo.InvariantCulture)));
        Assert.True(sequence["CostFinalize"].Step < sequence["WelcomeDlg"].Step, "the welcome comes before the costs are known");
        Assert.True(sequence["WelcomeDlg"].Step < sequence["ProgressDlg"].Step && sequence["ProgressDlg"].Step < sequence["ExecuteAction"].Step, "the progress does not follow the welcome");
        // Installed is set once the product is on the machine, so the welcome is left out of a
        // repair or an uninstall.
        Assert.Equal("NOT Installed", sequence["WelcomeDlg"].Condition);
        // Negative steps are not places in the order: Windows Installer shows -1 on success, -2
        // when the user stops and -3 on a failure.
        Assert.Equal((-1, -2, -3), (sequence["ExitDialog"].Step, sequence["UserExit"].Step, sequence["FatalError"].Step));
        // Each dialog's buttons end it: Install and Finish go on, Cancel stops.
        var events = MsiTables.Rows(msi, "ControlEvent").Select(row => $"{row[0]}.{row[1]} {row[2]} {row[3]}").ToList();
        // EndDialog with Return lets the sequence go on, with Exit it ends as a user's stop. Only
        // these four are looked for, so other events may exist.
        foreach (string expected in new[] { "WelcomeDlg.Install EndDialog Return", "WelcomeDlg.Cancel EndDialog Exit", "ProgressDlg.Cancel EndDialog Exit", "ExitDialog.Finish EndDialog Return" })
            Assert.Contains(expected, events);
        // The bar moves only if it is subscribed to SetProgress, which this table records.
        var mapped = MsiTables.Rows(msi, "EventMapping").Select(row => $"{row[0]}.{row[1]} {row[2]}").ToList();
        Assert.Contains("ProgressDlg.ProgressBar SetProgress", mapped);
        Assert.Equal("PentagramNormal", MsiTables.Properties(msi)["DefaultUIFont"]);
    }

    [SkippableFact]
    public void Apps_is_told_the_icon_the_folder_the_size_and_the_links_and_the_stores_dot_files_are_not_installed()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the release scripts run on Linux");
        string folder = Folder();
        string msi = Build("1.2.3", folder);
        var properties = MsiTables.Properties(msi);
        // The property holds a key into the Icon table, not a file name, so a row of that name
        // must exist.
        Assert.Contains(properties["ARPPRODUCTICON"], MsiTables.Rows(msi, "Icon").Select(row => row[0]));
        long bytes = Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Sum(file => new FileInfo(file).Length);
        // ARPSIZE is in kilobytes. The folder from Folder holds 41,061 bytes, so 40 to 56 passes;
        // the dot file is in that sum though not installed, but its 49 bytes do not change the 40.
        Assert.InRange(int.Parse(properties["ARPSIZE"], System.Globalization.CultureInfo.InvariantCulture), bytes / 1024, bytes / 1024 + 16);
        Assert.StartsWith("https://", properties["ARPURLINFOABOUT"], StringComparison.Ordinal);
        Assert.StartsWith(properties["ARPURLINFOABOUT"], properties["ARPHELPLINK"], StringComparison.Ordinal);
        // The install location is set before the product is registered, where Apps reads it.
        var action = Assert.Single(MsiTables.Rows(msi, "CustomAction"), row => row[2] == "ARPINSTALLLOCATION");
        // For an action that sets a property, column 2 names the property and column 3 the value.
        // The brackets are resolved during the install, so a folder other than the default is
        // reported too.
        Assert.Equal("[INSTALLDIR]", action[3]);
        var steps = MsiTables.Rows(msi, "InstallExecuteSequence").ToDictionary(row => row[0], row => int.Parse(row[2], System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(steps[action[0]] < steps["RegisterProduct"], "the install location is set after the product is registered");
        // This column may hold a short and a long name as "short|long", hence the match on the end
        // of the name rather than on all of it.
        var files = MsiTables.Rows(msi, "File").Select(row => row[2]).ToList();
        Assert.Contains(files, name => name.EndsWith("pentagram.exe", StringComparison.Ordinal));
        Assert.DoesNotContain(files, name => name.Contains(".itch", StringComparison.Ordinal));
    }

    /// <summary>
    /// The second address has an ampersand, an apostrophe and a closing slash: it must pass through
    /// the shell and the YAML unchanged, and be joined to the file name by one slash, not two.
    /// </summary>
    [SkippableTheory]
    [InlineData("https://github.com/pentagram-game/pentagram/releases/download/v1.2.3", "https://github.com/pentagram-game/pentagram/releases/download/v1.2.3/pentagram-1.2.3-win-x64.msi")]
    [InlineData("https://downloads.example.org/a&b/it's/", "https://downloads.example.org/a&b/it's/pentagram-1.2.3-win-x64.msi")]
    public void The_winget_manifest_has_the_schemas_fields_the_msis_codes_its_hash_and_its_address(string releaseUrl, string installerUrl)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the release scripts run on Linux");
        string msi = Build("1.2.3");
        string manifests = GameProcess.TempFolder("winget");
        var result = ChildProcess.Run("bash", new[] { Script("winget-manifest.sh"), "1.2.3", "2026-12-30", msi, releaseUrl, manifests }, Limit);
        Assert.True(result.ExitCode == 0, result.Printed);
        Assert.Equal(WingetFiles.Names.Order(StringComparer.Ordinal), UnpackedArchive.FilesUnder(manifests));
        // The expected hash and codes are taken from the .msi itself, so the manifest is not
        // checked against the script's own word.
        var installer = WingetFiles.AssertFor(manifests, "1.2.3", msi, installerUrl);
        Assert.Equal("2026-12-30", installer["ReleaseDate"]);
    }
}
