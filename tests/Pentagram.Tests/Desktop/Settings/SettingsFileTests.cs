/*
 * Checks the player's settings.toml on disk through SettingsFile, which reads and edits the file,
 * and SettingsKeeper, which holds the stored settings and the ones in effect for the run. Tests
 * write a file into a scratch folder, open it, often make a change through a keeper, and then
 * compare the file's exact text or load it again. The common rules are that a change edits only
 * its own value, that a file which cannot be read or edited stays as it was, and that trouble is
 * logged once. Changes are compared after Flush or after the file is disposed, when they must be
 * on disk.
 */
using System.Text;
using Pentagram.Desktop.Host.Launch;
using Pentagram.Desktop.Rendering;
using Pentagram.Desktop.Settings;
using Pentagram.Platform.Storage;
using Pentagram.Tests.Platform.Storage;

namespace Pentagram.Tests.Desktop.Settings;

public class SettingsFileTests
{
    private static string TomlIn(ScratchFolder folder) => Path.Combine(folder.Path, SettingsFile.FileName);

    /// <summary>
    /// One complete start of the game: open, load, close. The warnings are gathered before the file
    /// is disposed, so they cover opening and loading only.
    /// </summary>
    private static (PlayerSettings Settings, bool FirstStart, List<string> Warnings) Open(ScratchFolder folder)
    {
        var log = new StringWriter();
        using var file = SettingsFile.Open(folder.Path, log);
        var settings = file.Load();
        return (settings, file.FirstStart, StoreLog.Warnings(log));
    }

    [Fact]
    public void A_first_start_writes_the_commented_file_and_only_the_first_start_is_one()
    {
        using var folder = new ScratchFolder();
        var first = Open(folder);
        Assert.True(first.FirstStart);
        Assert.Equal(PlayerSettings.Default, first.Settings);
        // A section heading in the text shows that a full template was written, not an empty file.
        Assert.Contains("[comfort]", File.ReadAllText(TomlIn(folder)));

        var second = Open(folder);
        Assert.False(second.FirstStart);
        Assert.Equal(PlayerSettings.Default, second.Settings);
        Assert.Empty(first.Warnings.Concat(second.Warnings));
    }

    [Fact]
    public void Settings_txt_is_carried_over_once_and_left_as_it_is()
    {
        using var folder = new ScratchFolder();
        // The old store is closed before the settings are opened, so its values are on disk to be
        // carried over.
        using (var old = FileIntStore.Open(folder.Path, LegacySettingsFile.FileName, TextWriter.Null, StoreMerge.KeepLatest))
        {
            old.SetInt("volume", 30);
            old.SetInt("fullscreen", 1);
            old.SetInt("colour_aids", 1);
        }
        string legacy = Path.Combine(folder.Path, LegacySettingsFile.FileName);
        byte[] before = File.ReadAllBytes(legacy);

        var carried = Open(folder);
        // The old fullscreen flag of 1 arrives as the borderless window mode, and colour_aids 1 as
        // Shapes.
        var expected = PlayerSettings.Default with { Volume = 30, Window = WindowMode.Borderless, ColourAids = ColourAidMode.Shapes };
        Assert.Equal(expected, carried.Settings);
        // A player with old settings is not new, although settings.toml did not exist until now.
        Assert.False(carried.FirstStart);
        Assert.Equal(before, File.ReadAllBytes(legacy));

        // Once settings.toml is there, settings.txt is not read again.
        using (var old = FileIntStore.Open(folder.Path, LegacySettingsFile.FileName, TextWriter.Null, StoreMerge.KeepLatest)) old.SetInt("volume", 5);
        // The old file now says 5, so a volume of 30 can only have come from settings.toml.
        Assert.Equal(expected, Open(folder).Settings);
    }

    [Fact]
    public void A_bad_value_costs_one_line_the_rest_apply_and_the_file_is_not_rewritten_until_a_change()
    {
        using var folder = new ScratchFolder();
        const string text = "# mine\n[sound]\nvolume = 500\nmuted = true\n";
        File.WriteAllText(TomlIn(folder), text);

        var opened = Open(folder);
        Assert.Single(opened.Warnings);
        Assert.Contains($"{SettingsFile.FileName} line 3: volume = 500 is not from 0 to 100", opened.Warnings[0]);
        Assert.Equal(PlayerSettings.Default with { Muted = true }, opened.Settings);
        Assert.Equal(text, File.ReadAllText(TomlIn(folder)));

        using (var file = SettingsFile.Open(folder.Path, TextWriter.Null))
        {
            // The second argument maps stored settings to effective ones; returning them unchanged
            // means a run without overrides.
            var keeper = new SettingsKeeper(file, s => s);
            keeper.Change(s => s with { Muted = false });
        }
        // Only the changed value is written; the bad line stays the player's to mend.
        Assert.Equal("# mine\n[sound]\nvolume = 500\nmuted = false\n", File.ReadAllText(TomlIn(folder)));
    }

