using System.Globalization;
using System.Text;

namespace Pentagram.Records;

/// <summary>
/// A game's score at each whole second, compact: one character per second for the points scored in it, '0' to '9'
/// then 'a' (10) to 'z' (35), and a larger count in parentheses, "(42)". A ten-minute game takes about 600 bytes.
/// </summary>
public static class ScoreBySecondText
{
    private const string Digits = "0123456789abcdefghijklmnopqrstuvwxyz";

    /// <summary>The text of <paramref name="scores"/>, which never fall (a game's score only rises).</summary>
    public static string Encode(IReadOnlyList<int> scores)
    {
        var text = new StringBuilder(scores.Count);
        int previous = 0;
        foreach (int score in scores)
        {
            int step = score - previous;
            if (step < 0) throw new ArgumentException("a game's score never falls", nameof(scores));
            if (step < Digits.Length) text.Append(Digits[step]);
            else text.Append('(').Append(step.ToString(CultureInfo.InvariantCulture)).Append(')');
            previous = score;
        }
        return text.ToString();
    }

    /// <summary>The scores <paramref name="text"/> holds; false for text <see cref="Encode"/> would not write.</summary>
    public static bool TryDecode(string text, out int[] scores)
    {
        var list = new List<int>(text.Length);
        long score = 0;
        scores = [];
        for (int i = 0; i < text.Length; i++)
        {
            int step = Digits.IndexOf(text[i]);
            if (step < 0)
            {
                int close = text.IndexOf(')', i);
                if (text[i] != '(' || close < 0
                    || !int.TryParse(text.AsSpan(i + 1, close - i - 1), NumberStyles.None, CultureInfo.InvariantCulture, out step)
                    || step < Digits.Length || text[i + 1] == '0')
                    return false;
                i = close;
            }
            score += step;
            if (score > int.MaxValue) return false;
            list.Add((int)score);
        }
        scores = list.ToArray();
        return true;
    }
}
