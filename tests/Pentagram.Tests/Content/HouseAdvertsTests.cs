using Pentagram.Content;

namespace Pentagram.Tests.Content;

public class HouseAdvertsTests
{
    // The banner shows one tip at a time, in any order: a tip that leans on another ("the other way", "too") says
    // nothing to a player who has not seen that one.
    [Fact]
    public void Every_banner_tip_stands_on_its_own_and_a_tip_on_turning_names_the_control_and_the_way()
    {
        foreach (string tip in HouseAdverts.Content.BannerTips)
        {
            Assert.DoesNotContain("the other way", tip, StringComparison.OrdinalIgnoreCase);
            Assert.False(tip.EndsWith(" too", StringComparison.OrdinalIgnoreCase), tip);
            if (!tip.Contains("turn", StringComparison.OrdinalIgnoreCase)) continue;
            Assert.True(tip.Contains("mouse", StringComparison.Ordinal) || tip.Contains("A or D", StringComparison.Ordinal), $"{tip}: which control?");
            if (tip.Contains("mouse", StringComparison.Ordinal))
                Assert.True(tip.Contains("clockwise", StringComparison.Ordinal) && tip.Contains("half", StringComparison.Ordinal), $"{tip}: which half turns which way?");
        }
    }
}
