namespace Pentagram.Platform.Physics;

/// <summary>A trigger volume on a scene object, posed by its object's world transform.</summary>
public abstract class Collider : Component
{
    /// <summary>Position in the scene's collider list; the physics' pair tables are indexed by it.</summary>
    internal int Index { get; set; } = -1;

    /// <summary>Triggers report contacts and let things pass through; the game's colliders are all triggers.</summary>
    public bool IsTrigger { get; set; } = true;
}
