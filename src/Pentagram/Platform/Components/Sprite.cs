namespace Pentagram.Platform.Components;

/// <summary>
/// An image described in code: its kind (a key the scene's content gives it), colour and a seed; the backend
/// paints it into a texture.
/// </summary>
public sealed record Sprite(string Name, string Kind, Rgba Color, int Seed = 0);
