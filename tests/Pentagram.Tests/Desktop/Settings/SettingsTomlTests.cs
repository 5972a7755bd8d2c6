using Pentagram.Desktop.Input;
using Pentagram.Desktop.Rendering;
using Pentagram.Desktop.Settings;
using Raylib_cs;

namespace Pentagram.Tests.Desktop.Settings;

public class SettingsTomlTests
{
    private const string Example = """
        # my settings
        [controls]
        turn_left = ["Q", "Left"]   # AZERTY
        turn_right = ["J"]
        start = ["Enter"]
        pause = ["Escape", "P"]
        pad_turn_left = ["X"]
        pad_start = ["Start"]
        pad_pause = ["Start"]

        [display]
        window = "borderless"
        fps = 144
        vsync = false
        msaa = "off"
        width = 900
        height = 600

        [sound]
        muted = true
        volume = 35

        [comfort]
        flash = 20
        shake = 70
        colour_aids = "shapes"

        [online]
        board = "https://board.example.org"
        share = true
        name = "Ada"
        pace_world_best = true
        """;

    private static readonly PlayerSettings ExampleSettings = PlayerSettings.Default with
    {
        Controls = ControlBindings.Default with
        {
            TurnLeft = new(KeyboardKey.Q, KeyboardKey.Left, GamepadButton.RightFaceLeft, GamepadButton.Unknown),
            TurnRight = ControlBindings.Default.TurnRight with { Key0 = KeyboardKey.J, Key1 = KeyboardKey.Null },
            Start = ControlBindings.Default.Start with { Key0 = KeyboardKey.Enter, Pad0 = GamepadButton.MiddleRight, Pad1 = GamepadButton.Unknown },
        },
        Window = WindowMode.Borderless,
        Fps = 144,
        Vsync = false,
        Msaa = MsaaMode.Off,
        WindowWidth = 900,
        WindowHeight = 600,
        Muted = true,
        Volume = 35,
        Flash = 20,
        Shake = 70,
        ColourAids = ColourAidMode.Shapes,
        Board = "https://board.example.org",
        Share = true,
        BoardName = "Ada",
        PaceWorldBest = true,
    };

    [Fact]
    public void Every_setting_of_a_full_file_is_read()
    {
        var problems = new List<string>();
        Assert.Equal(ExampleSettings, SettingsToml.Read(Example, PlayerSettings.Default, problems));
        Assert.Empty(problems);
    }

    [Fact]
    public void The_new_file_holds_its_settings_and_every_setting_there_is()
    {
        var problems = new List<string>();
        string text = SettingsToml.Template(ExampleSettings);
        Assert.Equal(ExampleSettings, SettingsToml.Read(text, PlayerSettings.Default, problems));
        Assert.Empty(problems);
        foreach (var key in SettingKeys.All) Assert.Contains($"\n{key.Name} = ", text);
        Assert.Contains("flashing light", text);
    }

