/*
 * Feeds histories of window states, frame by frame, to a tracker and checks when it counts the
 * window as away. The tracker remembers between frames: an unfocused frame means away only after
 * an earlier frame reported focus, while a minimised one means away at once.
 */
using Pentagram.Desktop.Host.Window;

namespace Pentagram.Tests.Desktop.Host;

public class PauseTrackerTests
{
    // Each step is one frame: focused?, minimised? → away?
    public static TheoryData<string, (bool Focused, bool Minimised, bool Away)[]> Histories => new()
    {
        { "never told of focus (a bare X server)", new[] { (false, false, false), (false, false, false), (false, false, false) } },
        { "focus lost, then back", new[] { (true, false, false), (false, false, true), (false, false, true), (true, false, false) } },
        { "minimised without focus ever reported", new[] { (false, false, false), (false, true, true), (false, false, false) } },
        { "minimised while focused", new[] { (true, false, false), (true, true, true), (true, false, false) } },
        { "restored from minimised but still unfocused", new[] { (true, false, false), (false, true, true), (false, false, true), (true, false, false) } },
    };

    [Theory]
    [MemberData(nameof(Histories))]
    public void The_window_is_away_only_on_a_reported_focus_loss_or_while_minimised(string history, (bool Focused, bool Minimised, bool Away)[] frames)
    {
        // One tracker serves the whole history, in order: unfocused and not minimised gives false
        // in the first row, but true in the second, after its focused frame.
        var tracker = new PauseTracker();
        for (int f = 0; f < frames.Length; f++)
        {
            var (focused, minimised, away) = frames[f];
            Assert.True(away == tracker.Update(focused, minimised), $"{history}: frame {f}");
            Assert.Equal(away, tracker.Away);
        }
    }
}
