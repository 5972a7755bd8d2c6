using System.Numerics;

namespace Pentagram.Tests.Desktop.Layout;

/// <summary>
/// A stand-in for the game's font where no window can measure: every character as wide as the bold font's widest
/// capitals (0.72 of the size with the letter spacing), a line a little taller than the size, so a layout that
/// fits these texts fits the real ones.
/// </summary>
public static class FakeFont
{
    public static Vector2 Measure(string text) => new(text.Length * 0.72f, 1.17f);
}
