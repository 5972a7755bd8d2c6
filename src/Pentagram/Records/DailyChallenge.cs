using System.Globalization;
using System.Text;

namespace Pentagram.Records;

/// <summary>
/// The daily challenge: one game per date, the same on every machine. Its seed comes from the date alone: the
/// 64-bit FNV-1a hash of the ASCII text "pentagram-daily-YYYY-MM-DD". The rule is fixed; changing it would give
/// every past date another game.
/// </summary>
public static class DailyChallenge
{
    public const string Format = "yyyy-MM-dd";

    public static readonly DateOnly First = new(2000, 1, 1);
    public static readonly DateOnly Last = new(9999, 12, 31);

    private const ulong FnvOffset = 14695981039346656037;
    private const ulong FnvPrime = 1099511628211;

    /// <summary>The seed of the daily game of <paramref name="day"/>.</summary>
    public static ulong Seed(DateOnly day)
    {
        ulong hash = FnvOffset;
        foreach (byte b in Encoding.ASCII.GetBytes("pentagram-daily-" + Text(day)))
        {
            hash ^= b;
            hash *= FnvPrime;
        }
        return hash;
    }

    /// <summary>Today's date in UTC, the date whose game <c>--daily</c> plays.</summary>
    public static DateOnly Today(DateTime now) => DateOnly.FromDateTime(now.ToUniversalTime());

    /// <summary>The date as the records and the command line write it.</summary>
    public static string Text(DateOnly day) => day.ToString(Format, CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a date written YYYY-MM-DD from <see cref="First"/> to <see cref="Last"/>; otherwise false, with
    /// <paramref name="problem"/> saying what is wrong in a few words.
    /// </summary>
    public static bool TryParse(string text, out DateOnly day, out string problem)
    {
        problem = "";
        if (!DateOnly.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out day))
        {
            problem = "is not a date written YYYY-MM-DD";
            return false;
        }
        if (day < First)
        {
            problem = $"is before {Text(First)}";
            return false;
        }
        return true;
    }
}
