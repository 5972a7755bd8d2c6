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

    /// <summary>Spin axis times degrees per second, in the body's own space.</summary>
    public Vector3 AngularVelocity { get; set; }

    public bool UseGravity { get; set; } = true;
    public float Mass { get; set; } = 1f;
}
