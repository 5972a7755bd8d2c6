using System.Runtime.CompilerServices;

namespace Pentagram.Platform.Audio;

/// <summary>
/// The master bus after every voice is mixed: a fixed headroom gain, then a peak limiter (instant attack, slow
/// release) that holds the mix under <see cref="Threshold"/>, then a soft knee that rounds whatever still gets
/// past it below <see cref="Ceiling"/>. A mix of any loudness leaves it under full scale, and quiet passages
/// pass untouched apart from the headroom.
/// </summary>
public sealed class MasterLimiter
{
    /// <summary>Gain applied to the whole mix before limiting, so a few loud sounds together rarely need it.</summary>
    public const float Headroom = 0.6f;

    /// <summary>Peak level the limiter holds the mix to.</summary>
    public const float Threshold = 0.85f;

    /// <summary>No output sample reaches this level, whatever comes in.</summary>
    public const float Ceiling = 0.97f;

    private const float ReleaseSeconds = 0.25f;

    private readonly float _release;
    private float _gain = 1f;

    /// <summary>A limiter for a mix at <paramref name="sampleRate"/> frames per second.</summary>
    public MasterLimiter(int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        _release = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
    }

    /// <summary>The limiter's present gain reduction, 1 when it is not acting.</summary>
    public float Gain => _gain;

    /// <summary>Limits interleaved frames of <paramref name="channels"/> samples in place; all channels share one gain.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> interleaved, int channels)
    {
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels));
        for (int frame = 0; frame + channels <= interleaved.Length; frame += channels)
        {
            float peak = 0f;
            for (int c = 0; c < channels; c++)
            {
                float s = interleaved[frame + c];
                // A broken voice must not poison the bus: drop what is not a number.
                if (!float.IsFinite(s)) interleaved[frame + c] = s = 0f;
                peak = MathF.Max(peak, MathF.Abs(s) * Headroom);
            }
            // Down at once when a peak would pass the threshold, back up slowly so the level does not pump.
            float wanted = peak * _gain > Threshold ? Threshold / peak : 1f;
            _gain = wanted < _gain ? wanted : _gain + (wanted - _gain) * _release;
            float gain = Headroom * _gain;
            for (int c = 0; c < channels; c++) interleaved[frame + c] = SoftKnee(interleaved[frame + c] * gain);
        }
    }

    /// <summary>Linear up to the threshold, then bending smoothly toward the ceiling without reaching it.</summary>
    public static float SoftKnee(float x)
    {
        float size = MathF.Abs(x);
        if (size <= Threshold) return x;
        const float room = Ceiling - Threshold;
        float bent = Threshold + room * MathF.Tanh((size - Threshold) / room);
        // Tanh rounds to 1 in float for large arguments: stay a step under the ceiling.
        bent = MathF.Min(bent, MathF.BitDecrement(Ceiling));
        return x < 0f ? -bent : bent;
    }
}
