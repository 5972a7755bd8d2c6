using System.Numerics;

namespace Pentagram.Platform;

/// <summary>A body the platform moves: velocity (set by the game), the scene's gravity and a spin.</summary>
public sealed class RigidBody : Component
{
    private Vector3 _velocity;

    public Vector3 Velocity
    {
        get => _velocity;
        set { _velocity = value; Record("velocity"); }
    }

    /// <summary>The physics' own change of velocity (gravity): not one of the game's sets, so not recorded.</summary>
    internal void Accelerate(Vector3 change) => _velocity += change;

    /// <summary>Spin axis times degrees per second, in the body's own space.</summary>
    public Vector3 AngularVelocity { get; set; }

    public bool UseGravity { get; set; } = true;
    public float Mass { get; set; } = 1f;
}
