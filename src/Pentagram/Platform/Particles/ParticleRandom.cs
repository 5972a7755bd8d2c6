using System.Numerics;

namespace Pentagram.Platform.Particles;

/// <summary>A cheap deterministic random source for particle births (xorshift64*); a struct, so it costs no allocation.</summary>
public struct ParticleRandom
{
    private ulong _state;

    public ParticleRandom(ulong seed) => _state = seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;

    /// <summary>A uniform value in [0, 1).</summary>
    public float Next01()
    {
        _state ^= _state >> 12;
        _state ^= _state << 25;
        _state ^= _state >> 27;
        return ((_state * 0x2545F4914F6CDD1DUL) >> 40) * (1f / (1 << 24));
    }

    /// <summary>A uniform value in [-1, 1).</summary>
    public float NextSigned() => Next01() * 2f - 1f;

    /// <summary>A direction uniform over the unit sphere.</summary>
    public Vector3 OnSphere()
    {
        float z = NextSigned();
        float angle = Next01() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    /// <summary>A point uniform inside the unit ball.</summary>
    public Vector3 InBall() => OnSphere() * MathF.Cbrt(Next01());
}
