namespace Pentagram.Platform.Components;

public enum SoundKind { Blip, Whoosh, FireLoop, Chime, Thunder, ThunderLoud, Scream, Boom, Tone }

/// <summary>A sound described as synthesis parameters; the backend renders it into samples at start-up.</summary>
public sealed record SoundClip(string Name, SoundKind Kind, float Pitch = 440f, float Seconds = 0.5f);
