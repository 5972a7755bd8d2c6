namespace Pentagram.Desktop.Layout;

/// <summary>
/// The smallest text a player can read: capitals 7 pixels high. Every layout keeps the texts a player needs at
/// <see cref="MinFontSize"/> or above, shortening or wrapping them where a window is too small to fit them so.
/// </summary>
public static class Legibility
{
    /// <summary>The capitals' height wanted at the least, in pixels.</summary>
    public const float MinCapHeight = 7f;

    /// <summary>
    /// The capitals' height as a share of the font size in the fonts the game looks for first: raylib sizes a font
    /// by its ascent and descent together, and in Liberation Sans Bold and Arial Bold (metrically the same) the
    /// capitals are 0.616 of that, in DejaVu Sans Bold 0.626.
    /// </summary>
    public const float CapShare = 0.616f;

    /// <summary>The smallest font size whose capitals are <see cref="MinCapHeight"/> high (11.4 pixels).</summary>
    public const float MinFontSize = MinCapHeight / CapShare;

    /// <summary>True when text drawn at <paramref name="fontSize"/> is large enough to read.</summary>
    public static bool Reads(float fontSize) => fontSize * CapShare >= MinCapHeight - 0.01f;
}
