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
            var (focused, minimised, paused) = frames[f];
            Assert.True(paused == tracker.Update(focused, minimised), $"{history}: frame {f}");
            Assert.Equal(paused, tracker.Paused);
        }
    }
}
