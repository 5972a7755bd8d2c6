using System.Numerics;

namespace Pentagram.Platform.Particles;

/// <summary>
/// One live particle. Its position is in world space, or in its emitter's space when the look keeps particles
/// attached; its colour is the emitter's start colour at birth, so a later tint changes only new particles.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Rgba Color;
    public float Age;
    public float Life;

    /// <summary>This particle's own size factor, applied over the look's size over life.</summary>
    public float Scale;
}
