using System.Numerics;
using Pentagram.Desktop.Settings;
using Raylib_cs;

namespace Pentagram.Desktop.Menu;

/// <summary>
/// What a menu screen shows besides its rows: the settings' values, the device's words, the last result and the
/// first start's help; and the size of the window's corner badge's text at font size 1 (zero while none shows),
/// which the menu keeps clear of; and the best of today's daily challenge (0 while it has not been played); how keys
/// are named (by the keyboard's layout; null names them by their US places); whether a display setting chosen waits
/// for the next start; the practice's speed the menu shows; and whether the game runs silent for want of an audio device.
/// </summary>
public readonly record struct MenuView(PlayerSettings Settings, bool PadInUse, GameResult? Result, bool HowToPlay, Vector2 Badge = default, int DailyBest = 0,
    Func<KeyboardKey, string>? KeyLabel = null, bool RestartPending = false, float PracticeSpeed = 1f)
{
    /// <summary>No audio device could be opened: the game runs silent whatever the sound setting says.</summary>
    public bool NoAudioDevice { get; init; }
}
