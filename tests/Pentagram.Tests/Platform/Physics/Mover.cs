using Pentagram.Platform;

namespace Pentagram.Tests.Platform.Physics;

/// <summary>Moves its object along its own x axis every frame, the way a lane moves an incoming.</summary>
public sealed class Mover : Behaviour
{
    public float Speed { get; set; }

    public override void Update() => Transform.MoveAlongX(Speed * Platform.Time.DeltaTime);
}
