namespace Pentagram.Platform.Components;

/// <summary>Where a label stands: on the screen, in pixels, or in the world, posed by its object.</summary>
public enum TextSpace { Screen, World }
