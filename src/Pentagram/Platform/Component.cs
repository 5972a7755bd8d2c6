using System.Diagnostics.CodeAnalysis;

namespace Pentagram.Platform;

/// <summary>Something attached to a scene object. The owner is set when the component is added.</summary>
/// <remarks>Every member of every component type is kept through trimming: named messages find operations by name.</remarks>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.All)]
public abstract class Component
{
    private SceneObject? _owner;

    public SceneObject Owner
    {
        get => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not on a scene object yet");
        internal set => _owner = value;
    }

    public Transform Transform => Owner.Transform;

    /// <summary>Records an action on this component for observers (tests, traces); costs nothing when none listens.</summary>
    protected void Record(string action) => _owner?.Scene.Recorder?.Record(this, action);
}
