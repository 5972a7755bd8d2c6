/*
 * Runs the real install and uninstall scripts under bash against a throwaway home and checks the
 * files they leave. Each test unpacks an archive with UnpackedArchive.Create, makes a home with
 * NewHome, puts any files of the player's own in it, and starts the scripts through Script, which
 * points HOME there. UnpackedArchive.FilesUnder then lists what is in the home, so a leftover or a
 * lost file shows up as a difference. Installing goes from the archive's folder; uninstalling
 * mostly uses the copy the install put in the home. The tests skip on systems other than Linux.
 */
using Pentagram.Tests.Desktop;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Release;

/// <summary>
/// install.sh and uninstall.sh from the Linux archive, run for a user whose home is a temp folder (with a space in
/// its name): what they write, what they refuse to touch, and that uninstalling leaves the home as it was.
/// </summary>
public class InstallScriptTests
{
    /// <summary>
    /// Applies to each process started, not to a test as a whole.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Paths relative to the home that must exist after an install. The icons are a sample of the
    /// sizes; that uninstalling removes the others too is shown by the full listing of the home.
    /// </summary>
    private static readonly string[] Installed =
    {
        ".local/bin/pentagram",
        ".local/lib/pentagram/pentagram",
        ".local/lib/pentagram/libraylib.so",
        ".local/lib/pentagram/uninstall.sh",
        ".local/lib/pentagram/README.md",
        ".local/lib/pentagram/LICENSE",
        $".local/share/applications/{UnpackedArchive.AppId}.desktop",
        $".local/share/metainfo/{UnpackedArchive.AppId}.metainfo.xml",
        $".local/share/icons/hicolor/16x16/apps/{UnpackedArchive.AppId}.png",
        $".local/share/icons/hicolor/512x512/apps/{UnpackedArchive.AppId}.png",
        $".local/share/icons/hicolor/scalable/apps/{UnpackedArchive.AppId}.svg",
    };

    private static string NewHome()
    {
        string home = Path.Combine(GameProcess.TempFolder("install"), "home of a player");
        Directory.CreateDirectory(home);
        return home;
    }

