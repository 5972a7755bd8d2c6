using Pentagram.Desktop.Input;
using Pentagram.Desktop.Rendering;
using Pentagram.Desktop.Settings;

namespace Pentagram.Desktop.Menu;

/// <summary>What each menu choice does to the player's settings.</summary>
public static class SettingChanges
{
    private static readonly int AidModes = Enum.GetValues<ColourAidMode>().Length;
    private static readonly int WindowModes = Enum.GetValues<WindowMode>().Length;
    private static readonly int MsaaModes = Enum.GetValues<MsaaMode>().Length;

    /// <summary>The step the menu moves the flash and shake strengths by, in percent.</summary>
    public const int StrengthStep = 10;

    /// <summary>Whether <paramref name="action"/> is one the window carries out at once while the menu reads on (a setting, or the help shown again).</summary>
    public static bool Changes(MenuAction action) => action is >= MenuAction.ToggleSound and <= MenuAction.ShowHowToPlay;

    /// <summary>
    /// The change <paramref name="action"/> makes, worked out from the settings in effect <paramref name="now"/>
    /// and, for what a page made (bindings, a board's address, a name), from <paramref name="menu"/>, as a function
    /// that sets the new value (so the same choice lands in the stored settings too); null for an action that
    /// changes no setting.
    /// </summary>
    public static Func<PlayerSettings, PlayerSettings>? For(MenuAction action, PlayerSettings now, MenuState? menu = null)
    {
        // Each change is made by a method of its own: captured locals in the switch itself would cost a closure
        // on every call, even for the actions that change nothing.
        switch (action)
        {
            case MenuAction.ToggleSound:
                return Muted(!now.Muted);
            case MenuAction.VolumeDown:
            case MenuAction.VolumeUp:
                int step = action == MenuAction.VolumeUp ? PlayerSettings.VolumeStep : -PlayerSettings.VolumeStep;
                return Volume(Math.Clamp(now.Volume + step, 0, PlayerSettings.MaxVolume));
            case MenuAction.ToggleFullscreen:
                return Fullscreen(!now.Fullscreen);
            case MenuAction.NextWindowMode:
            case MenuAction.PreviousWindowMode:
                return Window((WindowMode)Step((int)now.Window, action == MenuAction.NextWindowMode, WindowModes));
            case MenuAction.NextFrameCap:
            case MenuAction.PreviousFrameCap:
                var caps = PlayerSettings.FrameCaps;
                // A cap the list does not hold (--fps may give one) steps from the list's start.
                int at = Math.Max(0, Array.IndexOf(caps, now.Fps));
                return Fps(caps[Step(at, action == MenuAction.NextFrameCap, caps.Length)]);
            case MenuAction.ToggleVsync:
                return Vsync(!now.Vsync);
            case MenuAction.NextMsaa:
            case MenuAction.PreviousMsaa:
                return Msaa((MsaaMode)Step((int)now.Msaa, action == MenuAction.NextMsaa, MsaaModes));
            case MenuAction.NextColourAids:
            case MenuAction.PreviousColourAids:
                int turn = action == MenuAction.NextColourAids ? 1 : AidModes - 1;
                return ColourAids((ColourAidMode)(((int)now.ColourAids + turn) % AidModes));
            case MenuAction.ToggleReducedMotion:
                return ReducedMotion(!now.ReducedMotion);
            case MenuAction.FlashDown:
            case MenuAction.FlashUp:
                return Flash(Strength(now.Flash, action == MenuAction.FlashUp));
            case MenuAction.ShakeDown:
            case MenuAction.ShakeUp:
                return Shake(Strength(now.Shake, action == MenuAction.ShakeUp));
            case MenuAction.TogglePacer:
                return Pacer(!now.Pacer);
            case MenuAction.ToggleShare:
                return Share(!now.Share);
            case MenuAction.TogglePaceWorldBest:
                return PaceWorldBest(!now.PaceWorldBest);
            case MenuAction.ChangeControls when menu != null:
                return Controls(menu.Controls.Edited);
            case MenuAction.ChangeBoard when menu != null:
                return Board(menu.Online.Edited);
            case MenuAction.ChangeName when menu != null:
                return BoardName(menu.Online.Edited);
            default:
                return null;
        }
    }

    private static Func<PlayerSettings, PlayerSettings> Controls(ControlBindings controls) => s => s with { Controls = controls };

    private static int Step(int index, bool forward, int count) => (index + (forward ? 1 : count - 1)) % count;

    // Strengths stop at their ends, on the steps' grid: 45 (the reduced preset) goes to 50 or 40.
    private static int Strength(int now, bool up)
    {
        int grid = up ? (now / StrengthStep + 1) * StrengthStep : (now + StrengthStep - 1) / StrengthStep * StrengthStep - StrengthStep;
        return Math.Clamp(grid, 0, PlayerSettings.MaxStrength);
    }

    private static Func<PlayerSettings, PlayerSettings> Window(WindowMode mode) => s => s with { Window = mode };

    private static Func<PlayerSettings, PlayerSettings> Fps(int fps) => s => s with { Fps = fps };

    private static Func<PlayerSettings, PlayerSettings> Vsync(bool on) => s => s with { Vsync = on };

    private static Func<PlayerSettings, PlayerSettings> Msaa(MsaaMode mode) => s => s with { Msaa = mode };

    private static Func<PlayerSettings, PlayerSettings> Flash(int percent) => s => s with { Flash = percent };

    private static Func<PlayerSettings, PlayerSettings> Shake(int percent) => s => s with { Shake = percent };

    private static Func<PlayerSettings, PlayerSettings> Muted(bool muted) => s => s with { Muted = muted };

    private static Func<PlayerSettings, PlayerSettings> Volume(int volume) => s => s with { Volume = volume };

    private static Func<PlayerSettings, PlayerSettings> Fullscreen(bool fullscreen) => s => s with { Fullscreen = fullscreen };

    private static Func<PlayerSettings, PlayerSettings> ColourAids(ColourAidMode aids) => s => s with { ColourAids = aids };

    private static Func<PlayerSettings, PlayerSettings> ReducedMotion(bool reduced) => s => s with { ReducedMotion = reduced };
    private static Func<PlayerSettings, PlayerSettings> Pacer(bool shown) => s => s with { Pacer = shown };

    private static Func<PlayerSettings, PlayerSettings> Share(bool on) => s => s with { Share = on };

    private static Func<PlayerSettings, PlayerSettings> PaceWorldBest(bool on) => s => s with { PaceWorldBest = on };

    private static Func<PlayerSettings, PlayerSettings> Board(string address) => s => s with { Board = address };

    private static Func<PlayerSettings, PlayerSettings> BoardName(string name) => s => s with { BoardName = name };
}
