using System.Numerics;
using Pentagram.Desktop.Settings;

namespace Pentagram.Desktop.Menu;

/// <summary>
/// What a menu screen shows besides its rows: the settings' values, the device's words, the last result and the
/// first start's help; and the size of the window's corner badge's text at font size 1 (zero while none shows),
/// which the menu keeps clear of; and the best of today's daily challenge (0 while it has not been played); and
/// the practice's speed the menu shows.
/// </summary>
public readonly record struct MenuView(PlayerSettings Settings, bool PadInUse, GameResult? Result, bool HowToPlay, Vector2 Badge = default, int DailyBest = 0,
    float PracticeSpeed = 1f);