    /// <summary>
    /// XDG_DATA_HOME is given as null because a value of the machine's own would, by the XDG
    /// convention, move the data folder away from .local/share, where the tests look.
    /// </summary>
    private static ChildProcess.Result Script(string script, string home) =>
        ChildProcess.Run("bash", new[] { script }, Limit, new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null });

    private static string At(string home, string relative) => Path.Combine(home, relative);

    [SkippableFact]
    public void Install_puts_the_game_menu_entry_icons_and_metainfo_in_place_and_uninstall_takes_them_all_away()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the install scripts are for Linux");
        var archive = UnpackedArchive.Create();
        string home = NewHome();
        // Another program's menu entry is there first, so uninstalling must spare both that file
        // and the folder it shares with the game's entry.
        string mine = At(home, ".local/share/applications/someone-else.desktop");
        Directory.CreateDirectory(Path.GetDirectoryName(mine)!);
        File.WriteAllText(mine, "[Desktop Entry]\n");

        var install = Script(Path.Combine(archive.Folder, "install.sh"), home);
        Assert.True(install.ExitCode == 0, install.Printed);
        foreach (string relative in Installed) Assert.True(File.Exists(At(home, relative)), $"{relative} was not installed");
        // The command is a symbolic link with a full path as its target; for a copied file
        // LinkTarget would be null.
        Assert.Equal(At(home, ".local/lib/pentagram/pentagram"), new FileInfo(At(home, ".local/bin/pentagram")).LinkTarget);
        // Started through the link, which proves that it resolves and that its target kept its
        // execute permission.
        var run = ChildProcess.Run(At(home, ".local/bin/pentagram"), Array.Empty<string>(), Limit);
        Assert.Equal("fake pentagram\n", run.Output);

        // The installed menu entry starts the game by its full path, quoted for the space in it.
        string entry = File.ReadAllText(At(home, $".local/share/applications/{UnpackedArchive.AppId}.desktop"));
        // The line break in the expected text means that nothing, such as an argument, follows the
        // closing quote.
        Assert.Contains($"Exec=\"{At(home, ".local/lib/pentagram/pentagram")}\"\n", entry);
        string? validate = Tools.Find("desktop-file-validate");
        // In CI a missing validator fails the test. Elsewhere just this check is left out, so that
        // the uninstall below is still tested.
        Assert.False(validate == null && Required.InCi, "desktop-file-validate is needed in CI (apt-get install desktop-file-utils)");
        if (validate != null)
        {
            var valid = ChildProcess.Run(validate, new[] { At(home, $".local/share/applications/{UnpackedArchive.AppId}.desktop") }, Limit);
            Assert.True(valid.ExitCode == 0 && valid.Output == "", valid.Printed);
        }

        // The installed copy is the one run, so the script has to remove itself along with the
        // rest.
        var uninstall = Script(At(home, ".local/lib/pentagram/uninstall.sh"), home);
        Assert.True(uninstall.ExitCode == 0, uninstall.Printed);
        // FilesUnder tells of files, not of empty folders, which is why the two folders are
        // checked separately below. NewHome makes neither of them, so the install must have.
        Assert.Equal(new[] { ".local/share/applications/someone-else.desktop" }, UnpackedArchive.FilesUnder(home));
        Assert.False(Directory.Exists(At(home, ".local/bin")), "the folder install.sh made was left behind");
        Assert.False(Directory.Exists(At(home, ".local/lib")), "the folder install.sh made was left behind");
    }

    /// <summary>
    /// One case for each kind of place: the command, a file in the game's own folder and an icon
    /// among those of other programs.
    /// </summary>
    [SkippableTheory]
    [InlineData(".local/bin/pentagram")]
    [InlineData(".local/lib/pentagram/libraylib.so")]
    [InlineData(".local/share/icons/hicolor/48x48/apps/io.github.pentagram.Pentagram.png")]
    public void Install_refuses_to_overwrite_a_file_it_did_not_install_and_writes_nothing(string inTheWay)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the install scripts are for Linux");
        var archive = UnpackedArchive.Create();
        string home = NewHome();
        Directory.CreateDirectory(Path.GetDirectoryName(At(home, inTheWay))!);
        File.WriteAllText(At(home, inTheWay), "the player's own");

        var install = Script(Path.Combine(archive.Folder, "install.sh"), home);
        // A refusal is exit code 1 with a single line on the error stream that names the full path
        // in the way, so the player knows what to move.
        Assert.True(install.ExitCode == 1, install.Printed);
        string[] lines = install.Error.TrimEnd('\n').Split('\n');
        Assert.True(lines.Length == 1 && lines[0].Contains(At(home, inTheWay)), install.Printed);
        Assert.Equal("the player's own", File.ReadAllText(At(home, inTheWay)));
        // The player's file must be the only one in the home. A script that met the obstacle
        // halfway and stopped there would leave earlier files behind and fail here.
        Assert.Equal(new[] { inTheWay }, UnpackedArchive.FilesUnder(home));
    }

    [SkippableFact]
    public void Installing_again_replaces_its_own_files_with_the_new_ones()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the install scripts are for Linux");
        string home = NewHome();
        Assert.Equal(0, Script(Path.Combine(UnpackedArchive.Create().Folder, "install.sh"), home).ExitCode);

        // The second archive's game prints another text, so the output after the update tells
        // which of the two is in place.
        var newer = UnpackedArchive.Create("#!/bin/sh\necho newer pentagram\n");
        var again = Script(Path.Combine(newer.Folder, "install.sh"), home);
        Assert.True(again.ExitCode == 0, again.Printed);
        Assert.Equal("newer pentagram\n", ChildProcess.Run(At(home, ".local/bin/pentagram"), Array.Empty<string>(), Limit).Output);

        var uninstall = Script(At(home, ".local/lib/pentagram/uninstall.sh"), home);
        Assert.True(uninstall.ExitCode == 0, uninstall.Printed);
        // The update must leave the uninstaller able to find everything: a file forgotten from
        // either install would still be listed.
        Assert.Empty(UnpackedArchive.FilesUnder(home));
    }

    [SkippableFact]
    public void Uninstall_keeps_a_file_changed_since_the_install_and_everything_it_did_not_install()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the install scripts are for Linux");
        string home = NewHome();
        Assert.Equal(0, Script(Path.Combine(UnpackedArchive.Create().Folder, "install.sh"), home).ExitCode);
        // Three files that have to survive: an installed one edited since, another program's icon
        // in a folder the game also uses, and the player's saved data.
        string changed = At(home, $".local/share/metainfo/{UnpackedArchive.AppId}.metainfo.xml");
        File.AppendAllText(changed, "<!-- edited -->");
        string added = At(home, ".local/share/icons/hicolor/16x16/apps/another.png");
        File.WriteAllText(added, "another application's icon");
        string score = At(home, ".local/share/pentagram/store.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(score)!);
        File.WriteAllText(score, "the best score");

        var uninstall = Script(At(home, ".local/lib/pentagram/uninstall.sh"), home);
        Assert.True(uninstall.ExitCode == 0, uninstall.Printed);
        // Keeping the edited file is not a failure: the exit code stays 0 and the error stream
        // names the file that was left.
        Assert.Contains(changed, uninstall.Error);
        // Assert.Equal compares in order, so the expected paths have to stand sorted, as they do
        // here.
        Assert.Equal(
            new[] { ".local/share/icons/hicolor/16x16/apps/another.png", $".local/share/metainfo/{UnpackedArchive.AppId}.metainfo.xml", ".local/share/pentagram/store.txt" },
            UnpackedArchive.FilesUnder(home));
    }

    [SkippableFact]
    public void Uninstall_without_an_install_says_so_and_removes_nothing()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the install scripts are for Linux");
        var archive = UnpackedArchive.Create();
        string home = NewHome();
        // A plain file under the very name the install uses. The uninstaller must not take it for
        // the game's just because the path fits.
        string lookalike = At(home, ".local/bin/pentagram");
        Directory.CreateDirectory(Path.GetDirectoryName(lookalike)!);
        File.WriteAllText(lookalike, "someone else's pentagram");

        // Nothing is installed in this home, so the script comes from the archive. Having nothing
        // to remove counts as success, with a note on the error stream.
        var uninstall = Script(Path.Combine(archive.Folder, "uninstall.sh"), home);
        Assert.True(uninstall.ExitCode == 0, uninstall.Printed);
        Assert.Contains("not installed", uninstall.Error);
        Assert.Equal("someone else's pentagram", File.ReadAllText(lookalike));
    }
}
