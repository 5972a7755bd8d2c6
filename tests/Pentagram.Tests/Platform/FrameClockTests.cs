/*
 * Checks a clock that clamps each frame time to 0 to 0.1 s, with NaN as 0, and adds the clamped
 * value to a game time kept in double precision, while the frame count rises even for a zero step.
 */
using Pentagram.Platform;

namespace Pentagram.Tests.Platform;

public class FrameClockTests
{
    public static TheoryData<float, float> FrameTimes => new()
    {
        { 1f / 60f, 1f / 60f },
        { 0.1f, 0.1f },
        { 0.1000001f, 0.1f },
        { 0.25f, 0.1f },
        { 30f, 0.1f },
        { float.PositiveInfinity, 0.1f },
        { 0f, 0f },
        { -0.02f, 0f },
        { float.NegativeInfinity, 0f },
        { float.NaN, 0f },
    };

    [Theory]
    [MemberData(nameof(FrameTimes))]
    public void A_frame_time_is_clamped_to_0_to_a_tenth_of_a_second(float given, float expected)
    {
        var clock = new FrameClock();
        // A first step gives the clock some time, so a later value that reset or lowered it would
        // show.
        clock.Advance(0.05f);
        clock.Advance(given);
        Assert.Equal(expected, clock.DeltaTime);
        Assert.Equal((double)0.05f + expected, clock.Time);
        Assert.Equal(2, clock.Frame);
    }

    [Fact]
    public void Game_time_is_the_sum_of_the_clamped_frame_times()
    {
        var clock = new FrameClock();
        float[] frames = { 0.016f, 0.5f, float.NaN, -1f, 0.033f, 0f };
        double expected = 0;
        foreach (float dt in frames)
        {
            clock.Advance(dt);
            expected += clock.DeltaTime;
        }
        // Six decimals, since the clock adds floats, not these double literals.
        Assert.Equal(0.016 + 0.1 + 0.033, clock.Time, 6);
        Assert.Equal(expected, clock.Time);
        Assert.Equal(frames.Length, clock.Frame);
    }
}
