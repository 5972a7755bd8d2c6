/*
 * Checks SettingChanges, which turns a menu action into a function from settings to settings, or
 * into null when the action changes none. The new value is worked out from the settings in effect,
 * and the function then sets it on whichever settings it is given, so that effective and stored
 * settings can both receive it. Most cases go through After, which uses the same settings for both
 * roles; the later tests pass different ones to tell the two apart.
 */
using Pentagram.Desktop.Menu;
using Pentagram.Desktop.Rendering;
using Pentagram.Desktop.Settings;

namespace Pentagram.Tests.Desktop.Settings;

public class SettingChangesTests
{
    /// <summary>
    /// The null-forgiving mark means this only suits actions that change a setting; for any other,
    /// For returns null and the call would throw.
    /// </summary>
    private static PlayerSettings After(MenuAction action, PlayerSettings now) => SettingChanges.For(action, now)!(now);

    /// <summary>
    /// Steps are ten and are cut off at 0 and 100: 95 up would be 105 and becomes 100, 5 down would
    /// be -5 and becomes 0.
    /// </summary>
    [Theory]
    [InlineData(80, MenuAction.VolumeUp, 90)]
    [InlineData(95, MenuAction.VolumeUp, 100)]
    [InlineData(100, MenuAction.VolumeUp, 100)]
    [InlineData(5, MenuAction.VolumeDown, 0)]
    [InlineData(0, MenuAction.VolumeDown, 0)]
    public void The_volume_steps_and_stops_at_its_ends(int volume, MenuAction action, int expected) =>
        Assert.Equal(expected, After(action, PlayerSettings.Default with { Volume = volume }).Volume);

    /// <summary>
    /// The order is Off, Shapes, ShapesAndPalette, wrapping at both ends.
    /// </summary>
    [Theory]
    [InlineData(ColourAidMode.Off, MenuAction.NextColourAids, ColourAidMode.Shapes)]
    [InlineData(ColourAidMode.ShapesAndPalette, MenuAction.NextColourAids, ColourAidMode.Off)]
    [InlineData(ColourAidMode.Off, MenuAction.PreviousColourAids, ColourAidMode.ShapesAndPalette)]
    public void Colour_aids_cycle_both_ways(ColourAidMode now, MenuAction action, ColourAidMode expected) =>
        Assert.Equal(expected, After(action, PlayerSettings.Default with { ColourAids = now }).ColourAids);

    /// <summary>
    /// A value between two tens moves to the nearest ten in the direction of the step, so 45 goes
    /// up to 50 or down to 40, not to 55 or 35.
    /// </summary>
    [Theory]
    [InlineData(100, MenuAction.FlashUp, 100)]
    [InlineData(100, MenuAction.FlashDown, 90)]
    [InlineData(45, MenuAction.FlashUp, 50)]
    [InlineData(45, MenuAction.FlashDown, 40)]
    [InlineData(0, MenuAction.FlashDown, 0)]
    [InlineData(15, MenuAction.ShakeDown, 10)]
    [InlineData(0, MenuAction.ShakeUp, 10)]
    public void Strengths_step_by_ten_on_the_tens_and_stop_at_their_ends(int now, MenuAction action, int expected)
    {
        // Flash and shake start equal, so the strength that was not stepped must still hold the
        // starting value.
        var after = After(action, PlayerSettings.Default with { Flash = now, Shake = now });
        bool flash = action is MenuAction.FlashUp or MenuAction.FlashDown;
        // The stepped strength is put first in the tuple, so one comparison covers both the change
        // and the untouched neighbour.
        Assert.Equal((expected, now), flash ? (after.Flash, after.Shake) : (after.Shake, after.Flash));
    }

    /// <summary>
    /// A cap of 0 means uncapped and sits after 240, though it is the smallest number: next from
    /// 240 gives 0, and next from 0 wraps to 30.
    /// </summary>
    [Theory]
    [InlineData(60, MenuAction.NextFrameCap, 120)]
    [InlineData(240, MenuAction.NextFrameCap, 0)]
    [InlineData(0, MenuAction.NextFrameCap, 30)]
    [InlineData(30, MenuAction.PreviousFrameCap, 0)]
    [InlineData(144, MenuAction.PreviousFrameCap, 120)]
    public void The_frame_cap_steps_through_its_choices_both_ways_uncapped_last(int fps, MenuAction action, int expected) =>
        Assert.Equal(expected, After(action, PlayerSettings.Default with { Fps = fps }).Fps);

