/*
 * Checks the integer draws of RandomSource: which bounds are included, how evenly values fall, and
 * how seeds behave. Bounds may come in either order, with the first always included and the second
 * excluded. Each source has a fixed seed, so the statistical checks give the same result on every
 * run.
 */
using Pentagram.Platform;

namespace Pentagram.Tests.Platform;

public class RandomSourceTests
{
    // The first bound is included and the second excluded, whichever is the larger.
    [Theory]
    [InlineData(1, 6, 1, 5)]
    [InlineData(-30, 30, -30, 29)]
    [InlineData(25, -25, -24, 25)]
    [InlineData(-10, -50, -49, -10)]
    [InlineData(0, 1, 0, 0)]
    [InlineData(1, 0, 1, 1)]
    [InlineData(-1, 2, -1, 1)]
    public void Range_covers_exactly_the_first_bound_to_just_before_the_second(int first, int second, int lowest, int highest)
    {
        var random = new RandomSource(12345);
        int span = highest - lowest + 1;
        var counts = new int[span];
        // For bounds 25 and -25 the values run from -24 to 25, a span of 50, so 20000 draws give
        // each value an expected 400.
        int draws = 400 * span;
        for (int n = 0; n < draws; n++)
        {
            int value = random.Range(first, second);
            Assert.InRange(value, lowest, highest);
            counts[value - lowest]++;
        }
        // Uniform: every value seen, each near its share (400 expected; well beyond six standard deviations apart).
        for (int v = 0; v < span; v++) Assert.InRange(counts[v], 280, 520);
    }

    /// <summary>
    /// Equal bounds leave no value once the second is excluded, so the bound itself is returned.
    /// The extreme values show that this holds without overflow.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(0)]
    [InlineData(-7)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Equal_bounds_give_the_bound(int bound)
    {
        var random = new RandomSource(3);
        for (int n = 0; n < 10; n++) Assert.Equal(bound, random.Range(bound, bound));
    }

    /// <summary>
    /// The first two cases are 2^32 - 1 wide, more than an int can hold, so a width reckoned in int
    /// would wrap. Draws on both sides of the middle show that the whole range is in use.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(int.MaxValue, int.MinValue)]
    [InlineData(0, int.MinValue)]
    public void The_widest_ranges_keep_the_excluded_bound_out(int first, int second)
    {
        var random = new RandomSource(9);
        bool below = false, above = false;
        long middle = ((long)first + second) / 2;
        for (int n = 0; n < 2000; n++)
        {
            int value = random.Range(first, second);
            // The range check below accepts both ends, so the excluded bound needs its own check.
            Assert.NotEqual(second, value);
            Assert.InRange(value, Math.Min(first, second), Math.Max(first, second));
            if (value < middle) below = true; else above = true;
        }
        Assert.True(below && above, "draws fill only one half of the range");
    }

    [Fact]
    public void A_seed_repeats_its_draws_and_another_seed_does_not()
    {
        var first = new RandomSource(77);
        var again = new RandomSource(77);
        var other = new RandomSource(78);
        var a = new int[200];
        var b = new int[200];
        var c = new int[200];
        for (int n = 0; n < a.Length; n++)
        {
            a[n] = first.Range(25, -25);
            b[n] = again.Range(25, -25);
            c[n] = other.Range(25, -25);
        }
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    [Fact]
    public void A_zero_seed_still_draws()
    {
        var random = new RandomSource(0);
        var seen = new HashSet<int>();
        for (int n = 0; n < 200; n++) seen.Add(random.Range(0, 10));
        // All ten values must turn up in 200 draws, which a generator stuck at zero could not
        // manage.
        Assert.Equal(10, seen.Count);
    }
}
