using Pentagram.Desktop.Menu;

namespace Pentagram.Desktop.Host.Runs;

/// <summary>What the window's menus show as a run ends: the page up, the last game's result, and how many running games the window had.</summary>
internal readonly record struct MenuFigures(MenuPage Page, GameResult? Result, int RunningGames);
