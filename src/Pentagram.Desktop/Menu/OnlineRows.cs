using Pentagram.Desktop.Settings;

namespace Pentagram.Desktop.Menu;

/// <summary>The Online page's rows and their words.</summary>
public static class OnlineRows
{
    /// <summary>The page: the board's address, sharing, the name, whom the pacer races, Back.</summary>
    public static readonly MenuItem[] Page = { MenuItem.Board, MenuItem.Share, MenuItem.BoardName, MenuItem.PaceWorldBest, MenuItem.Back };

    /// <summary>What stands at the end of a text being edited, where the next character goes.</summary>
    public const string Caret = "_";

    /// <summary>The text of an Online row for the settings in effect, the row being edited with its text and caret; null for any other row.</summary>
    public static string? Text(MenuItem item, PlayerSettings settings, OnlinePage page)
    {
        if (page.Editing == item) return Label(item) + page.TextOf(settings) + Caret;
        return item switch
        {
            MenuItem.Online => "Online",
            MenuItem.Board => Label(item) + (settings.Board.Length == 0 ? "none" : settings.Board),
            MenuItem.Share => settings.Share ? "Share my games: on" : "Share my games: off",
            MenuItem.BoardName => Label(item) + (settings.BoardName.Length == 0 ? "none" : settings.BoardName),
            MenuItem.PaceWorldBest => settings.PaceWorldBest ? "Pace against: the world's best of the day" : "Pace against: my best",
            _ => null,
        };
    }

    /// <summary>The words before a text row's value.</summary>
    public static string Label(MenuItem item) => item == MenuItem.Board ? "Board: " : "Name: ";
}
