/*
 * Checks what ProgressLines writes for made-up frames by parsing its lines back, and that writing
 * them allocates nothing. What a Frame call prints depends on the calls before it, since it
 * reports changes and passing tenths of a second, so the order of the calls matters.
 */
using Pentagram.Desktop.Host.Window;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Desktop.Host;

/// <summary>What the window's --progress lines say, frame by frame, in the form the window tests read back.</summary>
[Collection(AllocationMeasurements.Name)]
public class ProgressLinesTests
{
    [Fact]
    public void A_line_for_each_change_of_state_or_menu_row_each_tenth_of_a_second_and_each_screenshot()
    {
        var output = new StringWriter();
        var progress = new ProgressLines(output);
        progress.Frame(1, 0.0, state: 0, menuRow: -1, []);
        progress.Frame(2, 0.05, state: 0, menuRow: -1, []);
        progress.Frame(3, 0.07, state: 1, menuRow: -1, ["Screenshot1.png", "Screenshot3.png"]);
        progress.Frame(4, 0.08, state: 1, menuRow: 0, []);
        progress.Frame(5, 0.09, state: 1, menuRow: 0, []);
        // Reaches the first tenth and gets a line, though frame 4 had one just 0.02 s before.
        // Frame 7, at 0.15, is still in the same tenth and gets none; frame 8, at 0.35, passes
        // both 0.2 and 0.3 but gets one line, not two.
        progress.Frame(6, 0.1, state: 1, menuRow: 0, []);
        progress.Frame(7, 0.15, state: 1, menuRow: 0, []);
        progress.Frame(8, 0.35, state: 1, menuRow: 0, []);

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(ProgressLine.Parse).ToArray();
        // Frame 3 gives three lines: its change of state, then one for each screenshot, which
        // carry no state or menu row.
        Assert.Equal(new[]
        {
            new ProgressLine(1, 0.0, 0, -1, null, 0),
            new ProgressLine(3, 0.07, 1, -1, null, 0),
            new ProgressLine(3, 0.07, null, null, "Screenshot1.png"),
            new ProgressLine(3, 0.07, null, null, "Screenshot3.png"),
            new ProgressLine(4, 0.08, 1, 0, null, 0),
            new ProgressLine(6, 0.1, 1, 0, null, 0),
            new ProgressLine(8, 0.35, 1, 0, null, 0),
        }, lines);
    }

    [Fact]
    public void A_practice_says_so_with_its_speed_from_the_next_frame_and_take_overs_and_rewinds_have_lines_of_their_own()
    {
        var output = new StringWriter();
        var progress = new ProgressLines(output);
        progress.Frame(1, 0.0, state: 2, menuRow: -1, []);
        progress.Happened(600, 10.0, "takeover", 600);
        progress.PracticeSpeed = 0.8f;
        progress.Frame(601, 10.0, state: 2, menuRow: -1, []);
        progress.PracticeSpeed = 0.75f;
        progress.Frame(602, 10.01, state: 2, menuRow: -1, []);
        progress.Happened(300, 5.0, "rewind", 300);
        progress.PracticeSpeed = 1f;
        progress.Frame(301, 5.0, state: 2, menuRow: -1, []);

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(ProgressLine.Parse).ToArray();
        // Frame 602 comes only 0.01 s after 601 with the same state, so its line is owed to the
        // speed alone. Going back to speed 1 is printed too, while the take-over and rewind lines
        // carry no speed.
        Assert.Equal(new double?[] { null, null, 0.8, 0.75, null, 1 }, lines.Select(l => l!.Speed).ToArray());
        Assert.Equal(600, lines[1]!.TakeOver);
        Assert.Equal(300, lines[4]!.Rewind);
        Assert.Equal(301, lines[5]!.Frame);
    }

    [Fact]
    public void Reporting_allocates_nothing()
    {
        var progress = new ProgressLines(TextWriter.Null);
        string[] shot = ["Screenshot1.png"];
        progress.PracticeSpeed = 0.75f;
        // These 2000 frames warm up code and buffers so that first-use costs stay out of the
        // count. The state changes every 50 frames and each frame has a screenshot, so the 200
        // measured frames do print.
        for (int f = 0; f < 2000; f++) progress.Frame(f, f / 60.0, f / 50, -1, shot);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 2000; f < 2200; f++) progress.Frame(f, f / 60.0, f / 50, -1, shot);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
