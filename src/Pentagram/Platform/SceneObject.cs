namespace Pentagram.Platform;

/// <summary>A named, tagged object of the scene with a transform, a parent and components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();

    internal SceneObject(Scene scene, string name, string tag, SceneObject? parent)
    {
        Scene = scene;
        Name = name;
        Tag = tag;
        Transform = new Transform(this);
        Parent = parent;
    }

    public Scene Scene { get; }
    public string Name { get; }

    /// <summary>The tag that contact rules compare, exactly and case-sensitively.</summary>
    public string Tag { get; set; }

    public SceneObject? Parent { get; }
    public Transform Transform { get; }

    /// <summary>Objects on this layer are not met by ray casts.</summary>
    public bool IgnoreRaycast { get; set; }

    /// <summary>False hides the object and its children from drawing; game rules still run on it.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>True once the object, or an object above it, was removed from its scene.</summary>
    public bool IsRemoved { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    public T Add<T>(T component) where T : Component
    {
        component.Owner = this;
        _components.Add(component);
        Scene.OnComponentAdded(component);
        return component;
    }

    public T? Get<T>() where T : class
    {
        for (int c = 0; c < _components.Count; c++)
            if (_components[c] is T found) return found;
        return null;
    }

    /// <summary>
    /// Calls the no-argument operation named exactly <paramref name="name"/> on every component of this object,
    /// private ones included. A name nothing answers is reported once as a missing receiver.
    /// </summary>
    public void SendMessage(string name) => Scene.Services.Messages.Send(this, name);

    public override string ToString() => Name;
}
