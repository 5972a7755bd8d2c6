using System.Globalization;

namespace Pentagram.Desktop.Menu;

/// <summary>How the last game went, for the title to show: the score, its length in game seconds, its points and misses, and the best it beat.</summary>
public readonly record struct GameResult(int Score, double Seconds, int Points, int Misses, bool NewBest, int OldBest)
{
    /// <summary>The result's lines as the title shows them, top to bottom (the last only for a new best).</summary>
    public string[] Lines()
    {
        var culture = CultureInfo.InvariantCulture;
        string first = string.Create(culture, $"LAST GAME   score {Score}   {Seconds:0.0} s");
        string second = string.Create(culture, $"{Points} {(Points == 1 ? "point" : "points")}   {Misses} {(Misses == 1 ? "miss" : "misses")}");
        return NewBest ? new[] { first, second, string.Create(culture, $"New best!  (the best was {OldBest})") } : new[] { first, second };
    }
}
