using Pentagram.Desktop.Host;

namespace Pentagram.Tests.Desktop.Host;

/// <summary>What the window's --progress lines say, frame by frame: only changes and screenshots, and in a form the window tests read back.</summary>
public class ProgressLinesTests
{
    [Fact]
    public void A_line_for_each_change_of_state_or_menu_row_and_for_each_screenshot_and_none_for_a_frame_like_the_last()
    {
        var output = new StringWriter();
        var progress = new ProgressLines(output);
        progress.Frame(1, 0.0, state: 0, menuRow: -1, []);
        progress.Frame(2, 1 / 60.0, state: 0, menuRow: -1, []);
        progress.Frame(3, 2 / 60.0, state: 1, menuRow: -1, ["Screenshot1.png", "Screenshot3.png"]);
        progress.Frame(4, 0.05, state: 1, menuRow: 0, []);
        progress.Frame(5, 0.05, state: 1, menuRow: 0, []);

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(ProgressLine.Parse).ToArray();
        Assert.Equal(new[]
        {
            new ProgressLine(1, 0.0, 0, -1, null),
            new ProgressLine(3, 0.033, 1, -1, null),
            new ProgressLine(3, 0.033, null, null, "Screenshot1.png"),
            new ProgressLine(3, 0.033, null, null, "Screenshot3.png"),
            new ProgressLine(4, 0.05, 1, 0, null),
        }, lines);
    }
}