    /// <summary>
    /// The kind of unusable file, and the words its one warning must contain.
    /// </summary>
    public static TheoryData<string, string> UnusableFiles => new()
    {
        { "folder", "a folder" },
        { "large", "larger than 64 KiB" },
        { "latin1", "not UTF-8" },
    };

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void A_file_that_cannot_be_read_as_text_costs_one_line_gives_the_defaults_and_is_never_replaced(string kind, string what)
    {
        using var folder = new ScratchFolder();
        string path = TomlIn(folder);
        // Both text files hold a valid muted = true, so getting the defaults shows that nothing
        // was taken from them. The large one passes the limit because its heading lines come on
        // top of MaxBytes of padding. In the Latin-1 one, é is the single byte E9 followed by a
        // plain letter, which is not valid UTF-8 even inside a comment.
        if (kind == "folder") Directory.CreateDirectory(path);
        else if (kind == "large") File.WriteAllText(path, "[sound]\nmuted = true\n" + new string('#', SettingsFile.MaxBytes));
        else File.WriteAllBytes(path, Encoding.Latin1.GetBytes("[sound]\nmuted = true # réglé\n"));
        // A folder has no bytes to compare, so null marks that case and only its existence is
        // checked at the end.
        byte[]? before = kind == "folder" ? null : File.ReadAllBytes(path);

        var log = new StringWriter();
        using (var file = SettingsFile.Open(folder.Path, log))
        {
            var keeper = new SettingsKeeper(file, s => s);
            Assert.Equal(PlayerSettings.Default, keeper.Stored);
            Assert.False(keeper.FirstStart);
            // The change must neither replace the file nor add a second warning to the one from
            // loading.
            keeper.Change(s => s with { Volume = 10 });
        }

        var warnings = StoreLog.Warnings(log);
        Assert.Single(warnings);
        Assert.Contains(what, warnings[0]);
        if (before is null) Assert.True(Directory.Exists(path));
        else Assert.Equal(before, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_link_to_a_settings_file_is_read_through()
    {
        Skip.If(OperatingSystem.IsWindows(), "links need privileges on Windows");
        using var folder = new ScratchFolder();
        string real = Path.Combine(folder.Path, "real.toml");
        File.WriteAllText(real, "[sound]\nvolume = 25\n");
        File.CreateSymbolicLink(TomlIn(folder), real);
        // 25 stands only in real.toml, so reading it proves the link was followed.
        Assert.Equal(25, Open(folder).Settings.Volume);
    }

    [Fact]
    public void Two_games_on_one_folder_each_keep_the_values_they_changed_and_the_latest_choice_wins()
    {
        using var folder = new ScratchFolder();
        // Creates the file first, so that both games start from the same one.
        Open(folder);
        // Both files are opened before either changes anything, so the second game's view is out
        // of date when it saves.
        using var one = SettingsFile.Open(folder.Path, TextWriter.Null);
        using var two = SettingsFile.Open(folder.Path, TextWriter.Null);
        var first = new SettingsKeeper(one, s => s);
        var second = new SettingsKeeper(two, s => s);

        first.Change(s => s with { Volume = 20, Fps = 144 });
        first.Flush();
        // The second game still believes the volume is the default. Its save may write only Muted
        // and Fps, which leaves the first game's 20 in place and turns 144 into 30.
        second.Change(s => s with { Muted = true, Fps = 30 });
        second.Flush();

        Assert.Equal(PlayerSettings.Default with { Volume = 20, Muted = true, Fps = 30 }, Open(folder).Settings);
    }

    [Fact]
    public void Command_line_overrides_apply_to_the_run_and_are_never_saved()
    {
        using var folder = new ScratchFolder();
        var options = CommandLine.Parse(new[] { "--mute", "--volume", "20", "--colour-aids", "shapes", "--reduced-motion", "--width", "800", "--fps", "0" }, TextWriter.Null, TextWriter.Null).Options!;

        using (var file = SettingsFile.Open(folder.Path, TextWriter.Null))
        {
            var keeper = new SettingsKeeper(file, s => LaunchSettings.Override(s, options));
            // A frame cap of 0 also turns vsync off for the run, though no vsync option was given.
            Assert.Equal(PlayerSettings.Default with { Muted = true, Volume = 20, ColourAids = ColourAidMode.Shapes, ReducedMotion = true, WindowWidth = 800, Fps = 0, Vsync = false }, keeper.Effective);
            Assert.Equal(PlayerSettings.Default, keeper.Stored);

            // A change the player makes is kept, and only that change: the overrides stay this run's alone.
            keeper.Change(s => s with { Fullscreen = true });
            // The effective settings are worked out again after a change, so the new choice shows
            // and the overrides still hold.
            Assert.True(keeper.Effective.Fullscreen && keeper.Effective.Muted);
        }

        // Setting Fullscreen on the default settings selects the borderless window mode, so that
        // is what is read back, with none of the overrides.
        Assert.Equal(PlayerSettings.Default with { Window = WindowMode.Borderless }, Open(folder).Settings);
    }

    // A 4 KB file of the player's, its first line junk, a comment line padding it out.
    private static string LargeWithJunkFirst()
    {
        // Flash is moved off its default so that a reader which gave up at the junk line and fell
        // back to defaults would be noticed. The volume stays at its default, which is the "volume
        // = 80" replaced in the last row below.
        var text = new StringBuilder("%% not a setting at all %%\n").Append(SettingsToml.Template(PlayerSettings.Default with { Flash = 40 }));
        while (text.Length < 4096) text.Append("# my notes on what I changed and why, kept here for next time\n");
        return text.ToString();
    }

    /// <summary>
    /// Each row is the file's text, the part expected to change and what it becomes. Together they
    /// cover a missing section, a missing final line end, a junk line, a trailing comment, CRLF
    /// line ends and a leading byte order mark.
    /// </summary>
    public static TheoryData<string, string, string> PlayersFiles => new()
    {
        // No line end after the last value: the new section starts on a line of its own.
        { "[comfort]\nflash = 40", "[comfort]\nflash = 40", "[comfort]\nflash = 40\n\n[sound]\nvolume = 90\n" },
        { "[sound]\nvolume = 30", "[sound]\nvolume = 30", "[sound]\nvolume = 90" },
        { "[sound]\nmuted = false\nthis line is not TOML\nvolume = 30 # quiet\n", "volume = 30 ", "volume = 90 " },
        { "[sound]\r\nmuted = true\r\n\r\n[comfort] # mine\r\nflash = 40\r\n", "muted = true\r\n", "muted = true\r\nvolume = 90\r\n" },
        { "\uFEFF[sound]\nvolume = 30\n", "volume = 30", "volume = 90" },
        { LargeWithJunkFirst(), "volume = 80", "volume = 90" },
    };

    // Settings > Volume on the player's own file: the value changes and every other byte stays, and the file reads
    // back with the player's other choices (flash 40, a photosensitive player's, among them).
    [Theory]
    [MemberData(nameof(PlayersFiles))]
    public void A_menu_change_edits_only_its_value_in_the_players_file(string text, string before, string after)
    {
        using var folder = new ScratchFolder();
        // Written as bytes so that line ends and the byte order mark reach the disk exactly as
        // given; GetBytes adds no mark of its own.
        File.WriteAllBytes(TomlIn(folder), Encoding.UTF8.GetBytes(text));
        var log = new StringWriter();
        PlayerSettings loaded;
        using (var file = SettingsFile.Open(folder.Path, log))
        {
            var keeper = new SettingsKeeper(file, s => s);
            // Taken before the change, so the final comparison can show that the other values
            // survived.
            loaded = keeper.Stored;
            keeper.Change(s => s with { Volume = 90 });
        }

        string expected = text.Replace(before, after, StringComparison.Ordinal);
        // Guards the row itself: if its middle text did not occur in the file, nothing would be
        // replaced and the test would expect no edit.
        Assert.NotEqual(text, expected);
        Assert.Equal(Encoding.UTF8.GetBytes(expected), File.ReadAllBytes(TomlIn(folder)));
        Assert.Equal(loaded with { Volume = 90 }, Open(folder).Settings);
        Assert.DoesNotContain(StoreLog.Warnings(log), line => line.Contains("cannot save", StringComparison.Ordinal));
    }

    // Where no edit can be made safely (the parser gives up on the file; its section is a list of tables, which
    // a section of settings would clash with), the
    // change holds for the run, the file stays byte for byte, and one line says so.
    [Theory]
    [InlineData("[sound]\nvolume = [[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]\n")]
    [InlineData("[[sound]]\nvolume = 30\n")]
    public void A_change_that_cannot_be_edited_in_safely_is_kept_for_the_run_and_said_once(string text)
    {
        using var folder = new ScratchFolder();
        File.WriteAllText(TomlIn(folder), text);
        var log = new StringWriter();
        using (var file = SettingsFile.Open(folder.Path, log))
        {
            var keeper = new SettingsKeeper(file, s => s);
            keeper.Change(s => s with { Volume = 90 });
            // Flushing between the changes forces two separate attempts to save, so the single
            // line expected below shows that the second failure is not reported again.
            keeper.Flush();
            keeper.Change(s => s with { Volume = 70 });
            Assert.Equal(70, keeper.Effective.Volume);
        }
        Assert.Equal(text, File.ReadAllText(TomlIn(folder)));
        // The log is read after the file is disposed, so a last attempt to save on closing is
        // counted too.
        Assert.Single(StoreLog.Warnings(log), line => line.Contains("cannot save a change", StringComparison.Ordinal));
    }

    [Fact]
    public void Control_and_direction_marks_in_the_file_reach_the_warnings_escaped()
    {
        using var folder = new ScratchFolder();
        // U+202E reverses the direction of the text after it and U+200B has no width, so printed
        // raw they could disguise the key in a terminal. The key is quoted because TOML allows
        // such characters only in quoted keys.
        File.WriteAllText(TomlIn(folder), "[sound]\n\"vol\u202Eume\u200B\" = 3\n");
        var warning = Assert.Single(Open(folder).Warnings);
        Assert.DoesNotContain('\u202E', warning);
        Assert.DoesNotContain('\u200B', warning);
        // The doubled backslashes stand for literal ones: the warning spells each mark as a
        // backslash, u and four lower-case hex digits.
        Assert.Contains("vol\\u202eume\\u200b", warning);
    }
}