    /// <summary>
    /// The order is Windowed, Fullscreen, Borderless, and the last two cases wrap round its ends.
    /// </summary>
    [Theory]
    [InlineData(WindowMode.Windowed, MenuAction.NextWindowMode, WindowMode.Fullscreen)]
    [InlineData(WindowMode.Borderless, MenuAction.NextWindowMode, WindowMode.Windowed)]
    [InlineData(WindowMode.Windowed, MenuAction.PreviousWindowMode, WindowMode.Borderless)]
    public void Window_modes_cycle_both_ways(WindowMode now, MenuAction action, WindowMode expected) =>
        Assert.Equal(expected, After(action, PlayerSettings.Default with { Window = now }).Window);

    [Theory]
    [InlineData(MsaaMode.Auto, MenuAction.NextMsaa, MsaaMode.On)]
    [InlineData(MsaaMode.Auto, MenuAction.PreviousMsaa, MsaaMode.Off)]
    public void Multisampling_cycles_both_ways(MsaaMode now, MenuAction action, MsaaMode expected) =>
        Assert.Equal(expected, After(action, PlayerSettings.Default with { Msaa = now }).Msaa);

    [Fact]
    public void Toggles_flip_their_setting_alone()
    {
        // Whole records are compared, so a toggle that touched a second setting would fail. The
        // expected values also rely on vsync and the pacer being on by default and the others off.
        var now = PlayerSettings.Default;
        Assert.Equal(now with { Muted = true }, After(MenuAction.ToggleSound, now));
        Assert.Equal(now with { Fullscreen = true }, After(MenuAction.ToggleFullscreen, now));
        Assert.Equal(now with { ReducedMotion = true }, After(MenuAction.ToggleReducedMotion, now));
        Assert.Equal(now with { Vsync = false }, After(MenuAction.ToggleVsync, now));
        Assert.Equal(now with { Pacer = false }, After(MenuAction.TogglePacer, now));
        Assert.Equal(now with { Share = true }, After(MenuAction.ToggleShare, now));
        Assert.Equal(now with { PaceWorldBest = true }, After(MenuAction.TogglePaceWorldBest, now));
    }

    [Theory]
    [InlineData(MenuAction.ChangeControls)]
    [InlineData(MenuAction.ChangeBoard)]
    [InlineData(MenuAction.ChangeName)]
    public void What_a_page_made_is_a_change_only_with_the_page_to_take_it_from(MenuAction action)
    {
        // Changes answers yes for the action by itself, yet For gives null without a menu state,
        // so a caller has to check the result of For even after Changes said yes.
        Assert.True(SettingChanges.Changes(action));
        Assert.Null(SettingChanges.For(action, PlayerSettings.Default));
        // A fresh page hands over what it holds (the default keys, no board, no name) for its own setting alone.
        var before = PlayerSettings.Default with
        {
            Board = "https://a.example.org",
            BoardName = "Ada",
            Controls = Pentagram.Desktop.Input.ControlBindings.Default with { TurnLeft = new(Raylib_cs.KeyboardKey.J, Raylib_cs.KeyboardKey.Null, Raylib_cs.GamepadButton.Unknown, Raylib_cs.GamepadButton.Unknown) },
        };
        // Each arm resets one of the three values set above; the other two must come through
        // untouched.
        var expected = action switch
        {
            MenuAction.ChangeControls => before with { Controls = Pentagram.Desktop.Input.ControlBindings.Default },
            MenuAction.ChangeBoard => before with { Board = "" },
            _ => before with { BoardName = "" },
        };
        // The function is made from the default settings but applied to others, so copying more
        // than its own setting would wipe the board, name or key set in them.
        Assert.Equal(expected, SettingChanges.For(action, PlayerSettings.Default, new MenuState())!(before));
    }

    [Fact]
    public void The_choice_sets_a_value_so_the_stored_settings_get_the_same_one()
    {
        // In effect the run is muted by --mute; stored, sound is on. Turning sound on stores "on", not a flip.
        var change = SettingChanges.For(MenuAction.ToggleSound, PlayerSettings.Default with { Muted = true })!;
        // Sound was muted in effect, so the action means "not muted". Applied to defaults that are
        // already unmuted it must leave false, where a flip would give true.
        Assert.False(change(PlayerSettings.Default).Muted);
    }

    [Theory]
    [InlineData(MenuAction.None)]
    [InlineData(MenuAction.Resume)]
    [InlineData(MenuAction.Quit)]
    public void Other_actions_change_no_setting(MenuAction action) => Assert.Null(SettingChanges.For(action, PlayerSettings.Default));
}
