namespace Pentagram.Platform.Components;

public enum SpriteKind { Orb, Triangle, Rune, Nebula, Glow, Banner }

/// <summary>An image described in code: its kind, colour and a seed; the backend paints it into a texture.</summary>
public sealed record Sprite(string Name, SpriteKind Kind, Rgba Color, int Seed = 0);
