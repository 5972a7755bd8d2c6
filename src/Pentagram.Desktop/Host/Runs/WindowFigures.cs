namespace Pentagram.Desktop.Host.Runs;

/// <summary>
/// A window's frame times after the warm-up (median, 99th percentile, longest, and the share over 16.7 ms) and
/// whether it draws with 4x multisampling; the threads a software rasteriser was asked to draw with, if any.
/// </summary>
internal readonly record struct WindowFigures(double P50Ms, double P99Ms, double MaxMs, double OverBudgetShare, bool Msaa, int? RasterThreads = null);
