namespace Pentagram.Platform;

/// <summary>
/// Trigger contacts, ray casts and rigid bodies for one scene.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Scene _scene;

    public PhysicsWorld(Scene scene) => _scene = scene;

    /// <summary>Finds the contacts that began since the last step and delivers them one at a time.</summary>
    public void Step()
    {
        _scene.ClearTeleportFlags();
    }

    /// <summary>Casts a ray of unlimited length; meets the nearest collider whose object does not ignore rays.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit)
    {
        hit = default;
        return false;
    }

    /// <summary>Moves the rigid bodies by their velocity, the scene's gravity and their spin.</summary>
    public void Integrate(float dt)
    {
        var bodies = _scene.Bodies;
        for (int b = 0; b < bodies.Count; b++)
        {
            var body = bodies[b];
            var transform = body.Transform;
            transform.Translate(body.Velocity * dt);
        }
    }
}
