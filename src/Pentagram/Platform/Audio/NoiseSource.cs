using System.Runtime.CompilerServices;

namespace Pentagram.Platform.Audio;

/// <summary>A small deterministic noise generator (xorshift64*), so a clip renders the same on every run.</summary>
public struct NoiseSource
{
    private ulong _state;

    /// <summary>A generator whose whole sequence follows from <paramref name="seed"/> (0 is replaced by a fixed non-zero state).</summary>
    public NoiseSource(ulong seed) => _state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;

    /// <summary>A uniform value in [0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Next01()
    {
        _state ^= _state >> 12;
        _state ^= _state << 25;
        _state ^= _state >> 27;
        ulong mixed = _state * 0x2545F4914F6CDD1DUL;
        return (mixed >> 40) * (1f / (1 << 24));
    }

    /// <summary>A uniform value in [-1, 1).</summary>
    public float NextSigned() => Next01() * 2f - 1f;

    /// <summary>A stable seed from a name (FNV-1a), independent of the runtime's string hashing.</summary>
    public static ulong SeedFrom(string name)
    {
        ulong hash = 14695981039346656037UL;
        for (int c = 0; c < name.Length; c++)
        {
            hash ^= name[c];
            hash *= 1099511628211UL;
        }
        return hash;
    }
}
