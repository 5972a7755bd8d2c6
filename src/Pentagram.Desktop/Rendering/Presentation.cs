using Pentagram.Platform;

namespace Pentagram.Desktop.Rendering;

/// <summary>
/// The player's display choices the renderers follow: colour aids and reduced motion. They change how the frame
/// is drawn and nothing the game holds, so a run plays the same with any of them.
/// </summary>
internal sealed class Presentation
{
    /// <summary>The share of the backdrop's sway and shake angle drawn with reduced motion.</summary>
    public const float ReducedMotionShare = 0.15f;

    /// <summary>The share of a burst's light drawn with reduced motion.</summary>
    public const float ReducedFlashShare = 0.45f;

    public ColourAidMode ColourAids { get; set; }

    public bool ReducedMotion { get; set; }

    /// <summary>True when each colour carries its shape.</summary>
    public bool Shapes => ColourAids != ColourAidMode.Off;

    /// <summary>True when the five colours are drawn from the colour-vision palette.</summary>
    public bool AidPaletteOn => ColourAids == ColourAidMode.ShapesAndPalette;

    /// <summary>
    /// The one mapping from a colour the game set to the colour drawn: with the palette on, each of the five
    /// colours becomes its palette colour; every other colour, and every colour with the palette off, is drawn as set.
    /// </summary>
    public Rgba Colour(Rgba gameColour) => AidPaletteOn ? AidPalette.Map(gameColour) : gameColour;

    /// <summary>How much of the backdrop's turn is drawn.</summary>
    public float MotionShare => ReducedMotion ? ReducedMotionShare : 1f;

    /// <summary>How much of a burst's light is drawn.</summary>
    public float FlashShare => ReducedMotion ? ReducedFlashShare : 1f;
}
