/*
 * Drives a FrameTimePolicy by hand, one Next call per frame, and reads back the real and game
 * seconds it settled on. The properties describe the latest call, so the asserts have to follow
 * the frame they are about. Holding stops game time, and letting go in play starts a countdown of
 * ResumeSeconds before game time runs again. Every test builds its own policy and shares only the
 * constant frame length.
 */
using Pentagram.Platform;
using Pentagram.Replays;
using Pentagram.Running;

namespace Pentagram.Tests.Running;

public class FrameTimePolicyTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The rows cover an ordinary frame, a long one cut to MaxFrameTime, and a negative and a NaN
    /// measure, which both become 0.
    /// </summary>
    [Theory]
    [InlineData(Frame, Frame)]
    [InlineData(0.25f, FrameClock.MaxFrameTime)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Real_time_is_clamped_once_and_held_time_gives_the_game_none(float real, float clamped)
    {
        var time = new FrameTimePolicy();
        time.Next(real, hold: false, inPlay: false);
        Assert.Equal(clamped, time.RealSeconds);
        Assert.Equal(clamped, time.GameSeconds);

        time.Next(real, hold: true, inPlay: false);
        Assert.Equal(clamped, time.RealSeconds);
        Assert.Equal(0f, time.GameSeconds);
        Assert.True(time.Paused);
    }

    [Fact]
    public void After_a_hold_in_play_time_stays_stopped_for_the_short_resume_counting_three_two_one()
    {
        var time = new FrameTimePolicy();
        time.Next(Frame, hold: false, inPlay: true);
        time.Next(Frame, hold: true, inPlay: true);
        Assert.True(time.Paused);

        // The loop's initialiser runs the first released frame and its step runs the next, so when
        // it ends the policy has already run one frame with time going. The asserts after the loop
        // read that frame.
        int stopped = 0;
        var digits = new List<int>();
        for (time.Next(Frame, hold: false, inPlay: true); time.Paused; time.Next(Frame, hold: false, inPlay: true))
        {
            stopped++;
            Assert.Equal(0f, time.GameSeconds);
            // A digit is added only when it changes, so the many frames that show 3 leave one
            // entry. A digit that came back later would be added again and fail the comparison.
            if (digits.Count == 0 || digits[^1] != time.CountdownDigit) digits.Add(time.CountdownDigit);
            Assert.True(stopped < 1000, "the resume never ended");
        }
        // The resume lasts its time, to a frame.
        Assert.InRange(stopped, (int)(FrameTimePolicy.ResumeSeconds / Frame), (int)(FrameTimePolicy.ResumeSeconds / Frame) + 2);
        Assert.Equal(new[] { 3, 2, 1 }, digits);
        Assert.Equal(0, time.CountdownDigit);
        Assert.Equal(Frame, time.GameSeconds);
    }

    [Fact]
    public void On_the_title_a_hold_ends_at_once_and_a_new_hold_cuts_a_resume_short()
    {
        var time = new FrameTimePolicy();
        time.Next(Frame, hold: true, inPlay: false);
        time.Next(Frame, hold: false, inPlay: false);
        Assert.False(time.Paused);

        time.Next(Frame, hold: true, inPlay: true);
        time.Next(Frame, hold: false, inPlay: true);
        Assert.True(time.Paused);
        time.Next(Frame, hold: true, inPlay: true);
        // A new hold clears what was left of the resume; it does not freeze it for later.
        Assert.Equal(0f, time.ResumeLeft);
        // Let go again: the resume starts again from the full time.
        time.Next(Frame, hold: false, inPlay: true);
        // The first released frame still shows the full time, as nothing is taken off on the frame
        // that starts the resume.
        Assert.Equal(FrameTimePolicy.ResumeSeconds, time.ResumeLeft);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.7f)]
    [InlineData(1f)]
    public void A_speed_scales_the_clamped_real_time_and_leaves_the_resume_in_real_seconds(float speed)
    {
        var time = new FrameTimePolicy { Speed = speed };
        time.Next(0.25f, hold: false, inPlay: true);
        // The cap comes before the speed: 0.25 s is first cut to MaxFrameTime, then scaled. The
        // tolerance is one unit, since scaled game time may be rounded to whole units.
        Assert.Equal(FrameClock.MaxFrameTime * speed, time.GameSeconds, (float)FrameTime.Unit);
        Assert.Equal(FrameClock.MaxFrameTime, time.RealSeconds);

        // Handed over mid-game, the resume runs before game time goes on, as long at any speed.
        time.ResumeNext();
        int stopped = 0;
        for (time.Next(Frame, hold: false, inPlay: true); time.Paused; time.Next(Frame, hold: false, inPlay: true)) stopped++;
        // The bounds are those of the full-speed test. A countdown in game seconds would take
        // twice as many frames at speed 0.5 and fall outside them.
        Assert.InRange(stopped, (int)(FrameTimePolicy.ResumeSeconds / Frame), (int)(FrameTimePolicy.ResumeSeconds / Frame) + 2);
        Assert.Equal(Frame * speed, time.GameSeconds);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.7f)]
    [InlineData(0.9f)]
    public void A_windows_frames_slowed_stay_in_whole_units_and_keep_pace(float speed)
    {
        // Measured frames in whole tenths of a millisecond, as a window rounds them.
        var rounding = new FrameTime();
        var time = new FrameTimePolicy { Speed = speed };
        double real = 0, game = 0;
        for (int f = 0; f < 600; f++)
        {
            time.Next(rounding.Round(1.0 / 60 + (f % 7) * 1e-5), hold: false, inPlay: true);
            Assert.True(FrameTime.TryUnits(time.GameSeconds, out _), $"frame {f}: {time.GameSeconds} is no whole number of units");
            real += time.RealSeconds;
            game += time.GameSeconds;
        }
        // Rounding each frame alone would drift. A frame of 167 units at 0.7 is 116.9 units;
        // rounded to 117 it gains 0.1, which is 60 units over 600 frames. Ending within one unit
        // needs the remainder carried on.
        Assert.Equal(real * speed, game, FrameTime.Unit);
    }

    /// <summary>
    /// NaN has its own row because comparisons with it are false, so a plain test for too small or
    /// too large would let it through.
    /// </summary>
    [Theory]
    [InlineData(0.49f)]
    [InlineData(1.01f)]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    public void A_speed_outside_half_to_one_is_refused(float speed) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new FrameTimePolicy { Speed = speed });

    [Fact]
    public void On_the_title_a_hand_over_needs_no_resume()
    {
        var time = new FrameTimePolicy();
        time.ResumeNext();
        time.Next(Frame, hold: false, inPlay: false);
        Assert.False(time.Paused);
    }
}
