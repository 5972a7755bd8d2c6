using Pentagram.Desktop.Settings;

namespace Pentagram.Desktop.Menu;

/// <summary>What a menu screen shows besides its rows: the settings' values, the device's words, the last result and the first start's help.</summary>
public readonly record struct MenuView(PlayerSettings Settings, bool PadInUse, GameResult? Result, bool HowToPlay);
