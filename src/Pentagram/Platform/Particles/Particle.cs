using System.Numerics;

namespace Pentagram.Platform.Particles;

/// <summary>
/// One live particle. Its position is in world space, or in its emitter's space when the look keeps particles
/// attached; its colour is the emitter's start colour at birth, so a later tint changes only new particles.
/// </summary>
public struct Particle
{
    public Vector3 Position;

    /// <summary>Units per second, in the same space as the position.</summary>
    public Vector3 Velocity;

    public Rgba Color;

    /// <summary>Seconds since birth.</summary>
    public float Age;

    /// <summary>Seconds it lives: it dies in the update that takes its age to this or past it.</summary>
    public float Life;

    /// <summary>This particle's own size factor, applied over the look's size over life.</summary>
    public float Scale;
}
