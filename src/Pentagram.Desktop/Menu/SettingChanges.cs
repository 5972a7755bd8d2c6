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
        switch (action)
        {
            case MenuAction.ToggleSound:
                bool muted = !now.Muted;
                return s => s with { Muted = muted };
            case MenuAction.VolumeDown:
            case MenuAction.VolumeUp:
                int step = action == MenuAction.VolumeUp ? PlayerSettings.VolumeStep : -PlayerSettings.VolumeStep;
                int volume = Math.Clamp(now.Volume + step, 0, PlayerSettings.MaxVolume);
                return s => s with { Volume = volume };
            case MenuAction.ToggleFullscreen:
                bool fullscreen = !now.Fullscreen;
                return s => s with { Fullscreen = fullscreen };
            case MenuAction.NextColourAids:
            case MenuAction.PreviousColourAids:
                int turn = action == MenuAction.NextColourAids ? 1 : AidModes - 1;
                var aids = (ColourAidMode)(((int)now.ColourAids + turn) % AidModes);
                return s => s with { ColourAids = aids };
            case MenuAction.ToggleReducedMotion:
                bool reduced = !now.ReducedMotion;
                return s => s with { ReducedMotion = reduced };
            default:
                return null;
        }
    }
}
