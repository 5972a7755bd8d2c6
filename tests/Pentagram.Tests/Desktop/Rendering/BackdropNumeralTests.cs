using System.Numerics;
using Pentagram.Desktop.Rendering;

namespace Pentagram.Tests.Desktop.Rendering;

public class BackdropNumeralTests
{
    [Theory]
    // One digit in a wide view: as high as the share says, whatever the width.
    [InlineData(0.6f, 60f, 106f, 60f)]
    [InlineData(0.6f, 30f, 53f, 30f)]
    // Five digits in a narrow view: cut so that they fit the width's share.
    [InlineData(3.0f, 60f, 80f, 24f)]
    [InlineData(3.0f, 60f, 45f, 13.5f)]
    public void The_numeral_stands_a_share_of_the_view_high_and_never_wider_than_its_share(float unitWidth, float viewHeight, float viewWidth, float expected)
    {
        float size = BackdropNumeral.SizeFor(new Vector2(unitWidth, 1.17f), viewHeight, viewWidth);
        Assert.Equal(expected, size, 3);
        Assert.True(unitWidth * size <= viewWidth * BackdropNumeral.WidthShare + 1e-3f);
        Assert.True(size <= viewHeight * BackdropNumeral.HeightShare + 1e-3f);
    }
}
