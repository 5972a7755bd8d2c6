/*
 * Ties each entry of settings.toml to a player setting through one table, so reading, writing and
 * comparing settings go through the same rows. A row pairs a reader, which takes a TOML value and
 * updates the settings by reference, with a writer that turns the settings back into TOML. The
 * private builders at the end make the rows from a getter and a setter, or hand them to
 * BindingValues for keys and pad buttons. A reader returns null once the value is accepted, else
 * the problem, and then leaves the settings as they were.
 */
using Pentagram.Desktop.Input;
using Pentagram.Desktop.Rendering;
using Tomlyn.Syntax;

namespace Pentagram.Desktop.Settings;

/// <summary>Every setting settings.toml holds, section by section, in the order a new file lists them.</summary>
internal static class SettingKeys
{
    /// <summary>
    /// The section names are text in the player's file as well as the link between All and
    /// Sections: after a rename here, Find no longer matches the section name in files already
    /// written.
    /// </summary>
    public const string Controls = "controls";
    public const string Display = "display";
    public const string Sound = "sound";
    public const string Comfort = "comfort";
    public const string Game = "game";
    public const string Online = "online";

    /// <summary>
    /// A word's position is the number cast to WindowMode, so the order must follow the enum's
    /// values: "borderless" at 2 is read as (WindowMode)2 and written back as WindowWords[2]. The
    /// array must also stay above All, since static fields are initialised in textual order and
    /// Word captures it while All is being built.
    /// </summary>
    public static readonly string[] WindowWords = { "windowed", "fullscreen", "borderless" };
    /// <summary>
    /// Bound by position to MsaaMode in the same way. LegacySettingsFile casts stored numbers to
    /// that enum too, so renumbering it would change what old files mean as well as these words.
    /// </summary>
    public static readonly string[] MsaaWords = { "auto", "on", "off" };

    /// <summary>What a new file says at the top of each section.</summary>
    public static readonly (string Section, string[] Lines)[] Sections =
    {
        (Controls, new[]
        {
            "# Up to two keys per action, by their place on a US keyboard: \"A\" to \"Z\", \"8\", \"9\", \"Left\", \"Right\",",
            "# \"Up\", \"Down\", \"Space\", \"Enter\", \"Tab\", \"LeftShift\", \"F1\" to \"F12\", \"Kp0\" to \"Kp9\", \"Comma\"...",
            "# The window's own keys (0 to 7, F11, M) cannot be taken; Esc always opens the menu and goes back.",
            "# Pad buttons: DpadUp, DpadDown, DpadLeft, DpadRight, A, B, X, Y, LeftShoulder, RightShoulder, LeftTrigger,",
            "# RightTrigger, Back, Guide, Start, LeftStick, RightStick. The left stick always turns.",
        }),
        (Display, Array.Empty<string>()),
        (Sound, Array.Empty<string>()),
        (Comfort, new[]
        {
            "# The game has flashing light and a shaking backdrop: turn them down here, 0 to 100 percent.",
        }),
        (Game, Array.Empty<string>()),
        (Online, new[]
        {
            "# A world board proves every score by re-running its replay. Shared with it: the name, a public key made",
            "# here (board-key.pem, which never leaves this folder) and the recordings of play and daily games; nothing else.",
        }),
    };

