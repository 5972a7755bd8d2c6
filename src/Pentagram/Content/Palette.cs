using Pentagram.Platform;

namespace Pentagram.Content;

/// <summary>The game's five colours and the few tones around them.</summary>
public static class Palette
{
    public static readonly Rgba Red = new(0.96f, 0.18f, 0.24f, 1f);
    public static readonly Rgba Blue = new(0.22f, 0.50f, 1.00f, 1f);
    public static readonly Rgba Gold = new(1.00f, 0.78f, 0.22f, 1f);
    public static readonly Rgba Green = new(0.22f, 0.92f, 0.42f, 1f);
    public static readonly Rgba Purple = new(0.72f, 0.28f, 0.98f, 1f);

    public static readonly Rgba Ember = new(1.00f, 0.55f, 0.20f, 1f);
    public static readonly Rgba Bone = new(0.92f, 0.90f, 0.86f, 1f);
    public static readonly Rgba Shadow = new(0.10f, 0.04f, 0.14f, 1f);

    /// <summary>Colour of a code 1..5, in code order.</summary>
    public static Rgba Of(int code) => code switch { 1 => Red, 2 => Blue, 3 => Gold, 4 => Green, _ => Purple };
}
