namespace Pentagram.Desktop.Layout;

/// <summary>
/// One box of a laid-out screen: what it is, where, the box it belongs in (an index into the same list, or -1 for
/// the window), and for a text the font size it is drawn at (0 for a panel or a row).
/// </summary>
public readonly record struct LaidBox(string Name, Box Box, int Parent, float FontSize = 0f)
{
    public bool IsText => FontSize > 0f;
}
