namespace Pentagram.Game;

/// <summary>
/// The five colour codes and the names that go with them: 1 red, 2 blue, 3 gold, 4 green, 5 purple.
/// Arrays are indexed by code (slot 0 names no colour).
/// </summary>
public static class ColourCodes
{
    public const int Count = 5;

    /// <summary>The tag of the pentagram's side of each colour.</summary>
    public static readonly string[] Tags = { "", "Red", "Blue", "Gold", "Green", "Purple" };

    public static readonly string[] BackgroundMessages =
        { "", "redBackgroundParticles", "blueBackgroundParticles", "goldBackgroundParticles", "greenBackgroundParticles", "purpleBackgroundParticles" };

    public static readonly string[] RibbonMessages = { "", "redRibbon", "blueRibbon", "goldRibbon", "greenRibbon", "purpleRibbon" };

    /// <summary>The tag of the pentagram's core.</summary>
    public const string CoreTag = "Hit";

    public static bool IsColour(int code) => code >= 1 && code <= Count;
}