    [Theory]
    // The line named, what was wrong, and the other values applied.
    [InlineData("[display]\nfps = 75\nvsync = false\n", 2, "75 is not one of")]
    [InlineData("[display]\nfps = \"fast\"\nvsync = false\n", 2, "is not a whole number")]
    [InlineData("[display]\nvsync = false\nwindow = \"huge\"\n", 3, "\"huge\" is not one of")]
    [InlineData("[display]\nvsync = false\nwidth = 10\n", 3, "10 is not from 64")]
    [InlineData("[display]\nvsync = false\n[sound]\nmuted = 1\n", 4, "1 is not true or false")]
    [InlineData("[display]\nvsync = false\nsparkle = 3\n", 3, "has no setting \"sparkle\"")]
    [InlineData("[display]\nvsync = false\n[comfort]\nflash = 101\n", 4, "101 is not from 0 to 100")]
    [InlineData("[display]\nvsync = false\nfps = = 3\n", 3, "")]
    [InlineData("[display]\nvsync = false\n[controls]\nturn_left = []\n", 4, "names 0 keys")]
    [InlineData("[display]\nvsync = false\n[controls]\nturn_left = [\"Nope\"]\n", 4, "\"Nope\" is not a key's name")]
    [InlineData("[display]\nvsync = false\n[controls]\nturn_left = [\"M\"]\n", 4, "window's own keys")]
    [InlineData("[display]\nvsync = false\n[controls]\nstart = [\"3\"]\n", 4, "window's own keys")]
    [InlineData("[display]\nvsync = false\n[controls]\nturn_left = [\"Escape\"]\n", 4, "window's own keys")]
    [InlineData("[display]\nvsync = false\n[controls]\nturn_left = \"A\"\n", 4, "is not a list")]
    [InlineData("[display]\nvsync = false\n[controls]\nturn_left = [\"A\", \"B\", \"C\"]\n", 4, "names 3 keys")]
    [InlineData("[display]\nvsync = false\n[controls]\npad_start = [\"Trigger\"]\n", 4, "not a pad button's name")]
    [InlineData("vsync = true\n[display]\nvsync = false\n", 1, "belongs in a section")]
    [InlineData("[display]\nvsync = false\n[online]\nboard = \"http://board.example.org\"\n", 4, "plain http to another machine")]
    [InlineData("[display]\nvsync = false\n[online]\nboard = \"https://me:secret@board.example.org\"\n", 4, "name or password")]
    [InlineData("[display]\nvsync = false\n[online]\nboard = 3\n", 4, "3 is not text in quotes")]
    [InlineData("[display]\nvsync = false\n[online]\nname = \"a name far longer than the board shows\"\n", 4, "longer than 24")]
    [InlineData("[display]\nvsync = false\n[online]\nname = \"ab\\u202Ecd\"\n", 4, "\"ab\\u202ecd\" holds a character that is not printable")]
    [InlineData("[display]\nvsync = false\n[online]\nshare = \"yes\"\n", 4, "is not true or false")]
    public void A_value_it_cannot_use_costs_one_line_naming_its_line_and_the_rest_apply(string text, int line, string what)
    {
        var problems = new List<string>();
        var read = SettingsToml.Read(text, PlayerSettings.Default, problems);
        Assert.Single(problems);
        Assert.StartsWith($"line {line}: ", problems[0]);
        Assert.Contains(what, problems[0]);
        Assert.False(read.Vsync);
        // The unusable value is at its default.
        Assert.Equal(PlayerSettings.Default with { Vsync = false }, read);
    }

    [Fact]
    public void A_key_two_actions_name_gives_the_later_one_its_defaults_less_the_clash()
    {
        var problems = new List<string>();
        var read = SettingsToml.Read("[controls]\nturn_left = [\"D\", \"J\"]\nturn_right = [\"J\"]\n", PlayerSettings.Default, problems);
        Assert.Single(problems);
        Assert.StartsWith("line 3: turn_right", problems[0]);
        Assert.Contains("J is already turn_left's", problems[0]);
        // turn_right falls back to its defaults, and D, which turn_left holds now, is left out of them.
        Assert.Equal(new ActionBinding(KeyboardKey.D, KeyboardKey.J, GamepadButton.LeftFaceLeft, GamepadButton.LeftTrigger1), read.Controls.TurnLeft);
        Assert.Equal(new ActionBinding(KeyboardKey.Null, KeyboardKey.Right, GamepadButton.LeftFaceRight, GamepadButton.RightTrigger1), read.Controls.TurnRight);
    }

    [Fact]
    public void A_file_that_is_not_toml_costs_one_line_and_what_parsed_still_applies()
    {
        var problems = new List<string>();
        var read = SettingsToml.Read("[sound]\nvolume = 40\n[display\nfps = 30\n", PlayerSettings.Default, problems);
        Assert.Single(problems);
        Assert.StartsWith("line 3: ", problems[0]);
        Assert.Equal(40, read.Volume);
    }

