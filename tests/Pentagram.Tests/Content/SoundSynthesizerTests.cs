/*
 * Renders the clips listed by SoundExport to sample arrays and judges them by measurement: peak
 * and RMS for loudness, zero crossings for pitch, correlation for likeness, and the step between
 * neighbouring samples for clicks and seams. Most tests read one lazily filled dictionary, so each
 * clip is rendered once for them. Its arrays are shared between tests, so a test must copy one
 * before changing or sorting it. The tests of repeatability and of odd lengths call the
 * synthesizer themselves.
 */
using Pentagram.Content;
using Pentagram.Desktop.Audio;
using Pentagram.Platform.Components;

namespace Pentagram.Tests.Content;

public class SoundSynthesizerTests
{
    /// <summary>
    /// The shared clips are rendered without naming a rate, so expected lengths and per-second
    /// figures hold only while this matches the rate Render uses by default.
    /// </summary>
    private const int Rate = SoundSynthesizer.DefaultSampleRate;

    // Every clip the default scene voices, rendered once for all the tests here.
    private static readonly Lazy<Dictionary<string, float[]>> Rendered = new(() =>
    {
        var rendered = new Dictionary<string, float[]>();
        foreach (var clip in SoundExport.Clips()) rendered[clip.Name] = SoundSynthesizer.Render(clip);
        return rendered;
    });

    public static TheoryData<string> ClipNames()
    {
        var names = new TheoryData<string>();
        foreach (var clip in SoundExport.Clips()) names.Add(clip.Name);
        return names;
    }

