using System.Numerics;
using Pentagram.Platform.Components;
using Pentagram.Platform.Physics;

namespace Pentagram.Platform;

/// <summary>
/// The scene: its objects in creation order, the main camera, gravity, and the platform services the game reaches.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _objects = new();
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<RigidBody> _bodies = new();

    public Scene(PlatformServices services)
    {
        Services = services;
        MainCamera = new Camera();
        services.Physics = new PhysicsWorld(this);
    }

    public PlatformServices Services { get; }
    public Camera MainCamera { get; }
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Optional observer of component actions; null in play.</summary>
    public ISceneRecorder? Recorder { get; set; }

    public IReadOnlyList<SceneObject> Objects => _objects;
    public IReadOnlyList<Behaviour> Behaviours => _behaviours;
    public IReadOnlyList<Collider> Colliders => _colliders;
    public IReadOnlyList<RigidBody> Bodies => _bodies;

    public SceneObject Create(string name, SceneObject? parent = null, string tag = "Untagged")
    {
        var created = new SceneObject(this, name, tag, parent);
        _objects.Add(created);
        return created;
    }

    public SceneObject? Find(string name)
    {
        for (int o = 0; o < _objects.Count; o++)
            if (_objects[o].Name == name) return _objects[o];
        return null;
    }

    /// <summary>Every component of type T in the scene, in object order.</summary>
    public IEnumerable<T> All<T>() where T : class
    {
        foreach (var item in _objects)
            foreach (var component in item.Components)
                if (component is T found) yield return found;
    }

    internal void OnComponentAdded(Component component)
    {
        switch (component)
        {
            case Behaviour behaviour: _behaviours.Add(behaviour); break;
            case Collider collider: collider.Index = _colliders.Count; _colliders.Add(collider); break;
            case RigidBody body: _bodies.Add(body); break;
        }
    }

    internal void ClearTeleportFlags()
    {
        for (int o = 0; o < _objects.Count; o++) _objects[o].Transform.Teleported = false;
    }
}
