using Pentagram.Content;
using Pentagram.Game;
using Pentagram.Platform;

namespace Pentagram.Desktop.Rendering;

/// <summary>
/// The five colours as drawn with the colour-vision aid: each keeps its name's hue (red, blue, gold, green,
/// purple) while lightness and saturation are spread so that every pair, and each against the dark backdrop,
/// stays far apart under simulated protanopia, deuteranopia and tritanopia as well as in normal vision.
/// </summary>
public static class AidPalette
{
    private static readonly Rgba[] Colours =
    {
        Rgba.White,
        new(0.82f, 0.18f, 0.24f, 1f),
        new(0.22f, 0.25f, 0.90f, 1f),
        new(1.00f, 1.00f, 0.25f, 1f),
        new(0.16f, 0.82f, 0.63f, 1f),
        new(1.00f, 0.59f, 1.00f, 1f),
    };

    /// <summary>The palette colour of a code 1..5.</summary>
    public static Rgba Of(int code) => Colours[ColourCodes.IsColour(code) ? code : ColourCodes.Count];

    /// <summary>The palette colour for one of the game's five colours (its alpha kept); any other colour unchanged.</summary>
    public static Rgba Map(Rgba gameColour)
    {
        int code = CodeOf(gameColour);
        if (code == 0) return gameColour;
        var c = Colours[code];
        return new Rgba(c.R, c.G, c.B, gameColour.A);
    }

    /// <summary>The code 1..5 of one of the game's five colours, alpha aside; 0 for any other colour.</summary>
    public static int CodeOf(Rgba colour)
    {
        for (int code = 1; code <= ColourCodes.Count; code++)
        {
            var p = Palette.Of(code);
            if (p.R == colour.R && p.G == colour.G && p.B == colour.B) return code;
        }
        return 0;
    }
}