    [Theory]
    [InlineData("true", 30, 10, 30, 10)]
    [InlineData("true", 100, 100, PlayerSettings.ReducedFlash, PlayerSettings.ReducedShake)]
    [InlineData("false", 30, 100, 30, 100)]
    public void Reduced_motion_brings_flash_and_shake_down_to_the_preset_and_never_up(string reduced, int flash, int shake, int expectedFlash, int expectedShake)
    {
        var problems = new List<string>();
        var read = SettingsToml.Read($"[comfort]\nreduced_motion = {reduced}\nflash = {flash}\nshake = {shake}\n", PlayerSettings.Default, problems);
        Assert.Empty(problems);
        Assert.Equal((expectedFlash, expectedShake), (read.Flash, read.Shake));
    }

    [Fact]
    public void A_change_is_written_into_the_players_text_keeping_its_comments_and_order()
    {
        var changed = ExampleSettings with { Fps = 60, Volume = 90, Controls = ExampleSettings.Controls with { Pause = ExampleSettings.Controls.Pause with { Key1 = KeyboardKey.Tab } } };
        string? written = SettingsToml.Write(Example, changed, SettingKeys.Changed(ExampleSettings, changed), out _);

        string expected = Example
            .Replace("fps = 144", "fps = 60")
            .Replace("volume = 35", "volume = 90")
            .Replace("pause = [\"Escape\", \"P\"]", "pause = [\"Escape\", \"Tab\"]");
        Assert.Equal(expected, written);
    }

    [Fact]
    public void A_setting_the_file_lacks_goes_at_the_end_of_its_section_or_into_a_new_one()
    {
        const string text = "# mine\n[display]\nfps = 30 # slow machine\n\n[other]\nx = 1\n";
        var settings = PlayerSettings.Default with { Fps = 30, Vsync = false, Flash = 50 };
        string written = SettingsToml.Write(text, settings, SettingKeys.Changed(PlayerSettings.Default with { Fps = 30 }, settings), out _)!;

        Assert.StartsWith("# mine\n[display]\nfps = 30 # slow machine\nvsync = false\n\n[other]\nx = 1\n", written);
        var problems = new List<string>();
        Assert.Equal(settings, SettingsToml.Read(written, PlayerSettings.Default, problems));
        Assert.Empty(problems);
    }

    [Fact]
    public void Take_over_and_rewind_are_bound_like_any_action_and_keep_clear_of_the_others()
    {
        var problems = new List<string>();
        var read = SettingsToml.Read("""
            [controls]
            take_over = ["Y", "F5"]
            rewind = ["A"]
            pad_take_over = ["X"]
            pad_rewind = ["Back", "Guide"]
            """, PlayerSettings.Default, problems);
        Assert.Equal(new ActionBinding(KeyboardKey.Y, KeyboardKey.F5, GamepadButton.RightFaceLeft, GamepadButton.Unknown), read.Controls.TakeOver);
        // A is turn_left's: rewind keeps its defaults, pad buttons and all.
        Assert.Equal(ControlBindings.Default.Rewind, read.Controls.Rewind);
        Assert.Contains("A is already turn_left's", Assert.Single(problems));
    }

    // Values nested deeper than the parser goes (128 bytes of brackets): one line, and every setting at its default.
    [Theory]
    [InlineData("[sound]\nvolume = ", "[", "]")]
    [InlineData("[sound]\nvolume = ", "{a=", "}")]
    public void A_file_nested_past_the_parsers_depth_costs_one_line_and_gives_the_defaults(string start, string open, string close)
    {
        string text = start + string.Concat(Enumerable.Repeat(open, 64)) + string.Concat(Enumerable.Repeat(close, 64)) + "\n[comfort]\nflash = 40\n";
        var problems = new List<string>();
        Assert.Equal(PlayerSettings.Default, SettingsToml.Read(text, PlayerSettings.Default, problems));
        Assert.Contains("cannot be read as TOML", Assert.Single(problems));
        Assert.Null(SettingsToml.Write(text, PlayerSettings.Default with { Volume = 10 }, [SettingKeys.All.First(k => k.Name == "volume")], out string refusal));
        Assert.Contains("cannot be read as TOML", refusal);
    }
}
