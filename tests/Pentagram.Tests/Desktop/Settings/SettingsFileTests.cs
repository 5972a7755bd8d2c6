using Pentagram.Desktop.Host;
using Pentagram.Desktop.Rendering;
using Pentagram.Desktop.Settings;
using Pentagram.Platform.Storage;
using Pentagram.Tests.Platform.Storage;

namespace Pentagram.Tests.Desktop.Settings;

public class SettingsFileTests
{
    private static readonly PlayerSettings Chosen = new()
    {
        Muted = true,
        Volume = 30,
        Fullscreen = true,
        WindowWidth = 900,
        WindowHeight = 1000,
        Msaa = MsaaMode.Off,
        ColourAids = ColourAidMode.ShapesAndPalette,
        ReducedMotion = true,
    };

    [Fact]
    public void Saved_settings_come_back_at_the_next_open_beside_an_untouched_best_score()
    {
        using var folder = new ScratchFolder();
        using (var best = FileIntStore.Open(folder.Path, TextWriter.Null)) best.SetInt("highScore", 41);
        using (var file = SettingsFile.Open(folder.Path, TextWriter.Null)) file.Save(Chosen);

        using (var file = SettingsFile.Open(folder.Path, TextWriter.Null)) Assert.Equal(Chosen, file.Load());
        using var again = FileIntStore.Open(folder.Path, TextWriter.Null);
        Assert.Equal(41, again.GetInt("highScore"));
        Assert.True(File.Exists(Path.Combine(folder.Path, SettingsFile.FileName)));
    }

    [Fact]
    public void A_setting_turned_back_down_stays_down_across_runs()
    {
        // Unlike a best score, a setting is the player's latest choice: lower values must replace higher ones.
        using var folder = new ScratchFolder();
        using (var file = SettingsFile.Open(folder.Path, TextWriter.Null)) file.Save(Chosen);
        using (var file = SettingsFile.Open(folder.Path, TextWriter.Null)) file.Save(PlayerSettings.Default);
        using var reopened = SettingsFile.Open(folder.Path, TextWriter.Null);
        Assert.Equal(PlayerSettings.Default, reopened.Load());
    }

    [Theory]
    [InlineData("")]
    [InlineData("pentagram-store 1\nmuted=1\n")]
    [InlineData("pentagram-store 1\nmuted=1\ncrc32 00000000\n")]
    [InlineData("\0\0\0\0\0\0\0\0")]
    public void A_damaged_file_is_set_aside_with_one_line_and_the_defaults_apply(string content)
    {
        using var folder = new ScratchFolder();
        string path = Path.Combine(folder.Path, SettingsFile.FileName);
        File.WriteAllText(path, content);
        var log = new StringWriter();

        using (var file = SettingsFile.Open(folder.Path, log))
        {
            Assert.Equal(PlayerSettings.Default, file.Load());
            file.Save(Chosen);
        }

        var warnings = StoreLog.Warnings(log);
        Assert.Single(warnings);
        Assert.Contains(SettingsFile.FileName, warnings[0]);
        var aside = Directory.GetFiles(folder.Path, SettingsFile.FileName + ".corrupt-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        using var reopened = SettingsFile.Open(folder.Path, TextWriter.Null);
        Assert.Equal(Chosen, reopened.Load());
    }

    [Theory]
    [InlineData("volume", 101)]
    [InlineData("volume", -1)]
    [InlineData("colour_aids", 3)]
    [InlineData("msaa", -1)]
    [InlineData("muted", 2)]
    [InlineData("window.width", 10)]
    public void A_value_out_of_range_falls_back_to_its_default_alone(string key, int value)
    {
        var store = new MemoryStore();
        var file = new SettingsFile(store);
        file.Save(Chosen);
        store.SetInt(key, value);

        var loaded = file.Load();

        var expected = key switch
        {
            "volume" => Chosen with { Volume = PlayerSettings.Default.Volume },
            "colour_aids" => Chosen with { ColourAids = PlayerSettings.Default.ColourAids },
            "msaa" => Chosen with { Msaa = PlayerSettings.Default.Msaa },
            "muted" => Chosen with { Muted = PlayerSettings.Default.Muted },
            _ => Chosen with { WindowWidth = PlayerSettings.Default.WindowWidth },
        };
        Assert.Equal(expected, loaded);
    }

    [Fact]
    public void Command_line_overrides_apply_to_the_run_and_are_never_saved()
    {
        using var folder = new ScratchFolder();
        var options = CommandLine.Parse(new[] { "--mute", "--volume", "20", "--colour-aids", "shapes", "--reduced-motion", "--width", "800" }, TextWriter.Null, TextWriter.Null).Options!;

        using (var file = SettingsFile.Open(folder.Path, TextWriter.Null))
        {
            var keeper = new SettingsKeeper(file, s => LaunchSettings.Override(s, options));
            Assert.Equal(PlayerSettings.Default with { Muted = true, Volume = 20, ColourAids = ColourAidMode.Shapes, ReducedMotion = true, WindowWidth = 800 }, keeper.Effective);
            Assert.Equal(PlayerSettings.Default, keeper.Stored);

            // A change the player makes is kept, and only that change: the overrides stay this run's alone.
            keeper.Change(s => s with { Fullscreen = true });
            Assert.True(keeper.Effective.Fullscreen && keeper.Effective.Muted);
        }

        using var reopened = SettingsFile.Open(folder.Path, TextWriter.Null);
        Assert.Equal(PlayerSettings.Default with { Fullscreen = true }, reopened.Load());
    }

    [Fact]
    public void Turning_the_sound_back_on_during_a_muted_run_is_saved_as_on()
    {
        var store = new MemoryStore();
        var file = new SettingsFile(store);
        file.Save(PlayerSettings.Default with { Muted = true });
        var keeper = new SettingsKeeper(file, s => LaunchSettings.Override(s, new LaunchOptions { Mute = true }));

        keeper.Change(s => s with { Muted = false });

        Assert.False(keeper.Effective.Muted);
        Assert.False(file.Load().Muted);
    }
}
