/*
 * Checks that recorded frames survive being written and read, that repeated frames stay small, and
 * that rounding frame times and pointer positions loses no more than allowed. MixedFrames feeds
 * the round trip from FrameEncoder to FrameDecoder; the other tests make their own input. The
 * random frames come from fixed seeds, so a failure can be repeated.
 */
using Pentagram.Platform.Input;
using Pentagram.Replays;

namespace Pentagram.Tests.Replays;

public class FrameCodingTests
{
    /// <summary>Frames of every kind the coder knows: runs, small and large frame-time steps, raw frame times, keys, pointer, sizes, adverts, checkpoints.</summary>
    private static List<RecordedFrame> MixedFrames(bool adverts, int count, int seed)
    {
        var random = new Random(seed);
        var frames = new List<RecordedFrame>();
        var frame = new RecordedFrame { Width = 1280, Height = 720, AdvertSeconds = float.NaN };
        long units = 167;
        for (int f = 0; f < count; f++)
        {
            // Only these three are cleared for each frame. Held keys, pointer, size and the gate
            // carry over until a draw changes them, so neighbouring frames often differ in little
            // or nothing.
            frame.Pressed = KeySet.None;
            frame.AdvertClosed = false;
            frame.Checkpoint = null;
            // Of twelve kinds, 0 is a raw time, 1 to 3 move the last whole-unit time by -3 to 3,
            // and 4 jumps to anywhere from 0 to 2999. The other seven leave the time as it was,
            // which gives the coder repeats.
            int kind = random.Next(12);
            if (kind == 0) frame.Dt = random.NextSingle() * 0.2f; // raw
            else if (kind <= 3) frame.Dt = FrameTime.FromUnits(units = Math.Max(0, units + random.Next(-3, 4)));
            else if (kind == 4) frame.Dt = FrameTime.FromUnits(units = random.Next(0, 3000));
            if (random.Next(6) == 0) frame.Held = new KeySet((ulong)random.Next(0, 1 << 17));
            // Starts at 1 so that a drawn press is never empty; held keys start at 0, which
            // releases them all.
            if (random.Next(8) == 0) frame.Pressed = new KeySet((ulong)random.Next(1, 1 << 17));
            if (random.Next(9) == 0) frame.PointerHeld = !frame.PointerHeld;
            if (random.Next(3) == 0)
            {
                // Next leaves out its upper bound, so the + 1 is what lets the last step, the
                // screen's far edge, come up.
                frame.PointerX = (ushort)random.Next(0, PointerCoding.Steps + 1);
                frame.PointerY = (ushort)random.Next(0, PointerCoding.Steps + 1);
            }
            if (random.Next(40) == 0) (frame.Width, frame.Height) = (random.Next(320, 4000), random.Next(200, 3000));
            if (random.Next(30) == 0) frame.GateHolding = !frame.GateHolding;
            // Must follow the choice of Dt, which it depends on. The next line then replaces some
            // of these with NaN or an unrelated value, also when adverts is false.
            frame.AdvertSeconds = FrameTimeDefault(frame.Dt, adverts);
            if (random.Next(25) == 0) frame.AdvertSeconds = random.Next(2) == 0 ? float.NaN : random.NextSingle();
            if (random.Next(50) == 0) frame.AdvertClosed = true;
            if (random.Next(60) == 0) frame.Checkpoint = (uint)random.Next();
            frames.Add(frame);
        }
        return frames;
    }

    /// <summary>
    /// With adverts, 0.15 gives 0.1; without them there is no time to give, hence NaN.
    /// </summary>
    private static float FrameTimeDefault(float dt, bool adverts) => adverts ? Math.Clamp(dt, 0f, 0.1f) : float.NaN;

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    [InlineData(true, 3)]
    public void Every_kind_of_frame_reads_back_as_written(bool adverts, int seed)
    {
        var frames = MixedFrames(adverts, 5000, seed);
        var written = new ByteWriter();
        var encoder = new FrameEncoder(written, adverts);
        foreach (var frame in frames) encoder.Add(frame);
        var end = new ByteWriter();
        // The end is written after the last frame and joined behind the frames, so the decoder
        // gets one unbroken stream.
        encoder.WriteEnd(end);
        written.Bytes(end.Written);

        var decoder = new FrameDecoder(written.ToArray(), adverts);
        var read = new List<RecordedFrame>();
        while (decoder.Next(out var frame)) read.Add(frame);
        Assert.Equal(frames.Count, read.Count);
        // Many frames hold NaN advert seconds, so this equality must take NaN as equal to NaN, as
        // float.Equals does and == does not.
        for (int f = 0; f < frames.Count; f++) Assert.True(frames[f].Equals(read[f]), $"frame {f + 1} reads back differently");
    }

    [Fact]
    public void Frames_that_repeat_the_one_before_cost_next_to_nothing()
    {
        var written = new ByteWriter();
        var encoder = new FrameEncoder(written, adverts: true);
        var frame = new RecordedFrame { Dt = 1f / 60f, Width = 1280, Height = 720, AdvertSeconds = 1f / 60f };
        for (int f = 0; f < 36_000; f++) encoder.Add(frame);
        // Ten minutes at 60 frames a second in under 32 bytes. The length is taken before
        // WriteEnd, so what the end adds is not counted.
        Assert.True(written.Length < 32, $"{written.Length} bytes for one frame repeated");
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(1.0 / 60)]
    [InlineData(0.0071234)]
    [InlineData(0.25)]
    public void Rounded_frame_times_keep_pace_with_real_time_and_are_whole_units(double seconds)
    {
        // One instance serves the whole run. The total may be off by a millisecond after 1000
        // frames, so a steady error of more than a microsecond a frame would fail.
        var rounding = new FrameTime();
        double total = 0;
        for (int f = 0; f < 1000; f++)
        {
            float dt = rounding.Round(seconds);
            Assert.True(FrameTime.TryUnits(dt, out _));
            total += dt;
        }
        Assert.InRange(total, seconds * 1000 - 1e-3, seconds * 1000 + 1e-3);
    }

    [Theory]
    [InlineData(0f, 0f, 1280, 720)]
    [InlineData(640f, 360f, 1280, 720)]
    [InlineData(1279.5f, 719f, 1280, 720)]
    [InlineData(-40f, 900f, 1280, 720)]
    [InlineData(33.3f, 17.25f, 320, 200)]
    public void A_pointer_in_steps_turns_back_into_the_same_pixels_every_time(float x, float y, int width, int height)
    {
        var (sx, sy) = PointerCoding.ToSteps(new System.Numerics.Vector2(x, y), width, height);
        var pixels = PointerCoding.ToPixels(sx, sy, width, height);
        // Within half a step of where it was, on the screen.
        float reachX = width / (2f * PointerCoding.Steps) + 1e-3f, reachY = height / (2f * PointerCoding.Steps) + 1e-3f;
        // A pointer off the screen is expected at its edge: (-40, 900) on 1280 by 720 comes back
        // as about (0, 720).
        Assert.InRange(pixels.X, Math.Clamp(x, 0, width) - reachX, Math.Clamp(x, 0, width) + reachX);
        Assert.InRange(pixels.Y, Math.Clamp(y, 0, height) - reachY, Math.Clamp(y, 0, height) + reachY);
        // What the game is handed survives another trip exactly, so a replay hands it the same.
        var (again, againY) = PointerCoding.ToSteps(pixels, width, height);
        Assert.Equal((sx, sy), (again, againY));
    }
}
