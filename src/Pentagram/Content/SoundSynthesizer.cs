using System.Runtime.CompilerServices;
using Pentagram.Platform.Audio;
using Pentagram.Platform.Components;

namespace Pentagram.Content;

/// <summary>
/// Renders a <see cref="SoundClip"/> into mono samples at start-up: every sound of the game is made here, from
/// its kind, pitch and length. The same clip always renders the same samples.
/// </summary>
public static partial class SoundSynthesizer
{
    /// <summary>Samples per second of every clip the game voices.</summary>
    public const int DefaultSampleRate = 44100;

    /// <summary>Every rendered clip peaks exactly here, safely below clipping.</summary>
    public const float TargetPeak = 0.9f;

    private const float Tau = MathF.PI * 2f;

    // The kinds numbered in a fixed order that seeds each clip's noise, so every clip renders the samples it always has.
    private static readonly string[] Numbered =
    {
        SoundKind.Blip, SoundKind.Whoosh, SoundKind.FireLoop, SoundKind.Chime, SoundKind.Thunder,
        SoundKind.ThunderLoud, SoundKind.Scream, SoundKind.Boom, SoundKind.Tone,
    };

    /// <summary>
    /// The clip's samples, <c>Seconds × sampleRate</c> of them, normalised to <see cref="TargetPeak"/>. One-shot
    /// kinds start and end at silence; the fire loop's end runs into its start without a seam.
    /// </summary>
    public static float[] Render(SoundClip clip, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (sampleRate < 8000) throw new ArgumentOutOfRangeException(nameof(sampleRate), "at least 8000 Hz");
        int length = Math.Max(1, (int)MathF.Round(MathF.Max(clip.Seconds, 0.01f) * sampleRate));
        float pitch = clip.Pitch > 1f ? clip.Pitch : 440f;
        var noise = new NoiseSource(NoiseSource.SeedFrom(clip.Name) ^ (ulong)Array.IndexOf(Numbered, clip.Kind));
        float[] samples;
        if (clip.Kind == SoundKind.FireLoop)
        {
            samples = RenderLoop(length, pitch, sampleRate, ref noise);
        }
        else
        {
            samples = new float[length];
            switch (clip.Kind)
            {
                case SoundKind.Blip: Blip(samples, pitch, sampleRate); break;
                case SoundKind.Whoosh: Whoosh(samples, pitch, sampleRate, ref noise); break;
                case SoundKind.Chime: Pact(samples, pitch, sampleRate, ref noise); break;
                case SoundKind.Thunder: Thunder(samples, pitch, sampleRate, ref noise, loud: false); break;
                case SoundKind.ThunderLoud: Thunder(samples, pitch, sampleRate, ref noise, loud: true); break;
                case SoundKind.Scream: Scream(samples, pitch, sampleRate, ref noise); break;
                case SoundKind.Boom: Boom(samples, pitch, sampleRate, ref noise); break;
                default: Tone(samples, pitch, sampleRate); break;
            }
            FadeEdges(samples, sampleRate);
        }
        Normalise(samples);
        return samples;
    }

    // A point: a bright square-ish blip that jumps up a fifth, like a coin. The two notes overlap: the first
    // lets go over a few milliseconds while the second rises, so the jump has no click.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Blip(float[] output, float pitch, int rate)
    {
        float first = 0f;
        float second = 0f;
        float step = output.Length / (float)rate * 0.35f;
        const float letGo = 0.006f;
        for (int n = 0; n < output.Length; n++)
        {
            float t = n / (float)rate;
            first = Wrap(first + Tau * pitch / rate);
            second = Wrap(second + Tau * pitch * 1.4983f / rate);
            float low = Attack(t, NoteAttack) * MathF.Exp(-t * 14f) * Release(step + letGo - t, letGo);
            float since = t - step;
            float high = since > 0f ? Attack(since, NoteAttack) * MathF.Exp(-since * 11f) : 0f;
            output[n] = BlipWave(first) * low + BlipWave(second) * high;
        }
    }

    private static float BlipWave(float phase) =>
        MathF.Sin(phase) + 0.33f * MathF.Sin(3f * phase) + 0.14f * MathF.Sin(5f * phase) + 0.25f * MathF.Sin(2f * phase);

