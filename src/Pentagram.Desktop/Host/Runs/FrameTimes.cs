namespace Pentagram.Desktop.Host.Runs;

/// <summary>
/// The distribution of frame times, kept as a histogram of 0.05 ms bins so that adding a frame costs a few
/// instructions and no allocation however long the run; percentiles are read at the end, to the bin.
/// </summary>
internal sealed class FrameTimes
{
    /// <summary>The frame budget at 60 frames a second, in milliseconds.</summary>
    public const double BudgetMs = 16.7;

    private const double BinMs = 0.05;
    private readonly long[] _bins = new long[(int)(1000 / BinMs)];

    public long Count { get; private set; }
    public double MaxMs { get; private set; }
    public long OverBudget { get; private set; }

    public void Add(double ms)
    {
        Count++;
        if (ms > MaxMs) MaxMs = ms;
        if (ms > BudgetMs) OverBudget++;
        _bins[Math.Clamp((int)(ms / BinMs), 0, _bins.Length - 1)]++;
    }

    /// <summary>Share of the frames over <see cref="BudgetMs"/>, 0 to 1.</summary>
    public double OverBudgetShare => Count > 0 ? OverBudget / (double)Count : 0;

    /// <summary>The frame time below which <paramref name="share"/> of the frames fall (the upper edge of its bin).</summary>
    public double Percentile(double share)
    {
        if (Count == 0) return 0;
        long rank = Math.Max(1, (long)Math.Ceiling(share * Count));
        long seen = 0;
        for (int b = 0; b < _bins.Length; b++)
        {
            seen += _bins[b];
            if (seen >= rank) return Math.Min((b + 1) * BinMs, MaxMs);
        }
        return MaxMs;
    }
}
