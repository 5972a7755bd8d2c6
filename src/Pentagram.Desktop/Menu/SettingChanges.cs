using Pentagram.Desktop.Rendering;
using Pentagram.Desktop.Settings;

namespace Pentagram.Desktop.Menu;

/// <summary>What each menu choice does to the player's settings.</summary>
public static class SettingChanges
{
    private static readonly int AidModes = Enum.GetValues<ColourAidMode>().Length;

    /// <summary>Whether <paramref name="action"/> is one the window carries out at once while the menu reads on (a setting, or the help shown again).</summary>
    public static bool Changes(MenuAction action) => action is >= MenuAction.ToggleSound and <= MenuAction.ShowHowToPlay;

    /// <summary>
    /// The change <paramref name="action"/> makes, worked out from the settings in effect <paramref name="now"/>,
    /// as a function that sets the new value (so the same choice lands in the stored settings too); null for an
    /// action that changes no setting.
    /// </summary>
    public static Func<PlayerSettings, PlayerSettings>? For(MenuAction action, PlayerSettings now)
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
            case MenuAction.NextColourAids:
            case MenuAction.PreviousColourAids:
                int turn = action == MenuAction.NextColourAids ? 1 : AidModes - 1;
                return ColourAids((ColourAidMode)(((int)now.ColourAids + turn) % AidModes));
            case MenuAction.ToggleReducedMotion:
                return ReducedMotion(!now.ReducedMotion);
            case MenuAction.TogglePacer:
                return Pacer(!now.Pacer);
            default:
                return null;
        }
    }

    private static Func<PlayerSettings, PlayerSettings> Muted(bool muted) => s => s with { Muted = muted };

    private static Func<PlayerSettings, PlayerSettings> Volume(int volume) => s => s with { Volume = volume };

    private static Func<PlayerSettings, PlayerSettings> Fullscreen(bool fullscreen) => s => s with { Fullscreen = fullscreen };

    private static Func<PlayerSettings, PlayerSettings> ColourAids(ColourAidMode aids) => s => s with { ColourAids = aids };

    private static Func<PlayerSettings, PlayerSettings> ReducedMotion(bool reduced) => s => s with { ReducedMotion = reduced };
    private static Func<PlayerSettings, PlayerSettings> Pacer(bool shown) => s => s with { Pacer = shown };
}