    /// <summary>
    /// The order matters beyond a new file's layout: Find stops at the first match and Changed
    /// reports in this sequence. A new row needs a section that also stands in Sections, or
    /// IsSection will deny the section its setting lives in.
    /// </summary>
    public static readonly SettingKey[] All =
    {
        Keys(ControlAction.TurnLeft), Keys(ControlAction.TurnRight), Keys(ControlAction.Start), Keys(ControlAction.Pause),
        Keys(ControlAction.TakeOver), Keys(ControlAction.Rewind),
        Pad(ControlAction.TurnLeft), Pad(ControlAction.TurnRight), Pad(ControlAction.Start), Pad(ControlAction.Pause),
        Pad(ControlAction.TakeOver), Pad(ControlAction.Rewind),

        Word(Display, "window", WindowWords, s => (int)s.Window, (s, v) => s with { Window = (WindowMode)v }, "windowed, fullscreen, borderless"),
        Number(Display, "width", PlayerSettings.MinWindowSide, PlayerSettings.MaxWindowSide, s => s.WindowWidth, (s, v) => s with { WindowWidth = v }, "the window's size when windowed"),
        Number(Display, "height", PlayerSettings.MinWindowSide, PlayerSettings.MaxWindowSide, s => s.WindowHeight, (s, v) => s with { WindowHeight = v }),
        new(Display, "fps", (ValueSyntax v, ref PlayerSettings s) =>
        {
            // The caps are a list and not a range, so the Number builder does not fit: 90 lies
            // between 30 and 240 but is no entry of FrameCaps, and 0 is a real choice.
            string? problem = SettingValues.OneOf(v, PlayerSettings.FrameCaps, out int n);
            if (problem is null) s = s with { Fps = n };
            return problem;
        }, s => new IntegerValueSyntax(s.Fps), "30, 60, 120, 144, 240, or 0 for uncapped"),
        Flag(Display, "vsync", s => s.Vsync, (s, v) => s with { Vsync = v }, "wait for the monitor's refresh"),
        Word(Display, "msaa", MsaaWords, s => (int)s.Msaa, (s, v) => s with { Msaa = (MsaaMode)v }, "auto, on, off (auto: off on a software renderer)"),

        Flag(Sound, "muted", s => s.Muted, (s, v) => s with { Muted = v }, "M toggles it"),
        Number(Sound, "volume", 0, PlayerSettings.MaxVolume, s => s.Volume, (s, v) => s with { Volume = v }, "percent"),

        Number(Comfort, "flash", 0, PlayerSettings.MaxStrength, s => s.Flash, (s, v) => s with { Flash = v }, "percent"),
        Number(Comfort, "shake", 0, PlayerSettings.MaxStrength, s => s.Shake, (s, v) => s with { Shake = v }, "percent"),
        // Read apart, after flash and shake whatever the file's order (see SettingsToml): on, it brings both down to the preset.
        Flag(Comfort, ReducedMotion, s => s.ReducedMotion, (s, _) => s, $"true brings flash and shake down to {PlayerSettings.ReducedFlash} and {PlayerSettings.ReducedShake}"),
        Word(Comfort, "colour_aids", SettingText.ColourAidWords, s => (int)s.ColourAids, (s, v) => s with { ColourAids = (ColourAidMode)v }, "off, shapes, shapes+palette"),

        Flag(Game, "pacer", s => s.Pacer, (s, v) => s with { Pacer = v }, "beside the score in play, how far ahead of or behind the best game you are"),
        Flag(Game, "how_to_play_seen", s => s.HowToPlaySeen, (s, v) => s with { HowToPlaySeen = v }, "false shows how to play on the title again"),

        Text(Online, "board", Pentagram.Desktop.Online.BoardAddress.Problem, s => s.Board, (s, v) => s with { Board = v }, "https://..., or http:// to this machine only; \"\" for none"),
        Flag(Online, "share", s => s.Share, (s, v) => s with { Share = v }, "send every finished play and daily game to the board"),
        Text(Online, "name", Pentagram.Boards.PlayerNames.Problem, s => s.BoardName, (s, v) => s with { BoardName = v }, "the name the board shows, 1 to 24 characters"),
        Flag(Online, "pace_world_best", s => s.PaceWorldBest, (s, v) => s with { PaceWorldBest = v }, "the pacer races the day's best run on the board"),
    };

    /// <summary>
    /// Being a constant, it can be used by All above; a static readonly field at this place would
    /// still be null while All is built.
    /// </summary>
    public const string ReducedMotion = "reduced_motion";

    /// <summary>The setting <paramref name="name"/> in <paramref name="section"/>; null when there is none.</summary>
    public static SettingKey? Find(string section, string name)
    {
        // Names are compared exactly, case included: "volume" in "sound" is found, "Volume" is
        // not.
        foreach (var key in All)
            if (key.Section == section && key.Name == name) return key;
        return null;
    }

