/*
 * Drives PauseTracker frame by frame and checks when it reports game time as stopped and how long
 * it stays stopped afterwards. Update returns true while time is stopped, and its answer depends
 * on earlier frames, so each test case makes its own tracker and the order of calls matters. With
 * inPlay false a pause ends with its cause; with inPlay true a countdown follows first.
 */
using Pentagram.Desktop.Host;

namespace Pentagram.Tests.Desktop;

public class PauseTrackerTests
{
    // Each step is one frame: focused?, minimised? → paused?
    public static TheoryData<string, (bool Focused, bool Minimised, bool Paused)[]> Histories => new()
    {
        { "never told of focus (a bare X server)", new[] { (false, false, false), (false, false, false), (false, false, false) } },
        { "focus lost, then back", new[] { (true, false, false), (false, false, true), (false, false, true), (true, false, false) } },
        { "minimised without focus ever reported", new[] { (false, false, false), (false, true, true), (false, false, false) } },
        { "minimised while focused", new[] { (true, false, false), (true, true, true), (true, false, false) } },
        { "restored from minimised but still unfocused", new[] { (true, false, false), (false, true, true), (false, false, true), (true, false, false) } },
    };

    [Theory]
    [MemberData(nameof(Histories))]
    public void Game_time_stops_only_on_a_reported_focus_loss_or_while_minimised(string history, (bool Focused, bool Minimised, bool Paused)[] frames)
    {
        var tracker = new PauseTracker();
        for (int f = 0; f < frames.Length; f++)
        {
            // The same input can give different answers: unfocused and not minimised runs on in
            // the first history, but pauses in the second, where frame 0 had reported focus.
            var (focused, minimised, paused) = frames[f];
            // Passing inPlay as false keeps the resume countdown out, so the expected values
            // depend on focus and minimising alone.
            Assert.True(paused == tracker.Update(focused, minimised, menuOpen: false, inPlay: false, realSeconds: 1f / 60f), $"{history}: frame {f}");
            Assert.Equal(paused, tracker.Paused);
        }
    }

    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData("focus comes back", false)]
    [InlineData("the menu closes", true)]
    public void After_a_pause_in_play_time_stays_stopped_for_the_short_resume(string how, bool byMenu)
    {
        var tracker = new PauseTracker();
        // Focus has to be reported once, or the unfocused frame that follows would not count as a
        // loss.
        tracker.Update(true, false, false, inPlay: true, Frame);
        // Just one cause is used per case: either focus goes while the menu is shut, or the menu
        // opens while focus stays. Only the first counts as Away.
        Assert.True(tracker.Update(!byMenu ? false : true, false, menuOpen: byMenu, inPlay: true, Frame), how);
        Assert.Equal(!byMenu, tracker.Away);

        int stopped = 0;
        // The cause is gone from here on, so each true is a frame of the resume. The 1000-frame
        // limit turns an endless resume into a failure instead of a hang.
        while (tracker.Update(true, false, false, inPlay: true, Frame))
        {
            stopped++;
            Assert.InRange(tracker.CountdownDigit, 1, 3);
            Assert.True(stopped < 1000, "the resume never ended");
        }
        // The resume lasts its time, to a frame.
        Assert.InRange(stopped, (int)(PauseTracker.ResumeSeconds / Frame), (int)(PauseTracker.ResumeSeconds / Frame) + 2);
        Assert.Equal(0, tracker.CountdownDigit);
    }

    [Fact]
    public void The_countdown_reads_three_two_one()
    {
        var tracker = new PauseTracker();
        tracker.Update(true, false, menuOpen: true, inPlay: true, Frame);
        var digits = new List<int>();
        // Only changes are recorded, so the many frames that show one digit leave a single entry.
        while (tracker.Update(true, false, false, inPlay: true, Frame))
            if (digits.Count == 0 || digits[^1] != tracker.CountdownDigit) digits.Add(tracker.CountdownDigit);
        Assert.Equal(new[] { 3, 2, 1 }, digits);
    }

    [Fact]
    public void On_the_title_a_pause_ends_at_once_and_a_new_pause_cuts_a_resume_short()
    {
        var tracker = new PauseTracker();
        tracker.Update(true, false, menuOpen: true, inPlay: false, Frame);
        Assert.False(tracker.Update(true, false, false, inPlay: false, Frame));

        tracker.Update(true, false, menuOpen: true, inPlay: true, Frame);
        Assert.True(tracker.Update(true, false, false, inPlay: true, Frame));
        Assert.True(tracker.Update(true, true, false, inPlay: true, Frame));
        Assert.Equal(0f, tracker.ResumeLeft);
        Assert.True(tracker.Away);
        // Restored: the resume starts again from the full time.
        Assert.True(tracker.Update(true, false, false, inPlay: true, Frame));
        // Exact equality holds because the frame that starts the resume does not take its own time
        // off it.
        Assert.Equal(PauseTracker.ResumeSeconds, tracker.ResumeLeft);
    }
}
