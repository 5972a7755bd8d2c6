namespace Pentagram.Platform;

/// <summary>
/// Uniform integer draws, seedable and the same on every machine (xoshiro128**, seeded by splitmix64).
/// <see cref="Range"/> includes its first bound and excludes the second, whichever is larger.
/// </summary>
public sealed class RandomSource
{
    private uint _s0, _s1, _s2, _s3;

    public RandomSource(ulong seed)
    {
        ulong x = seed;
        ulong a = SplitMix(ref x), b = SplitMix(ref x);
        _s0 = (uint)a; _s1 = (uint)(a >> 32); _s2 = (uint)b; _s3 = (uint)(b >> 32);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    /// <summary>
    /// A uniform integer from <paramref name="first"/> (included) toward <paramref name="second"/> (excluded):
    /// Range(1, 6) gives 1..5 and Range(25, -25) gives -24..25. Equal bounds give the bound.
    /// </summary>
    public int Range(int first, int second)
    {
        if (first == second) return first;
        long span = Math.Abs((long)second - first);
        long step = (long)Below((ulong)span);
        return (int)(first < second ? first + step : first - step);
    }

    /// <summary>A uniform float in [0, 1).</summary>
    public float NextFloat() => (Next() >> 8) * (1f / 16777216f);

    public uint Next()
    {
        uint result = RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotateLeft(_s3, 11);
        return result;
    }

    // Unbiased draw below a bound by rejection (Lemire's multiply-shift with a threshold).
    private ulong Below(ulong bound)
    {
        ulong threshold = (0x1_0000_0000UL - bound) % bound;
        while (true)
        {
            ulong product = (ulong)Next() * bound;
            if ((uint)product >= threshold) return product >> 32;
        }
    }

    private static uint RotateLeft(uint value, int bits) => (value << bits) | (value >> (32 - bits));

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
