namespace Pentagram.Desktop.Rendering;

/// <summary>How much help the five colours get beyond their hue.</summary>
public enum ColourAidMode
{
    /// <summary>The colours alone.</summary>
    Off,

    /// <summary>Each colour also carries its own shape, on the incoming, its side of the star and its triangle.</summary>
    Shapes,

    /// <summary>The shapes, and the colours drawn from a palette that stays apart under colour-vision deficiencies.</summary>
    ShapesAndPalette,
}