    // A flame lighting: noise through a band-pass that sweeps up and back, swelling in and dying away, with crackles.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Whoosh(float[] output, float pitch, int rate, ref NoiseSource noise)
    {
        var band = new StateVariableFilter();
        var body = new StateVariableFilter();
        var pop = new StateVariableFilter();
        float popLevel = 0f;
        float seconds = output.Length / (float)rate;
        for (int n = 0; n < output.Length; n++)
        {
            float t = n / (float)rate;
            float x = t / seconds;
            float sweep = MathF.Sin(MathF.PI * MathF.Min(1f, x * 1.3f));
            float cutoff = pitch * (1.5f + 10f * sweep);
            float white = noise.NextSigned();
            band.Process(white, cutoff, 0.5f, rate);
            body.Process(white, pitch * 1.2f, 1.2f, rate);
            float swell = x < 0.3f ? Smooth(x / 0.3f) : MathF.Exp(-(x - 0.3f) * 4.5f);
            // Crackles: short ringing pops, each rising and dying over a few milliseconds rather than a bare sample.
            if (noise.Next01() > 0.9985f) popLevel = 2f + noise.Next01() * 2f;
            popLevel *= 0.996f;
            pop.Process(white * popLevel, 2400f, 0.5f, rate);
            output[n] = (band.Band * 1.4f + body.Low * 0.8f + pop.Band * swell) * swell;
        }
    }

    // The fire that burns through a game: a low roar, a hiss and crackles. Rendered long and folded so it loops.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] RenderLoop(int length, float pitch, int rate, ref NoiseSource noise)
    {
        int fold = Math.Min(length / 4, rate / 4);
        var raw = new float[length + fold];
        var roar = new StateVariableFilter();
        var roarDeep = new StateVariableFilter();
        var hiss = new StateVariableFilter();
        var pop = new StateVariableFilter();
        float popLevel = 0f;
        float flicker = 0f;
        for (int n = 0; n < raw.Length; n++)
        {
            float t = n / (float)rate;
            float white = noise.NextSigned();
            roar.Process(white, pitch * 4f, 1.0f, rate);
            roarDeep.Process(roar.Low, pitch * 1.5f, 1.4f, rate);
            hiss.Process(white, 3500f, 1.2f, rate);
            // Crackles: short decaying pops at random, a few per second.
            if (noise.Next01() < 9f / rate) popLevel = 0.6f + noise.Next01() * 0.9f;
            popLevel *= 0.9975f;
            pop.Process(white * popLevel, 1800f + 1200f * noise.Next01(), 0.6f, rate);
            flicker += (noise.NextSigned() * 0.5f - flicker) * (6f / rate);
            float breathe = 0.8f + 0.2f * MathF.Sin(Tau * 0.7f * t) + flicker;
            raw[n] = roarDeep.Low * 7f * breathe + roar.Band * 1.4f * breathe + hiss.High * 0.035f + pop.Band * 0.45f;
        }
        // Equal-power crossfade of the tail into the head: the last sample then leads into the first as the
        // rendered signal ran on, so the loop has no seam.
        var output = new float[length];
        Array.Copy(raw, output, length);
        for (int n = 0; n < fold; n++)
        {
            float x = (n + 0.5f) / fold;
            float fadeIn = MathF.Sin(x * MathF.PI * 0.5f);
            float fadeOut = MathF.Cos(x * MathF.PI * 0.5f);
            output[n] = raw[n] * fadeIn + raw[length + n] * fadeOut;
        }
        return output;
    }

    // Thunder: a crack of bright noise, then a deep rolling rumble; the loud kind cracks thrice and growls lower.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Thunder(float[] output, float pitch, int rate, ref NoiseSource noise, bool loud)
    {
        var crack = new StateVariableFilter();
        var rumble = new StateVariableFilter();
        var rumbleDeep = new StateVariableFilter();
        float seconds = output.Length / (float)rate;
        float brown = 0f;
        float roll = 1f;
        float rollTarget = 1f;
        ReadOnlySpan<float> cracks = loud ? [0f, 0.09f, 0.23f] : [0f];
        for (int n = 0; n < output.Length; n++)
        {
            float t = n / (float)rate;
            float white = noise.NextSigned();
            brown = brown * 0.995f + white * 0.1f;
            crack.Process(white, 2500f, 0.9f, rate);
            rumble.Process(brown, pitch * 5f, 1.0f, rate);
            rumbleDeep.Process(rumble.Low, pitch * 2f, 1.3f, rate);
            if (n % (rate / 12) == 0) rollTarget = 0.45f + noise.Next01() * 1.1f;
            roll += (rollTarget - roll) * (20f / rate);

            float crackEnvelope = 0f;
            for (int c = 0; c < cracks.Length; c++)
            {
                float u = t - cracks[c];
                if (u >= 0f) crackEnvelope += Attack(u, 0.003f) * MathF.Exp(-u * (loud ? 14f : 18f)) * (c == 0 ? 1f : 0.7f);
            }
            float x = t / seconds;
            float rumbleEnvelope = Smooth(MathF.Min(1f, t / 0.12f)) * MathF.Exp(-x * (loud ? 2.2f : 2.8f));
            float sample = crack.High * crackEnvelope * 0.9f + (rumbleDeep.Low * 3.2f + rumble.Band * 0.6f) * rumbleEnvelope * roll;
            if (loud) sample += 0.35f * rumbleEnvelope * MathF.Sin(Tau * pitch * (1f - 0.3f * x) * t);
            output[n] = loud ? MathF.Tanh(sample * 1.6f) : sample;
        }
    }

