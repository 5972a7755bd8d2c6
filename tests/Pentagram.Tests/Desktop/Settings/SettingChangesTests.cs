using Pentagram.Desktop.Menu;
using Pentagram.Desktop.Rendering;
using Pentagram.Desktop.Settings;

namespace Pentagram.Tests.Desktop.Settings;

public class SettingChangesTests
{
    private static PlayerSettings After(MenuAction action, PlayerSettings now) => SettingChanges.For(action, now)!(now);

    [Theory]
    [InlineData(80, MenuAction.VolumeUp, 90)]
    [InlineData(95, MenuAction.VolumeUp, 100)]
    [InlineData(100, MenuAction.VolumeUp, 100)]
    [InlineData(5, MenuAction.VolumeDown, 0)]
    [InlineData(0, MenuAction.VolumeDown, 0)]
    public void The_volume_steps_and_stops_at_its_ends(int volume, MenuAction action, int expected) =>
        Assert.Equal(expected, After(action, PlayerSettings.Default with { Volume = volume }).Volume);

    [Theory]
    [InlineData(ColourAidMode.Off, MenuAction.NextColourAids, ColourAidMode.Shapes)]
    [InlineData(ColourAidMode.ShapesAndPalette, MenuAction.NextColourAids, ColourAidMode.Off)]
    [InlineData(ColourAidMode.Off, MenuAction.PreviousColourAids, ColourAidMode.ShapesAndPalette)]
    public void Colour_aids_cycle_both_ways(ColourAidMode now, MenuAction action, ColourAidMode expected) =>
        Assert.Equal(expected, After(action, PlayerSettings.Default with { ColourAids = now }).ColourAids);

    [Fact]
    public void Toggles_flip_their_setting_alone()
    {
        var now = PlayerSettings.Default;
        Assert.Equal(now with { Muted = true }, After(MenuAction.ToggleSound, now));
        Assert.Equal(now with { Fullscreen = true }, After(MenuAction.ToggleFullscreen, now));
        Assert.Equal(now with { ReducedMotion = true }, After(MenuAction.ToggleReducedMotion, now));
    }

    [Fact]
    public void The_choice_sets_a_value_so_the_stored_settings_get_the_same_one()
    {
        // In effect the run is muted by --mute; stored, sound is on. Turning sound on stores "on", not a flip.
        var change = SettingChanges.For(MenuAction.ToggleSound, PlayerSettings.Default with { Muted = true })!;
        Assert.False(change(PlayerSettings.Default).Muted);
    }

    [Theory]
    [InlineData(MenuAction.None)]
    [InlineData(MenuAction.Resume)]
    [InlineData(MenuAction.Quit)]
    public void Other_actions_change_no_setting(MenuAction action) => Assert.Null(SettingChanges.For(action, PlayerSettings.Default));
}
