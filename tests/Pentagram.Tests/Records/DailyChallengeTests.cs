/*
 * Pins how a date becomes a daily game's seed, which texts are read as dates and which day counts
 * as today. The tests call DailyChallenge's static methods with fixed inputs, so the machine's own
 * clock and time zone play no part.
 */
using Pentagram.Records;

namespace Pentagram.Tests.Records;

public class DailyChallengeTests
{
    [Fact]
    public void The_seed_is_the_fnv1a_hash_of_the_dates_text_and_never_changes()
    {
        // Pinned: a new rule would hand every past date another game.
        Assert.Equal(5020741904437836522UL, DailyChallenge.Seed(new DateOnly(2026, 12, 26)));
        Assert.NotEqual(DailyChallenge.Seed(new DateOnly(2026, 12, 26)), DailyChallenge.Seed(new DateOnly(2026, 12, 27)));
    }

    [Theory]
    [InlineData("2026-12-26", true, "")]
    [InlineData("2000-01-01", true, "")]
    [InlineData("9999-12-31", true, "")]
    [InlineData("1999-12-31", false, "before 2000-01-01")]
    [InlineData("10000-01-01", false, "not a date")]
    [InlineData("2026-02-30", false, "not a date")]
    [InlineData("2026-1-5", false, "not a date")]
    [InlineData("tomorrow", false, "not a date")]
    [InlineData("", false, "not a date")]
    public void Dates_are_read_from_2000_to_9999_written_yyyy_mm_dd(string text, bool valid, string problem)
    {
        Assert.Equal(valid, DailyChallenge.TryParse(text, out _, out string said));
        Assert.Contains(problem, said);
    }

    [Fact]
    public void Today_is_the_utc_date()
    {
        // 23:30 on the 26th at five hours behind UTC is 04:30 UTC on the 27th, so taking the local
        // day here would give the 26th.
        var late = new DateTimeOffset(2026, 12, 26, 23, 30, 0, TimeSpan.FromHours(-5)).UtcDateTime;
        Assert.Equal(new DateOnly(2026, 12, 27), DailyChallenge.Today(late));
    }
}
