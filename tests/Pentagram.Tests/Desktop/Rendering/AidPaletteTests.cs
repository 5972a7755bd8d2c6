/*
 * Measures whether the AidPalette colours can be told from each other and from the dark
 * background, with normal vision and three colour-vision deficiencies. Lab converts a colour as
 * that vision sees it, and DeltaE2000 gives the distance, which must reach Apart. The formula is
 * itself checked against known pairs, and a counter-test shows that the game's own colours miss
 * the same limit. The last test covers Map and CodeOf.
 */
using Pentagram.Content;
using Pentagram.Desktop.Rendering;
using Pentagram.Game;
using Pentagram.Platform;
using static Pentagram.Tests.Desktop.Rendering.ColourVision;

namespace Pentagram.Tests.Desktop.Rendering;

public class AidPaletteTests
{
    /// <summary>
    /// In CIEDE2000 units. The pair test, the backdrop test and the counter-test share this limit,
    /// so changing it moves all three.
    /// </summary>
    private const double Apart = 20.0;

    // The star's near-black plate, the backdrop's own tone, and the painted backdrop's typical and bright cloud
    // (its median and 95th-percentile pixels by lightness): what every colour is seen against.
    private static readonly Rgba[] Darks = [new(0.015f, 0.008f, 0.03f, 1f), Palette.Shadow, .. BackdropTones()];

    /// <summary>
    /// Paints a backdrop, sorts its pixels from dark to light and takes two by position: of 1000
    /// pixels, those at 500 and 950. It runs while Darks is being initialised.
    /// </summary>
    private static Rgba[] BackdropTones()
    {
        var nebula = Pentagram.Desktop.Painting.NebulaPainter.Paint(256, Palette.Shadow, 1);
        var pixels = new List<Rgba>();
        for (int y = 0; y < nebula.Height; y++)
            for (int x = 0; x < nebula.Width; x++) pixels.Add(nebula.Get(x, y));
        pixels.Sort((a, b) => Lightness(a).CompareTo(Lightness(b)));
        return new[] { pixels[pixels.Count / 2], pixels[pixels.Count * 95 / 100] };
    }

    private static double Lightness(Rgba c) => Lab(c, Vision.Normal).L;

    [Fact]
    public void The_difference_matches_the_published_test_pairs()
    {
        // Sharma, Wu and Dalal (2005), pairs 1, 7 and 17.
        Assert.Equal(2.0425, DeltaE2000((50, 2.6772, -79.7751), (50, 0, -82.7485)), 4);
        // The first colour is a pure grey without hue, so this pair takes the zero-chroma path of
        // DeltaE2000.
        Assert.Equal(2.3669, DeltaE2000((50, 0, 0), (50, -1, 2)), 4);
        Assert.Equal(27.1492, DeltaE2000((50, 2.5, 0), (73, 25, -18)), 4);
    }

    [Theory]
    [InlineData(Vision.Normal)]
    [InlineData(Vision.Protanopia)]
    [InlineData(Vision.Deuteranopia)]
    [InlineData(Vision.Tritanopia)]
    public void Every_pair_of_palette_colours_stays_apart(Vision vision)
    {
        for (int a = 1; a <= ColourCodes.Count; a++)
            for (int b = a + 1; b <= ColourCodes.Count; b++)
            {
                double difference = DeltaE2000(Lab(AidPalette.Of(a), vision), Lab(AidPalette.Of(b), vision));
                Assert.True(difference >= Apart, $"{vision}: {ColourCodes.Tags[a]} and {ColourCodes.Tags[b]} differ by only {difference:F1}");
            }
    }

    [Theory]
    [InlineData(Vision.Normal)]
    [InlineData(Vision.Protanopia)]
    [InlineData(Vision.Deuteranopia)]
    [InlineData(Vision.Tritanopia)]
    public void Every_palette_colour_stands_out_from_the_backdrop(Vision vision)
    {
        for (int code = 1; code <= ColourCodes.Count; code++)
            foreach (var dark in Darks)
            {
                double difference = DeltaE2000(Lab(AidPalette.Of(code), vision), Lab(dark, vision));
                Assert.True(difference >= Apart, $"{vision}: {ColourCodes.Tags[code]} is only {difference:F1} from the dark {dark}");
            }
    }

    [Fact]
    public void The_game_colours_alone_would_not_do_so_the_palette_is_needed()
    {
        double worst = double.MaxValue;
        foreach (var vision in new[] { Vision.Protanopia, Vision.Deuteranopia, Vision.Tritanopia })
            for (int a = 1; a <= ColourCodes.Count; a++)
                for (int b = a + 1; b <= ColourCodes.Count; b++)
                    worst = Math.Min(worst, DeltaE2000(Lab(Palette.Of(a), vision), Lab(Palette.Of(b), vision)));
        // The check is reversed here: the closest pair over the three deficiencies must fall below
        // the limit. If the game's colours change enough to stay apart, this fails.
        Assert.True(worst < Apart, $"the game's own colours already stay {worst:F1} apart");
    }

    [Fact]
    public void The_mapping_changes_the_five_colours_only_and_keeps_their_alpha()
    {
        for (int code = 1; code <= ColourCodes.Count; code++)
        {
            var faded = Palette.Of(code) with { A = 0.4f };
            // A faded colour must still be recognised, so the lookup goes by red, green and blue
            // and Map carries the alpha over.
            Assert.Equal(AidPalette.Of(code) with { A = 0.4f }, AidPalette.Map(faded));
            Assert.Equal(code, AidPalette.CodeOf(faded));
        }
        Assert.Equal(Palette.Bone, AidPalette.Map(Palette.Bone));
        // Codes start at 1, which leaves 0 to mean that the colour is not one of them.
        Assert.Equal(0, AidPalette.CodeOf(Palette.Ember));
    }
}
