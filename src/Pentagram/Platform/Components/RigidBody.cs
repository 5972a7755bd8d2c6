using System.Numerics;

namespace Pentagram.Platform.Components;

/// <summary>A body the platform moves: velocity (set by the game), the scene's gravity and a spin.</summary>
public sealed class RigidBody : Component
{
    private Vector3 _velocity;
    private float _recallDistance;

    /// <summary>Setting a velocity also wakes a body that rests at its rest place.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set { _velocity = value; Asleep = false; Record("velocity"); }
    }

    /// <summary>Where a recalled body waits, in its parent's space.</summary>
    public Vector3 RestPlace { get; set; }

    /// <summary>
    /// When above 0, a body that strays farther than this from its rest place is put back there, asleep, until
    /// its velocity is set again: debris thrown out of sight comes home for the next throw. Such a body starts asleep.
    /// </summary>
    public float RecallDistance
    {
        get => _recallDistance;
        set { _recallDistance = value; Asleep = value > 0f; }
    }

    /// <summary>An asleep body neither falls, moves nor spins.</summary>
    public bool Asleep { get; internal set; }

    /// <summary>Puts the body back at its rest place, still and asleep.</summary>
    internal void Recall()
    {
        Transform.LocalPosition = RestPlace;
        _velocity = Vector3.Zero;
        Asleep = true;
    }

    /// <summary>The physics' own change of velocity (gravity): not one of the game's sets, so not recorded.</summary>
    internal void Accelerate(Vector3 change) => _velocity += change;

    /// <summary>Spin axis times degrees per second, in the body's own space.</summary>
    public Vector3 AngularVelocity { get; set; }

    public bool UseGravity { get; set; } = true;
    public float Mass { get; set; } = 1f;
}
