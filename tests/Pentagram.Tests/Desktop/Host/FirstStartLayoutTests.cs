/*
 * Checks over four window shapes, from tiny to very large and from wide to tall, that the
 * first-start note's computed layout keeps its text inside the window.
 */
using Pentagram.Desktop.Host.Window;

namespace Pentagram.Tests.Desktop.Host;

public class FirstStartLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(320, 200)]
    [InlineData(3840, 2160)]
    [InlineData(400, 1600)]
    public void The_note_fits_the_window_with_its_widest_line_inside_the_width(int width, int height)
    {
        const float widestAtOne = 40f;
        int lines = FirstStartNote.Lines("/home/player/.local/share/pentagram/settings.toml").Length;
        var layout = FirstStartLayout.For(width, height, lines, widestAtOne);
        // Line width grows with the body size: at 1280 wide the size may be at most 1152 / 40 =
        // 28.8, and the 0.01 absorbs float rounding.
        Assert.True(layout.BodySize * widestAtOne <= width * 0.9f + 0.01f);
        Assert.True(layout.HeadingTop >= 0f && layout.BodyTop > layout.HeadingTop);
        Assert.True(layout.BodyTop + lines * layout.LineStep <= height + 1f, "the last line runs off the window");
    }
}
