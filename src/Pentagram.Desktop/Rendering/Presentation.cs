using Pentagram.Platform;

namespace Pentagram.Desktop.Rendering;

/// <summary>
/// The player's display choices the renderers follow: colour aids and the strength of flashes and shakes. They
/// change how the frame is drawn and nothing the game holds, so a run plays the same with any of them.
/// </summary>
internal sealed class Presentation
{
    public ColourAidMode ColourAids { get; set; }

    /// <summary>The share of a burst's light drawn, 0 to 1: 1 is the game's full look.</summary>
    public float FlashShare { get; set; } = 1f;

    /// <summary>The share of the backdrop's sway and shake angle drawn, 0 to 1: 1 is the game's full look.</summary>
    public float MotionShare { get; set; } = 1f;

    /// <summary>True when each colour carries its shape.</summary>
    public bool Shapes => ColourAids != ColourAidMode.Off;

    /// <summary>True when the five colours are drawn from the colour-vision palette.</summary>
    public bool AidPaletteOn => ColourAids == ColourAidMode.ShapesAndPalette;

    /// <summary>
    /// The one mapping from a colour the game set to the colour drawn: with the palette on, each of the five
    /// colours becomes its palette colour; every other colour, and every colour with the palette off, is drawn as set.
    /// </summary>
    public Rgba Colour(Rgba gameColour) => AidPaletteOn ? AidPalette.Map(gameColour) : gameColour;
}
