/*
 * Checks how DisplayChanges.Apply turns the difference between two PlayerSettings into calls on an
 * IDisplay. A fake display records each call as text, so the tests compare both which calls were
 * made and their order, with no real window. Apply's return value is checked too: a line for the
 * player when a change must wait for a restart, otherwise null.
 */
using Pentagram.Desktop.Host.Window;
using Pentagram.Desktop.Rendering;
using Pentagram.Desktop.Settings;

namespace Pentagram.Tests.Desktop.Host;

public class DisplayChangesTests
{
    private sealed class FakeDisplay : IDisplay
    {
        public readonly List<string> Calls = new();
        public void ToggleFullscreen() => Calls.Add("fullscreen");
        public void ToggleBorderless() => Calls.Add("borderless");
        public void SetVsync(bool on) => Calls.Add($"vsync {on}");
        public void SetFps(int fps) => Calls.Add($"fps {fps}");
        public void SetSize(int width, int height) => Calls.Add($"size {width}x{height}");
    }

    /// <summary>
    /// Each mode has only a toggle, so the same call enters and leaves it. Fullscreen to borderless
    /// is therefore two calls, the old mode's first to get back to windowed; the other order would
    /// fail the row. An unchanged mode must make no call, since a toggle would leave it.
    /// </summary>
    [Theory]
    [InlineData(WindowMode.Windowed, WindowMode.Fullscreen, "fullscreen")]
    [InlineData(WindowMode.Windowed, WindowMode.Borderless, "borderless")]
    [InlineData(WindowMode.Fullscreen, WindowMode.Windowed, "fullscreen")]
    [InlineData(WindowMode.Borderless, WindowMode.Windowed, "borderless")]
    [InlineData(WindowMode.Fullscreen, WindowMode.Borderless, "fullscreen,borderless")]
    [InlineData(WindowMode.Borderless, WindowMode.Fullscreen, "borderless,fullscreen")]
    [InlineData(WindowMode.Borderless, WindowMode.Borderless, "")]
    public void The_window_moves_between_modes_through_windowed(WindowMode from, WindowMode to, string calls)
    {
        var display = new FakeDisplay();
        var line = DisplayChanges.Apply(display, PlayerSettings.Default with { Window = from }, PlayerSettings.Default with { Window = to });
        Assert.Equal(calls, string.Join(",", display.Calls));
        Assert.Null(line);
    }

    [Fact]
    public void The_cap_vsync_and_size_change_at_once_and_multisampling_waits_for_the_next_start_with_one_line()
    {
        var display = new FakeDisplay();
        var before = PlayerSettings.Default;
        // Only the width differs, yet SetSize takes both sides, so the height comes from the
        // default 720. Msaa leaves no entry among the calls and shows only in the returned line.
        var after = before with { Fps = 144, Vsync = false, Msaa = MsaaMode.Off, WindowWidth = 800 };
        var line = DisplayChanges.Apply(display, before, after);
        Assert.Equal(new[] { "fps 144", "vsync False", "size 800x720" }, display.Calls);
        Assert.Equal(DisplayChanges.RestartLine, line);
        Assert.True(DisplayChanges.NeedsRestart(before, after));
        Assert.False(DisplayChanges.NeedsRestart(before, before with { Fps = 30 }));
    }

    [Fact]
    public void A_size_chosen_while_covering_the_screen_waits_for_the_window()
    {
        var display = new FakeDisplay();
        // Both settings are borderless, so no toggle is due and an empty list shows the new width
        // was held back.
        var before = PlayerSettings.Default with { Window = WindowMode.Borderless };
        DisplayChanges.Apply(display, before, before with { WindowWidth = 800 });
        Assert.Empty(display.Calls);
    }
}
