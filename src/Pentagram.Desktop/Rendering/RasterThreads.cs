namespace Pentagram.Desktop.Rendering;

/// <summary>
/// How many threads Mesa's software rasteriser (llvmpipe) should draw with. By default it starts one per core and
/// wakes them all for every frame; for a frame this size most of that CPU goes on handing tiles out and waiting, not
/// on drawing (at 1280x720 and 60 fps, two threads draw every frame in about a third of its time and use half the
/// CPU of fifteen). The count grows with the pixels a second the window asks for, so larger windows, multisampling
/// and higher caps keep their headroom. The setting means nothing to a GPU's driver.
/// </summary>
internal static class RasterThreads
{
    /// <summary>The environment setting llvmpipe reads when it starts.</summary>
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>Shaded samples a second one thread is given: a 960x540 window at 60 fps.</summary>
    public const long SamplesPerThread = 960L * 540 * 60;

    /// <summary>The fewest threads chosen: one thread lets a few frames of a 1280x720 window run over budget, two none.</summary>
    public const int Fewest = 2;

    /// <summary>
    /// The threads for a window of this size (the screen's, for fullscreen), multisampled or not, at this frame cap
    /// (0 uncapped), on a machine with <paramref name="cores"/> cores; null leaves the driver's own choice: uncapped
    /// frames want every core, and so do windows that need as many threads as there are cores.
    /// </summary>
    public static int? For(int width, int height, bool multisampled, int fps, int cores)
    {
        if (fps <= 0 || width <= 0 || height <= 0) return null;
        long samples = (long)width * height * (multisampled ? 4 : 1) * Math.Max(fps, 60);
        long threads = Math.Max(Fewest, (samples + SamplesPerThread - 1) / SamplesPerThread);
        return threads >= cores ? null : (int)threads;
    }

    /// <summary>The threads the environment asks of a software rasteriser (ours or the player's), or null.</summary>
    public static int? InEffect(Func<string, string?> environment) =>
        int.TryParse(environment(Variable), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int threads) && threads > 0 ? threads : null;

    /// <summary>
    /// Sets <see cref="Variable"/> through <paramref name="set"/> unless the environment already holds it (the
    /// player's own choice stands); returns the count set, or null.
    /// </summary>
    public static int? Apply(int width, int height, bool multisampled, int fps, int cores, Func<string, string?> environment, Action<string, string> set)
    {
        if (!string.IsNullOrEmpty(environment(Variable))) return null;
        if (For(width, height, multisampled, fps, cores) is not { } threads) return null;
        set(Variable, threads.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return threads;
    }
}
