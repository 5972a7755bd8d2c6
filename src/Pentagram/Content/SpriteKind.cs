namespace Pentagram.Content;

/// <summary>The images of this game's scene, by the keys its sprites carry and the backend paints them by.</summary>
public static class SpriteKind
{
    public const string Orb = "orb";
    public const string Triangle = "triangle";
    public const string Rune = "rune";
    public const string Nebula = "nebula";
    public const string Glow = "glow";
    public const string Banner = "banner";
}
