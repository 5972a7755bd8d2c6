/*
 * Checks that the master limiter keeps a mix below its ceiling without spoiling quiet sound. Test
 * signals are float arrays of interleaved stereo, which Process changes in place, so a test
 * measures the peak before and after on the same array. The loud material is either synthetic or
 * built by RecordMix, which lets an automatic player run the game and adds up the rendered clips
 * through Lay and LayLoop. A limiter carries its gain from one call to the next, which the
 * block-wise and recovery tests rely on.
 */
using Pentagram.Autoplay;
using Pentagram.Content;
using Pentagram.Platform.Audio;
using Pentagram.Platform.Components;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Platform.Audio;

[Collection(ControllerColours.Name)]
public class MasterLimiterTests
{
    private const int Rate = SoundSynthesizer.DefaultSampleRate;
    private const int Channels = 2;

    [Fact]
    public void Games_as_played_mix_through_the_master_bus_without_a_sample_at_full_scale()
    {
        // A weak player, so games end: the ignition's climax, matches, misses, the collapse and the return to title.
        var mix = RecordMix(seconds: 75, skill: 0.1f, seed: 5);
        float raw = Peak(mix);
        // Without a peak above full scale the final assertion would pass even if the limiter did
        // nothing.
        Assert.True(raw > 1f, $"the recorded mix peaks at {raw:F2}: too quiet to show the bus at work");

        var limiter = new MasterLimiter(Rate);
        // Feeds blocks of 512 stereo frames to one limiter, so the gain has to carry over the
        // block borders. The last block may be shorter.
        for (int start = 0; start < mix.Length; start += 512 * Channels)
            limiter.Process(mix.AsSpan(start, Math.Min(512 * Channels, mix.Length - start)), Channels);
        float limited = Peak(mix);
        Assert.True(limited < 1f, $"the master bus lets a sample reach {limited:F4}");
    }

    [Fact]
    public void Every_sound_of_the_game_at_once_stays_under_the_ceiling()
    {
        var mix = new float[Rate * 3 * Channels];
        var scene = new TestGame().Session.Scene;
        foreach (var source in scene.All<AudioSource>())
            if (source.Clip is { } clip) Lay(mix, SoundSynthesizer.Render(clip), 0, source.Volume);
        new MasterLimiter(Rate).Process(mix, Channels);
        Assert.True(Peak(mix) < MasterLimiter.Ceiling, $"peak {Peak(mix):F4}");
    }

    [Fact]
    public void A_quiet_mix_passes_unchanged_but_for_the_headroom()
    {
        var limiter = new MasterLimiter(Rate);
        var mix = Sine(0.5f, Rate / 10);
        // Process overwrites its input, so the expected values need their own copy.
        var expected = (float[])mix.Clone();
        limiter.Process(mix, Channels);
        for (int s = 0; s < mix.Length; s++) Assert.Equal(expected[s] * MasterLimiter.Headroom, mix[s], 5);
        // Gain does not include the fixed headroom factor: it stays at 1 although the output is
        // scaled.
        Assert.Equal(1f, limiter.Gain);
    }

