/*
 * Keeps the figures for particle emitters, sprites and sounds as descriptions; nothing here draws
 * or plays them. The emitter looks are properties, so each read builds a fresh description, while
 * the named clips are built once and shared. LaneSprite and Tone build theirs on each call from a
 * colour code. Tone gives codes 1 to 4 a pitch each and any other code the fifth pitch, so a code
 * out of range raises no error there.
 */
using Pentagram.Platform;

namespace Pentagram.Scene;

/// <summary>The looks of the scene's emitters, sprites and sounds: descriptions the backend brings to life.</summary>
public static class Looks
{
    /// <summary>
    /// A Burst of 0 with a Rate makes a steady stream: 40 a second, each living 0.6 s, keeps about
    /// 24 alive at once.
    /// </summary>
    public static EmitterLook Trail => new() { Burst = 0, Rate = 40f, Life = 0.6f, Speed = 0.3f, StartSize = 0.45f, EndSize = 0.05f, Shape = EmitterShape.Point };
    public static EmitterLook Flame => new() { Burst = 40, Life = 0.9f, Speed = 1.6f, StartSize = 0.5f, EndSize = 0.05f, Gravity = -1.5f, Shape = EmitterShape.Cone };
    public static EmitterLook PointGlow => new() { Burst = 0, Rate = 30f, Life = 1.2f, Speed = 0.4f, StartSize = 0.6f, EndSize = 0.1f, Shape = EmitterShape.Sphere, ShapeRadius = 0.1f };
    /// <summary>
    /// MaxParticles leaves room for overlap: two bursts make 320 of the 400, but a third within the
    /// same 1.4 s would pass it.
    /// </summary>
    public static EmitterLook Explosion => new() { Burst = 160, Life = 1.4f, Speed = 7f, SpeedJitter = 3f, StartSize = 0.5f, EndSize = 0.05f, Drag = 1.5f, Shape = EmitterShape.Sphere, MaxParticles = 400 };
    public static EmitterLook ColourExplosion => new() { Burst = 120, Life = 1.1f, Speed = 6f, SpeedJitter = 2f, StartSize = 0.45f, EndSize = 0.05f, Drag = 1.2f, Shape = EmitterShape.Ring, ShapeRadius = 1f, MaxParticles = 300 };
    public static EmitterLook DarkBomb => new() { Burst = 140, Life = 1.8f, Speed = 4.5f, SpeedJitter = 2f, StartSize = 1.4f, EndSize = 0.3f, Drag = 0.8f, Dark = true, Shape = EmitterShape.Sphere, MaxParticles = 300 };
    public static EmitterLook Ribbons => new() { Burst = 0, Rate = 25f, Life = 2.2f, Speed = 2.5f, StartSize = 0.25f, EndSize = 0.02f, Shape = EmitterShape.Ring, ShapeRadius = 2.2f, MaxParticles = 200 };
    /// <summary>
    /// Long lives add up: 18 a second for 6 s is about 108 alive, so weigh Rate times Life against
    /// the cap of 200 when changing either.
    /// </summary>
    public static EmitterLook BackgroundParticles => new() { Burst = 0, Rate = 18f, Life = 6f, Speed = 0.6f, StartSize = 0.8f, EndSize = 0.2f, Shape = EmitterShape.Sphere, ShapeRadius = 14f, MaxParticles = 200 };

    /// <summary>The image of each colour code: a rune drawn in the colour.</summary>
    public static Sprite LaneSprite(int code) => new($"Rune {code}", SpriteKind.Rune, Palette.Of(code), code);

    public static readonly SoundClip Point = new("point", SoundKind.Blip, 880f, 0.18f);
    public static readonly SoundClip FireTrail = new("fireTrail", SoundKind.Whoosh, 200f, 0.7f);
    public static readonly SoundClip FireLoop = new("fireLoop", SoundKind.FireLoop, 90f, 4f);
    public static readonly SoundClip Pact = new("pact", SoundKind.Chime, 660f, 1.2f);
    public static readonly SoundClip Thunder = new("thunder", SoundKind.Thunder, 60f, 1.6f);
    public static readonly SoundClip ThunderLoud = new("thunderLoud", SoundKind.ThunderLoud, 50f, 2.4f);
    public static readonly SoundClip Scream = new("scream", SoundKind.Scream, 700f, 1.4f);
    /// <summary>
    /// The field can't be called DarkBomb like its clip, because the emitter look above already has
    /// that name in this class.
    /// </summary>
    public static readonly SoundClip DarkBombSound = new("darkBomb", SoundKind.Boom, 40f, 2.2f);

    /// <summary>Each colour's own tone: a pentatonic step apart, so every colour is told by ear.</summary>
    public static SoundClip Tone(int code) => new($"tone{code}", SoundKind.Tone, code switch
    {
        1 => 392f, 2 => 440f, 3 => 523.25f, 4 => 587.33f, _ => 659.25f,
    }, 0.9f);
}
