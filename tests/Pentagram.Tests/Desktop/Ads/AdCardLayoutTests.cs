using Pentagram.Desktop.Ads;
using Pentagram.Tests.Desktop.Layout;
using Pentagram.Tests.Desktop.Menu;

namespace Pentagram.Tests.Desktop.Ads;

/// <summary>The advert card's result of the game just ended, at every size the menus are tested at: in its column, legible, none over another.</summary>
public class AdCardLayoutTests
{
    public static TheoryData<int, int, float, string> Cases()
    {
        var cases = new TheoryData<int, int, float, string>();
        foreach (var (width, height) in MenuLayoutTests.Sizes)
            foreach (float dpi in new[] { 1f, 2f })
                foreach (string best in new[] { "NEW BEST", "BEST 99999" })
                    cases.Add(width, height, dpi, best);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_result_stands_in_its_column_at_a_legible_size(int width, int height, float dpi, string best)
    {
        var frame = AdCardLayout.Frame(width, height, dpi);
        var boxes = AdCardLayout.Result(frame, FakeFont.Measure("SCORE"), FakeFont.Measure("99999"), FakeFont.Measure(best));
        LayoutAssert.Holds(boxes, width, height);
        Assert.True(boxes[0].Box.IsInside(frame), $"the column {boxes[0].Box} leaves the card {frame}");
        Assert.True(boxes[1].Box.Width > 0f, "no room is left for the star");
    }
}