    // The dark bomb: a deep falling sine thump with a dull noise blast, driven into a soft saturation.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Boom(float[] output, float pitch, int rate, ref NoiseSource noise)
    {
        var blast = new StateVariableFilter();
        var blastDeep = new StateVariableFilter();
        float phase = 0f;
        float seconds = output.Length / (float)rate;
        for (int n = 0; n < output.Length; n++)
        {
            float t = n / (float)rate;
            float x = t / seconds;
            float frequency = pitch * (0.8f + 2.2f * MathF.Exp(-t * 5f));
            phase = Wrap(phase + Tau * frequency / rate);
            float white = noise.NextSigned();
            blast.Process(white, 400f * MathF.Exp(-t * 2f) + 60f, 1.0f, rate);
            blastDeep.Process(blast.Low, 120f, 1.2f, rate);
            float thump = MathF.Sin(phase) + 0.3f * MathF.Sin(phase * 0.5f);
            float envelope = Attack(t, 0.004f) * MathF.Exp(-x * 3.2f);
            float sample = thump * envelope * 1.1f + (blast.Low * 1.5f + blastDeep.Low * 3f) * MathF.Exp(-t * 2.5f) * Attack(t, NoteAttack);
            output[n] = MathF.Tanh(sample * 1.8f);
        }
    }

    // A colour's own tone: a soft FM pluck whose brightness fades, with a quiet octave above.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Tone(float[] output, float pitch, int rate)
    {
        for (int n = 0; n < output.Length; n++)
        {
            float t = n / (float)rate;
            float index = 0.3f + 2.2f * MathF.Exp(-t * 6f);
            float modulator = MathF.Sin(Tau * pitch * 2f * t);
            float carrier = MathF.Sin(Tau * pitch * t + index * modulator);
            float octave = 0.18f * MathF.Sin(Tau * pitch * 2f * t) * MathF.Exp(-t * 6f);
            output[n] = (carrier + octave) * Attack(t, 0.004f) * MathF.Exp(-t * 3.8f);
        }
    }

    // Short ramps at both ends, so no one-shot clicks when it starts or stops.
    private static void FadeEdges(float[] samples, int rate)
    {
        int fadeIn = Math.Min(samples.Length / 4, (int)(rate * NoteAttack));
        int fadeOut = Math.Min(samples.Length / 4, rate / 50);
        for (int n = 0; n < fadeIn; n++) samples[n] *= n / (float)fadeIn;
        for (int n = 0; n < fadeOut; n++) samples[samples.Length - 1 - n] *= n / (float)fadeOut;
    }

    private static void Normalise(float[] samples)
    {
        float peak = 0f;
        for (int n = 0; n < samples.Length; n++)
        {
            if (!float.IsFinite(samples[n])) samples[n] = 0f;
            peak = MathF.Max(peak, MathF.Abs(samples[n]));
        }
        if (peak <= 0f) return;
        float gain = TargetPeak / peak;
        for (int n = 0; n < samples.Length; n++) samples[n] *= gain;
    }

    // Every note rises over at least this long: a sine switched on at full level clicks.
    private const float NoteAttack = 0.003f;

    private static float Attack(float t, float seconds) => t >= seconds ? 1f : t <= 0f ? 0f : t / seconds;

    // 1 while more than <paramref name="seconds"/> remain, then falling to 0 as <paramref name="remaining"/> runs out.
    private static float Release(float remaining, float seconds) => remaining >= seconds ? 1f : remaining <= 0f ? 0f : remaining / seconds;

    private static float Smooth(float x) => x * x * (3f - 2f * x);

    private static float Wrap(float phase) => phase >= Tau ? phase - Tau : phase;
}
