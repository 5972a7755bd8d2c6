using System.Runtime.CompilerServices;
using Pentagram.Platform.Audio;

namespace Pentagram.Content;

// The two sounds that are voices: the pact's choir and the collapse's scream. Both sing a buzzing source through
// three vowel formants that move while they sound, with breath noise in the source.
public static partial class SoundSynthesizer
{
    // The pact: a choir's chord sealed by a bell. Three voices (root, fifth and octave), each a pair of slightly
    // detuned buzzes with its own slow vibrato, sing through formants that open from "oo" to "ah" and close again;
    // a soft bell strike marks the start, and the chord swells in and dies away.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Pact(float[] output, float pitch, int rate, ref NoiseSource noise)
    {
        ReadOnlySpan<float> intervals = [1f, 1.5f, 2f];
        Span<float> phases = stackalloc float[intervals.Length * 2];
        var formants = new Formants();
        var breath = new StateVariableFilter();
        float seconds = output.Length / (float)rate;
        float root = pitch * 0.5f;
        for (int n = 0; n < output.Length; n++)
        {
            float t = n / (float)rate;
            float x = t / seconds;
            float depth = 0.006f * Smooth(MathF.Min(1f, t / 0.3f));
            float buzz = 0f;
            for (int v = 0; v < phases.Length; v++)
            {
                float detune = v % 2 == 0 ? 1f : 1.006f;
                float vibrato = 1f + depth * MathF.Sin(Tau * (4.6f + 0.45f * v) * t + v);
                float increment = root * intervals[v / 2] * detune * vibrato / rate;
                phases[v] = Cycle(phases[v] + increment);
                buzz += Saw(phases[v], increment) * (v < 2 ? 1f : 0.7f);
            }
            float open = MathF.Sin(MathF.PI * MathF.Min(1f, x * 1.4f));
            // Breath, darkened, so the chord sounds sung rather than hissed.
            breath.Process(noise.NextSigned(), 2500f, 1f, rate);
            float sung = formants.Sing(buzz * 0.3f + breath.Low * 0.25f,
                320f + 430f * open, 800f + 380f * open, 2700f, rate);
            float swell = Smooth(MathF.Min(1f, t / 0.18f)) * MathF.Exp(-MathF.Max(0f, x - 0.35f) * 3.5f);
            float bell = (0.5f * MathF.Sin(Tau * pitch * t) * MathF.Exp(-t * 6f)
                + 0.25f * MathF.Sin(Tau * pitch * 2.76f * t) * MathF.Exp(-t * 9f)) * Attack(t, NoteAttack);
            output[n] = sung * 0.18f * swell + bell;
        }
    }

    // A falling scream: a strained voice that cracks upward, then slides down and away. Its pitch wavers (vibrato
    // with jitter), a rough undertone beats at half its pitch, breath hisses through it, and its vowel moves from a
    // bright "ee" to an open "ah" to a closing "oh"; two echoes carry it off into the dark.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Scream(float[] output, float pitch, int rate, ref NoiseSource noise)
    {
        var formants = new Formants();
        var echo = new float[Math.Max(1, (int)(0.23f * rate))];
        int nearTap = (int)(0.11f * rate) % echo.Length;
        float seconds = output.Length / (float)rate;
        float phase = 0f;
        float under = 0f;
        float jitter = 0f;
        for (int n = 0; n < output.Length; n++)
        {
            float t = n / (float)rate;
            float x = t / seconds;
            jitter += (noise.NextSigned() - jitter) * (25f / rate);
            float crack = 1f + 0.25f * Smooth(MathF.Min(1f, t / 0.12f));
            float fall = MathF.Exp(-MathF.Max(0f, x - 0.15f) * 1.9f);
            float vibrato = 1f + (0.02f + 0.03f * x) * MathF.Sin(Tau * (6.5f - 2f * x) * t) + 0.025f * jitter;
            float increment = pitch * crack * fall * vibrato / rate;
            phase = Cycle(phase + increment);
            under = Cycle(under + increment * 0.5f);
            float rough = 1f - 0.35f * (0.5f + 0.5f * MathF.Sin(Tau * under));
            float source = Saw(phase, increment) * rough + noise.NextSigned() * (0.25f + 0.3f * x);

            float bright = Smooth(MathF.Min(1f, x / 0.25f));
            float close = Smooth(Math.Clamp((x - 0.5f) / 0.5f, 0f, 1f));
            float f1 = Lerp(Lerp(300f, 800f, bright), 500f, close);
            float f2 = Lerp(Lerp(2300f, 1150f, bright), 850f, close);
            float f3 = Lerp(3000f, 2600f, bright);
            float envelope = Smooth(MathF.Min(1f, t / 0.05f)) * (1f - 0.5f * x) * Math.Clamp((0.85f - x) / 0.25f, 0f, 1f);
            float dry = formants.Sing(source, f1, f2, f3, rate) * envelope;

            int slot = n % echo.Length;
            float far = echo[slot];
            float near = echo[(slot + echo.Length - nearTap) % echo.Length];
            echo[slot] = dry + far * 0.3f;
            output[n] = dry + near * 0.3f + far * 0.22f;
        }
    }

    // A sawtooth from a phase in cycles, its jump smoothed over one sample each side (PolyBLEP) so high voices
    // do not alias into a hiss.
    private static float Saw(float phase, float increment)
    {
        float saw = 2f * phase - 1f;
        if (increment <= 0f) return saw;
        if (phase < increment)
        {
            float u = phase / increment;
            saw -= u + u - u * u - 1f;
        }
        else if (phase > 1f - increment)
        {
            float u = (phase - 1f) / increment;
            saw -= u * u + u + u + 1f;
        }
        return saw;
    }

    private static float Cycle(float phase) => phase >= 1f ? phase - 1f : phase;

    private static float Lerp(float from, float to, float x) => from + (to - from) * x;

    // Three resonances of a vocal tract, the first the strongest.
    private struct Formants
    {
        private StateVariableFilter _first;
        private StateVariableFilter _second;
        private StateVariableFilter _third;

        public float Sing(float source, float first, float second, float third, int rate)
        {
            _first.Process(source, first, 0.16f, rate);
            _second.Process(source, second, 0.14f, rate);
            _third.Process(source, third, 0.12f, rate);
            return _first.Band + _second.Band * 0.6f + _third.Band * 0.3f;
        }
    }
}
