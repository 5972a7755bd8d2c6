namespace Pentagram.Game;

public sealed partial class Script
{
    private static readonly string[] SmallNumbers = MakeSmallNumbers(1000);

    /// <summary>
    /// The decimal text of a score. Scores up to 999 come from a table made once, so a point in a normal game
    /// allocates no string.
    /// </summary>
    internal static string Digits(int value) =>
        value >= 0 && value < SmallNumbers.Length ? SmallNumbers[value] : value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string[] MakeSmallNumbers(int count)
    {
        var texts = new string[count];
        for (int n = 0; n < count; n++) texts[n] = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return texts;
    }
}
