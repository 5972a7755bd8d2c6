namespace Pentagram.Replays;

/// <summary>
/// Frame times in whole tenths of a millisecond. A window's measured frame times are rounded to these (the
/// remainder carried on, so game time keeps pace with real time), and the recording stores them as small steps.
/// </summary>
public sealed class FrameTime
{
    /// <summary>Seconds per unit.</summary>
    public const double Unit = 1e-4;

    private double _carry;

    /// <summary>The frame time a unit count stands for, the same float on every machine.</summary>
    public static float FromUnits(long units) => (float)(units * Unit);

    /// <summary>True when <paramref name="seconds"/> is exactly some whole number of units.</summary>
    public static bool TryUnits(float seconds, out long units)
    {
        units = 0;
        if (!float.IsFinite(seconds) || seconds < 0f || seconds > 1000f) return false;
        units = (long)Math.Round(seconds / Unit);
        return FromUnits(units) == seconds;
    }

    /// <summary>Rounds a measured frame to whole units, carrying what was rounded away into the next frame.</summary>
    public float Round(double seconds)
    {
        if (!double.IsFinite(seconds) || seconds < 0) seconds = 0;
        double wanted = seconds + _carry;
        long units = (long)Math.Round(wanted / Unit);
        _carry = wanted - units * Unit;
        return FromUnits(units);
    }
}