    /// <summary>Whether <paramref name="section"/> is one of the file's sections.</summary>
    public static bool IsSection(string section)
    {
        // Looks in Sections and not in All, so a section counts even when it has no opening lines,
        // as "display" does.
        foreach (var (name, _) in Sections)
            if (name == section) return true;
        return false;
    }

    /// <summary>The settings that differ between <paramref name="before"/> and <paramref name="after"/>.</summary>
    public static IEnumerable<SettingKey> Changed(PlayerSettings before, PlayerSettings after)
    {
        // Compares the text each row would write, so key lists count as equal by content. A
        // derived setting can show up beside its source: with shake at 10, taking flash from 100
        // to 40 yields both flash and reduced_motion. The comparison runs lazily, as the caller
        // enumerates.
        foreach (var key in All)
            if (key.Differs(before, after)) yield return key;
    }

    /// <summary>
    /// The getter and setter must name the same property, or a value read from the file would be
    /// written back as another's.
    /// </summary>
    private static SettingKey Number(string section, string name, int min, int max, Func<PlayerSettings, int> get, Func<PlayerSettings, int, PlayerSettings> set, string? comment = null) =>
        new(section, name, (ValueSyntax v, ref PlayerSettings s) =>
        {
            string? problem = SettingValues.Number(v, min, max, out int n);
            if (problem is null) s = set(s, n);
            return problem;
        }, s => new IntegerValueSyntax(get(s)), comment);

    private static SettingKey Flag(string section, string name, Func<PlayerSettings, bool> get, Func<PlayerSettings, bool, PlayerSettings> set, string? comment = null) =>
        new(section, name, (ValueSyntax v, ref PlayerSettings s) =>
        {
            string? problem = SettingValues.Flag(v, out bool on);
            // A setter may ignore the flag: reduced_motion passes one that returns the settings
            // unchanged, so its value is checked here but has no effect yet.
            if (problem is null) s = set(s, on);
            return problem;
        }, s => new BooleanValueSyntax(get(s)), comment);

    /// <summary>
    /// The getter's number indexes the words directly on writing, so an enum member added without a
    /// word makes the writer throw.
    /// </summary>
    private static SettingKey Word(string section, string name, string[] words, Func<PlayerSettings, int> get, Func<PlayerSettings, int, PlayerSettings> set, string? comment = null) =>
        new(section, name, (ValueSyntax v, ref PlayerSettings s) =>
        {
            string? problem = SettingValues.Word(v, words, out int index);
            if (problem is null) s = set(s, index);
            return problem;
        }, s => new StringValueSyntax(words[get(s)]), comment);

    private static SettingKey Text(string section, string name, Func<string, string?> check, Func<PlayerSettings, string> get, Func<PlayerSettings, string, PlayerSettings> set, string? comment = null) =>
        new(section, name, (ValueSyntax v, ref PlayerSettings s) =>
        {
            string? problem = SettingValues.Text(v, check, out string text);
            if (problem is null) s = set(s, text);
            return problem;
        }, s => new StringValueSyntax(get(s)), comment);

    /// <summary>
    /// ReadKeys assigns the settings itself, and only after the whole list has passed, so the
    /// reference goes straight through with no check here.
    /// </summary>
    private static SettingKey Keys(ControlAction action) =>
        new(Controls, BindingValues.FileName(action), (ValueSyntax v, ref PlayerSettings s) => BindingValues.ReadKeys(v, action, ref s), s => BindingValues.Keys(s, action));

    /// <summary>
    /// The "pad_" prefix keeps an action's two rows apart in one section, as in "turn_left" and
    /// "pad_turn_left", and must match the one BindingValues.Clash puts in its messages. Unlike a
    /// key list, a pad list may be empty, which clears both buttons.
    /// </summary>
    private static SettingKey Pad(ControlAction action) =>
        new(Controls, "pad_" + BindingValues.FileName(action), (ValueSyntax v, ref PlayerSettings s) => BindingValues.ReadPad(v, action, ref s), s => BindingValues.Pad(s, action));
}