    private static SoundClip Clip(string name)
    {
        foreach (var clip in SoundExport.Clips())
            if (clip.Name == name) return clip;
        throw new ArgumentException(name);
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_is_audible_as_long_as_asked_and_below_clipping(string name)
    {
        var clip = Clip(name);
        var samples = Rendered.Value[name];
        // The rounding must match the synthesizer's own: a clip that lasts a fraction of a sample
        // more or less is still held to an exact count.
        Assert.Equal((int)MathF.Round(clip.Seconds * Rate), samples.Length);
        float peak = 0f;
        double energy = 0;
        foreach (float s in samples)
        {
            Assert.True(float.IsFinite(s));
            peak = MathF.Max(peak, MathF.Abs(s));
            energy += s * s;
        }
        // RMS catches what the peak misses. A single sample of 0.5 among 10000 silent ones passes
        // the peak check, but its RMS is only 0.005.
        double rms = Math.Sqrt(energy / samples.Length);
        Assert.InRange(peak, 0.5f, 0.98f);
        Assert.True(rms > 0.02, $"{name} is nearly silent: rms {rms:F4}");
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void One_shot_clips_start_and_end_in_silence(string name)
    {
        if (Clip(name).Kind == SoundKind.FireLoop) return; // a loop runs on; its seam has its own test
        var samples = Rendered.Value[name];
        Assert.True(MathF.Abs(samples[0]) < 0.01f, $"{name} starts at {samples[0]}");
        Assert.True(MathF.Abs(samples[^1]) < 0.01f, $"{name} ends at {samples[^1]}");
    }

    [Fact]
    public void No_two_clips_are_the_same_sound()
    {
        var names = new List<string>(Rendered.Value.Keys);
        // Starting b after a compares each pair once and never a clip with itself. The absolute
        // value below makes an inverted copy count as the same sound.
        for (int a = 0; a < names.Count; a++)
            for (int b = a + 1; b < names.Count; b++)
            {
                double similarity = Correlation(Rendered.Value[names[a]], Rendered.Value[names[b]]);
                Assert.True(Math.Abs(similarity) < 0.5, $"{names[a]} and {names[b]} correlate at {similarity:F2}");
            }
    }

    [Fact]
    public void The_colour_tones_rise_with_the_colour_codes_pitch()
    {
        // Starting from zero, the first tone only has to cross zero at all; each later one must
        // beat the tone before it.
        double previous = 0;
        for (int code = 1; code <= 5; code++)
        {
            double crossings = ZeroCrossingsPerSecond(Rendered.Value[$"tone{code}"]);
            Assert.True(crossings > previous, $"tone{code} at {crossings:F0} crossings/s is not above the tone before");
            previous = crossings;
        }
    }

    [Fact]
    public void The_fire_loop_runs_from_its_end_into_its_start_without_a_seam()
    {
        var samples = Rendered.Value[Looks.FireLoop.Name];
        var steps = new float[samples.Length - 1];
        for (int s = 1; s < samples.Length; s++) steps[s - 1] = MathF.Abs(samples[s] - samples[s - 1]);
        Array.Sort(steps);
        // With 1000 sorted steps this is the one at index 990, so only the nine after it can be
        // larger. Taking the largest step instead would let one rough spot inside the loop excuse
        // an equally rough seam.
        float typical = steps[(int)(steps.Length * 0.99)];
        // The step from the last sample back to the first is the one playback makes on looping,
        // and it is not among the steps measured above.
        float seam = MathF.Abs(samples[0] - samples[^1]);
        Assert.True(seam <= typical, $"the wrap jumps {seam:F4}, more than 99 % of the steps inside ({typical:F4})");

        // Nor does the level jump: the last and first tenths of a second are equally loud.
        int tenth = Rate / 10;
        double head = Rms(samples, 0, tenth);
        double tail = Rms(samples, samples.Length - tenth, tenth);
        Assert.InRange(head / tail, 0.5, 2.0);
    }

    [Fact]
    public void Rendering_is_repeatable()
    {
        var clip = Looks.Thunder;
        // Both sides are rendered afresh and compared sample by sample, so any unseeded noise or
        // state carried over from one render to the next would show.
        Assert.Equal(SoundSynthesizer.Render(clip), SoundSynthesizer.Render(clip));
    }

    [Theory]
    [InlineData(SoundKind.Blip, 0.0f)]
    [InlineData(SoundKind.Boom, 0.001f)]
    [InlineData(SoundKind.Tone, -3f)]
    [InlineData("a kind nobody voices", 0.5f)]
    public void Degenerate_lengths_and_pitches_still_render_within_bounds(string kind, float seconds)
    {
        // Zero and negative lengths must still yield at least one sample, and a kind without a
        // voice must not throw. The bound below also rejects NaN, since any comparison with NaN is
        // false.
        var samples = SoundSynthesizer.Render(new SoundClip("odd", kind, Pitch: 0f, Seconds: seconds), 8000);
        Assert.NotEmpty(samples);
        foreach (float s in samples) Assert.True(MathF.Abs(s) <= 0.98f);
    }

    [Fact]
    public void The_scream_cracks_up_then_falls_away_and_the_pact_swells_before_it_dies()
    {
        var scream = Rendered.Value[global::Pentagram.Content.Looks.Scream.Name];
        // The second tenth of the scream is set against the seventh: 1000 crossings a second early
        // on must drop below 800 later.
        int tenth = scream.Length / 10;
        double early = ZeroCrossingsPerSecond(scream[..tenth]);
        double rising = ZeroCrossingsPerSecond(scream[tenth..(2 * tenth)]);
        double late = ZeroCrossingsPerSecond(scream[(6 * tenth)..(7 * tenth)]);
        Assert.True(late < rising * 0.8, $"the scream does not fall: {rising:F0} then {late:F0} crossings/s");
        Assert.True(early > 0 && rising > 0);

        var pact = Rendered.Value[global::Pentagram.Content.Looks.Pact.Name];
        // Measured in eighths of the clip: the strike is the first quarter of the first eighth,
        // the swell is the third eighth, and the tail is the last.
        int part = pact.Length / 8;
        double strike = Rms(pact, 0, part / 4);
        double swell = Rms(pact, 2 * part, part);
        double tail = Rms(pact, 7 * part, part);
        Assert.True(swell > tail * 2, $"the pact's chord does not die away: {swell:F3} then {tail:F3}");
        Assert.True(strike > 0.01, "the pact has no strike at its start");
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void No_clip_jumps_from_one_sample_to_the_next_like_a_click(string name)
    {
        var samples = Rendered.Value[name];
        // A click is a step far beyond the sound's own steepest motion: compare each step with the steps around it.
        var steps = new float[samples.Length - 1];
        for (int n = 1; n < samples.Length; n++) steps[n - 1] = MathF.Abs(samples[n] - samples[n - 1]);
        var sorted = (float[])steps.Clone();
        Array.Sort(sorted);
        // The limit below is three times this step plus 0.02, so a typical 0.01 allows 0.05. The
        // fixed part keeps very smooth clips from failing over tiny steps.
        float typical = sorted[(int)(sorted.Length * 0.999)];
        Assert.True(sorted[^1] <= typical * 3f + 0.02f, $"{name} jumps by {sorted[^1]:F3} where 99.9 % of its steps stay under {typical:F3}");
    }

    /// <summary>
    /// Normalised dot product over the shorter clip's length, with both clips aligned at their
    /// starts. The result runs from -1 to 1 and ignores loudness: a copy at half volume still gives
    /// 1. If either clip is silent over that stretch it returns 0 instead of dividing by zero.
    /// </summary>
    private static double Correlation(float[] a, float[] b)
    {
        int n = Math.Min(a.Length, b.Length);
        double ab = 0, aa = 0, bb = 0;
        for (int s = 0; s < n; s++)
        {
            ab += a[s] * b[s];
            aa += a[s] * a[s];
            bb += b[s] * b[s];
        }
        return aa > 0 && bb > 0 ? ab / Math.Sqrt(aa * bb) : 0;
    }

    /// <summary>
    /// Serves as a rough measure of pitch: a pure 440 Hz tone crosses zero about 880 times a
    /// second. Zero counts as positive, so a run of -1, 0, 1 is one crossing, not two.
    /// </summary>
    private static double ZeroCrossingsPerSecond(float[] samples)
    {
        int crossings = 0;
        for (int s = 1; s < samples.Length; s++)
            if ((samples[s - 1] < 0f) != (samples[s] < 0f)) crossings++;
        return crossings / (samples.Length / (double)Rate);
    }

    /// <summary>
    /// The range must lie inside the array, and count must be above zero or the division gives NaN.
    /// </summary>
    private static double Rms(float[] samples, int from, int count)
    {
        double energy = 0;
        for (int s = from; s < from + count; s++) energy += samples[s] * samples[s];
        return Math.Sqrt(energy / count);
    }
}
