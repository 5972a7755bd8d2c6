using System.Globalization;

namespace Pentagram.Desktop.Menu;

/// <summary>The rows practice adds to the menus, and their words.</summary>
public static class PracticeRows
{
    /// <summary>The practice page: the speed, Start, Back.</summary>
    public static readonly MenuItem[] Page = { MenuItem.PracticeSpeed, MenuItem.PracticeStart, MenuItem.Back };

    /// <summary>The pause menu of a practice game: the speed beside the usual rows.</summary>
    public static readonly MenuItem[] Pause = { MenuItem.Resume, MenuItem.PracticeSpeed, MenuItem.Restart, MenuItem.Settings, MenuItem.QuitToTitle, MenuItem.QuitGame };

    /// <summary>The text of a practice row at <paramref name="speed"/>; null for any other row.</summary>
    public static string? Text(MenuItem item, float speed) => item switch
    {
        MenuItem.Practice => "Practice",
        MenuItem.PracticeStart => "Start",
        MenuItem.PracticeSpeed => "Speed: " + Percent(speed),
        _ => null,
    };

    /// <summary>A speed as the window shows it: "80%".</summary>
    public static string Percent(float speed) => ((int)MathF.Round(speed * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
}
