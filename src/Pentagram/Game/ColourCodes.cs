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

/// <summary>The five lanes (1..5) and the names of their messages, indexed by lane (slot 0 unused).</summary>
public static class Lanes
{
    public const int Count = 5;

    public static readonly string[] ResetMessages = { "", "incoming1Reset", "incoming2Reset", "incoming3Reset", "incoming4Reset", "incoming5Reset" };

    public static readonly string[] HitMessages = { "", "hit1", "hit2", "hit3", "hit4", "hit5" };

    /// <summary>Where each lane's incoming starts after the lane layout of a whole game.</summary>
    public static readonly float[] SetupStartX = { 0f, -15f, -25f, -35f, -45f, -55f };

    /// <summary>Where an incoming starts again after its lane's reset.</summary>
    public const float ResetStartX = -55f;
}
