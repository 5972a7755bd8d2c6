using System.Numerics;

namespace Pentagram.Desktop.Menu;

/// <summary>One line of a menu screen and its text's size at font size 1, as measured by whoever draws it.</summary>
public readonly record struct MenuLine(MenuPart Part, string Name, Vector2 Unit);