    [Fact]
    public void After_a_loud_burst_the_level_comes_back()
    {
        var limiter = new MasterLimiter(Rate);
        limiter.Process(Sine(8f, Rate / 2), Channels);
        // A gain of 1/8 = 0.125 would bring the burst down to full scale; the bound of 0.2 leaves
        // some slack.
        Assert.True(limiter.Gain < 0.2f, $"a burst eight times full scale only reduced the gain to {limiter.Gain:F2}");
        // Three seconds of silence through the same limiter give its gain time to rise again.
        limiter.Process(new float[Rate * 3 * Channels], Channels);
        var quiet = Sine(0.3f, Rate / 10);
        limiter.Process(quiet, Channels);
        Assert.InRange(Peak(quiet), 0.3f * MasterLimiter.Headroom * 0.99f, 0.3f * MasterLimiter.Headroom * 1.01f);
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(1e6f)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NaN)]
    public void No_input_escapes_the_ceiling(float sample)
    {
        // Three stereo frames: silence, the extreme value in both signs, then half of it beside an
        // ordinary 0.2, so a normal sample sharing a frame with a bad one is checked as well.
        var mix = new[] { 0f, 0f, sample, -sample, sample * 0.5f, 0.2f };
        new MasterLimiter(Rate).Process(mix, Channels);
        foreach (float s in mix)
        {
            Assert.True(float.IsFinite(s));
            Assert.True(MathF.Abs(s) < MasterLimiter.Ceiling, $"{sample} came out at {s}");
        }
    }

    [Fact]
    public void The_knee_is_smooth_and_rising()
    {
        float previous = 0f;
        for (float x = 0f; x < 4f; x += 0.001f)
        {
            float y = MasterLimiter.SoftKnee(x);
            // Inputs are 0.001 apart, so a slope of at most 1 allows a rise of 0.001; the extra
            // 0.0001 absorbs float rounding.
            Assert.True(y >= previous && y - previous <= 0.0011f, $"the knee jumps at {x}");
            Assert.Equal(-y, MasterLimiter.SoftKnee(-x));
            previous = y;
        }
    }

    // Plays the game with the player made of code and lays each sound into a stereo mix where it starts, at its
    // source's volume, as the window's voices would: a one-shot runs out, a loop runs until it is stopped.
    private static float[] RecordMix(int seconds, float skill, ulong seed)
    {
        var game = new TestGame(seed: seed);
        game.Session.Host.Input = new AutoPlayer(game.Script, game.Services.Time, skill, seed);
        var sources = new List<AudioSource>(game.Session.Scene.All<AudioSource>());
        // Keyed by clip instance, so sources that share a clip share one rendering.
        var rendered = new Dictionary<SoundClip, float[]>(ReferenceEqualityComparer.Instance);
        foreach (var source in sources)
            if (source.Clip is { } clip && !rendered.ContainsKey(clip)) rendered[clip] = SoundSynthesizer.Render(clip);
        // The PlayCount last seen for each source; the difference from the current count is the
        // number of plays started since.
        var plays = new int[sources.Count];
        // The sample frame at which a source's open loop began, or -1 when none is open.
        var loopSince = new int[sources.Count];
        Array.Fill(loopSince, -1);

        // Three extra seconds leave room for sounds that start near the end; whatever runs past
        // that is cut off by Lay.
        var mix = new float[(seconds + 3) * Rate * Channels];
        game.Start();
        int frames = seconds * 60;
        for (int f = 0; f < frames; f++)
        {
            game.Frame();
            // A position in sample frames, not array elements. Sounds are placed at the time of
            // the game frame in which they were noticed.
            int at = (int)(game.Time * Rate);
            for (int s = 0; s < sources.Count; s++)
            {
                var source = sources[s];
                if (source.Clip is not { } clip) continue;
                var samples = rendered[clip];
                if (source.Loop)
                {
                    // A loop played again while still open keeps its first start, so it is not
                    // laid twice.
                    if (source.PlayCount != plays[s] && loopSince[s] < 0) loopSince[s] = at;
                    // A loop is laid once it is seen to have stopped, because its length is
                    // unknown until then. One that starts and stops within a single frame has from
                    // equal to at and adds nothing.
                    if (!source.IsPlaying && loopSince[s] >= 0)
                    {
                        LayLoop(mix, samples, loopSince[s], at, source.Volume);
                        loopSince[s] = -1;
                    }
                }
                else
                {
                    // Several plays in one frame are laid on top of each other, one pass per
                    // count.
                    for (int p = plays[s]; p < source.PlayCount; p++) Lay(mix, samples, at, source.Volume);
                }
                plays[s] = source.PlayCount;
            }
        }
        Assert.True(game.Session.Games >= 1, "no game was played to its end");
        int end = (int)(game.Time * Rate);
        // Loops still sounding when the recording ends have not been laid yet, so they are closed
        // here.
        for (int s = 0; s < sources.Count; s++)
            if (loopSince[s] >= 0 && sources[s].Clip is { } clip) LayLoop(mix, rendered[clip], loopSince[s], end, sources[s].Volume);
        return mix;
    }

    /// <summary>
    /// Copies mono samples to both channels by adding, without clamping, so overlapping sounds can
    /// exceed 1. The loop condition tests the right channel's index, so a frame is written whole or
    /// not at all.
    /// </summary>
    private static void Lay(float[] mix, float[] samples, int at, float volume)
    {
        for (int n = 0; n < samples.Length && (at + n) * Channels + 1 < mix.Length; n++)
            for (int c = 0; c < Channels; c++) mix[(at + n) * Channels + c] += samples[n] * volume;
    }

    /// <summary>
    /// Fills the frames from from up to but not including to, wrapping round the clip: with 100
    /// samples and from = 1000, frame 1250 reads sample 50.
    /// </summary>
    private static void LayLoop(float[] mix, float[] samples, int from, int to, float volume)
    {
        for (int n = from; n < to && n * Channels + 1 < mix.Length; n++)
            for (int c = 0; c < Channels; c++) mix[n * Channels + c] += samples[(n - from) % samples.Length] * volume;
    }

    private static float[] Sine(float amplitude, int frames)
    {
        var samples = new float[frames * Channels];
        for (int n = 0; n < frames; n++)
            for (int c = 0; c < Channels; c++) samples[n * Channels + c] = amplitude * MathF.Sin(2f * MathF.PI * 440f * n / Rate);
        return samples;
    }

    /// <summary>
    /// MathF.Max passes NaN on, so one NaN sample makes the peak NaN and fails the comparisons made
    /// with it. An empty array gives 0.
    /// </summary>
    private static float Peak(float[] samples)
    {
        float peak = 0f;
        foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }
}
