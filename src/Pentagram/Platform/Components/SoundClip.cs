namespace Pentagram.Platform.Components;

/// <summary>
/// A sound described as synthesis parameters: its kind (a key the scene's content gives it), pitch and length;
/// the backend renders it into samples at start-up.
/// </summary>
public sealed record SoundClip(string Name, string Kind, float Pitch = 440f, float Seconds = 0.5f);
