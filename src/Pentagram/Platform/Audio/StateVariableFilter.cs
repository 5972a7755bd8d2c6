using System.Runtime.CompilerServices;

namespace Pentagram.Platform.Audio;

/// <summary>
/// A Chamberlin state-variable filter: one sample in, low-, band- and high-pass out. Cheap enough to sweep its
/// cutoff every sample, which the whooshes and formants need.
/// </summary>
public struct StateVariableFilter
{
    private float _low;
    private float _band;

    /// <summary>The low-pass output of the last sample.</summary>
    public float Low => _low;

    /// <summary>The band-pass output of the last sample.</summary>
    public float Band => _band;

    /// <summary>The high-pass output of the last sample.</summary>
    public float High { get; private set; }

    /// <summary>Filters one sample at <paramref name="cutoff"/> Hz; <paramref name="damping"/> 2 is gentle, 0.1 rings.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(float input, float cutoff, float damping, int sampleRate)
    {
        // Past about a sixth of the sample rate the Chamberlin form turns unstable: clamp there.
        float limited = MathF.Min(cutoff, sampleRate / 6f);
        float f = 2f * MathF.Sin(MathF.PI * limited / sampleRate);
        _low += f * _band;
        High = input - _low - damping * _band;
        _band += f * High;
    }
}
