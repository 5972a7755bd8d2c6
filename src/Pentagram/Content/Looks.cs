using Pentagram.Platform;
using Pentagram.Platform.Components;

namespace Pentagram.Content;

/// <summary>The looks of the scene's emitters, sprites and sounds: descriptions the backend brings to life.</summary>
public static class Looks
{
    /// <summary>Behind each incoming: a short comet tail left where it passed.</summary>
    public static EmitterLook Trail => new() { Burst = 0, Rate = 55f, Life = 0.55f, Speed = 0.25f, StartSize = 0.5f, EndSize = 0.04f, FadeIn = 0f, SizeJitter = 0.15f, Shape = EmitterShape.Point };

    /// <summary>A flame at a point of the star: a puff, then fire rising for most of a second.</summary>
    public static EmitterLook Flame => new()
    {
        Burst = 24,
        Rate = 70f,
        Duration = 0.85f,
        Life = 0.8f,
        LifeJitter = 0.35f,
        Speed = 1.5f,
        SpeedJitter = 0.6f,
        StartSize = 0.7f,
        EndSize = 0.12f,
        Drag = 0.6f,
        Gravity = -2.2f,
        Shape = EmitterShape.Cone,
        ConeDegrees = 28f,
        ShapeRadius = 0.12f,
        EndTint = new Rgba(1f, 0.35f, 0.25f, 1f),
        MaxParticles = 160,
    };

    /// <summary>A lit point of the star: a steady glow that spirals off as the star turns.</summary>
    public static EmitterLook PointGlow => new() { Burst = 0, Rate = 30f, Life = 1.2f, Speed = 0.4f, StartSize = 0.6f, EndSize = 0.1f, Shape = EmitterShape.Sphere, ShapeRadius = 0.1f };

    /// <summary>The blast when play begins and in the flare: hot sparks streaking out and cooling to red.</summary>
    public static EmitterLook Explosion => new()
    {
        Burst = 160,
        Life = 1.4f,
        Speed = 7f,
        SpeedJitter = 3f,
        StartSize = 0.38f,
        EndSize = 0.05f,
        Drag = 1.5f,
        Shape = EmitterShape.Sphere,
        Stretch = 0.08f,
        EndTint = new Rgba(1f, 0.4f, 0.3f, 1f),
        FadeIn = 0.02f,
        MaxParticles = 400,
    };

    /// <summary>A lit triangle's burst: a ring of sparks in its colour.</summary>
    public static EmitterLook ColourExplosion => new()
    {
        Burst = 120,
        Life = 1.1f,
        Speed = 6f,
        SpeedJitter = 2f,
        StartSize = 0.4f,
        EndSize = 0.05f,
        Drag = 1.2f,
        Shape = EmitterShape.Ring,
        ShapeRadius = 1f,
        Stretch = 0.06f,
        FadeIn = 0.02f,
        MaxParticles = 300,
    };

    /// <summary>The dark bomb: billows of darkness that swell as they spread and swallow the light.</summary>
    public static EmitterLook DarkBomb => new()
    {
        Burst = 140,
        Life = 1.8f,
        Speed = 5f,
        SpeedJitter = 2f,
        StartSize = 2.0f,
        EndSize = 3.2f,
        Drag = 1.2f,
        Dark = true,
        FadeIn = 0.15f,
        Shape = EmitterShape.Sphere,
        ShapeRadius = 0.5f,
        MaxParticles = 300,
    };

    /// <summary>Streamers thrown off the star in the colour of the last match.</summary>
    public static EmitterLook Ribbons => new() { Burst = 0, Rate = 25f, Life = 2.2f, Speed = 2.5f, StartSize = 0.2f, EndSize = 0.02f, Stretch = 0.25f, Shape = EmitterShape.Ring, ShapeRadius = 2.2f, MaxParticles = 200 };

    /// <summary>Motes drifting over the whole backdrop in the colour of the last match.</summary>
    public static EmitterLook BackgroundParticles => new()
    {
        Burst = 60,
        Rate = 14f,
        Life = 7f,
        LifeJitter = 0.4f,
        Speed = 0.5f,
        StartSize = 0.9f,
        EndSize = 0.3f,
        Gravity = -0.08f,
        FadeIn = 0.3f,
        Shape = EmitterShape.Disc,
        ShapeRadius = 40f,
        MaxParticles = 200,
    };

    /// <summary>The image of each colour code: a rune drawn in the colour.</summary>
    public static Sprite LaneSprite(int code) => new($"Rune {code}", SpriteKind.Rune, Palette.Of(code), code);

    public static readonly SoundClip Point = new("point", SoundKind.Blip, 880f, 0.18f);
    public static readonly SoundClip FireTrail = new("fireTrail", SoundKind.Whoosh, 200f, 0.7f);
    public static readonly SoundClip FireLoop = new("fireLoop", SoundKind.FireLoop, 90f, 4f);
    public static readonly SoundClip Pact = new("pact", SoundKind.Chime, 660f, 1.2f);
    public static readonly SoundClip Thunder = new("thunder", SoundKind.Thunder, 60f, 1.6f);
    public static readonly SoundClip ThunderLoud = new("thunderLoud", SoundKind.ThunderLoud, 50f, 2.4f);
    public static readonly SoundClip Scream = new("scream", SoundKind.Scream, 700f, 1.4f);
    public static readonly SoundClip DarkBombSound = new("darkBomb", SoundKind.Boom, 40f, 2.2f);

    /// <summary>Each colour's own tone: a pentatonic step apart, so every colour is told by ear.</summary>
    public static SoundClip Tone(int code) => new($"tone{code}", SoundKind.Tone, code switch
    {
        1 => 392f,
        2 => 440f,
        3 => 523.25f,
        4 => 587.33f,
        _ => 659.25f,
    }, 0.9f);
}
