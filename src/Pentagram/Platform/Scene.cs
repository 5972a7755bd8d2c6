using System.Numerics;
using Pentagram.Platform.Components;
using Pentagram.Platform.Physics;

namespace Pentagram.Platform;

/// <summary>
/// The scene: its objects in creation order, the main camera, gravity, and the platform services the game reaches.
/// </summary>
/// <remarks>
/// Objects and components exist as soon as they are created or added. What the frame loops walk (behaviours,
/// colliders, bodies) changes at one point only: a change made while a frame runs is applied when that frame
/// ends, and one made between frames at once. A behaviour gets its start-up at the top of the first frame after
/// it joined (or in the host's start-up), so always before its first update. <see cref="Version"/> moves on with
/// every change, so whatever keeps lists of the scene's parts (renderers, particles, voices) knows to rebuild them.
/// </remarks>
public sealed class Scene
{
    private readonly List<SceneObject> _objects = new();
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Behaviour> _unstarted = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<RigidBody> _bodies = new();
    private readonly List<Component> _pendingAdds = new();
    private bool _inFrame;
    private bool _removalsPending;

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

    /// <summary>Changes whenever an object is created or removed or a component added: lists of the scene's parts are stale.</summary>
    public int Version { get; private set; }

    /// <summary>The objects in creation order; one removed during a frame stays listed (marked removed) until the frame ends.</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;
    public IReadOnlyList<Behaviour> Behaviours => _behaviours;
    public IReadOnlyList<Collider> Colliders => _colliders;
    public IReadOnlyList<RigidBody> Bodies => _bodies;

    public SceneObject Create(string name, SceneObject? parent = null, string tag = "Untagged")
    {
        var created = new SceneObject(this, name, tag, parent);
        _objects.Add(created);
        Version++;
        // Made under an object already removed, it goes with it.
        if (parent is { IsRemoved: true }) Remove(created);
        return created;
    }

    /// <summary>
    /// Removes an object with everything under it: their sounds and emitters stop at once, their behaviours get no
    /// further update and their colliders meet nothing from now on; the scene lets go of them when the frame ends.
    /// </summary>
    public void Remove(SceneObject item)
    {
        if (item.IsRemoved || item.Scene != this) return;
        for (int o = 0; o < _objects.Count; o++)
        {
            var candidate = _objects[o];
            if (!candidate.IsRemoved && IsWithin(candidate, item)) Silence(candidate);
        }
        Version++;
        _removalsPending = true;
        if (!_inFrame) ApplyRemovals();
    }

    public SceneObject? Find(string name)
    {
        for (int o = 0; o < _objects.Count; o++)
            if (_objects[o].Name == name && !_objects[o].IsRemoved) return _objects[o];
        return null;
    }

    /// <summary>Every component of type T in the scene, in object order.</summary>
    public IEnumerable<T> All<T>() where T : class
    {
        for (int o = 0; o < _objects.Count; o++)
        {
            var item = _objects[o];
            if (item.IsRemoved) continue;
            var components = item.Components;
            for (int c = 0; c < components.Count; c++)
                if (components[c] is T found) yield return found;
        }
    }

    internal void OnComponentAdded(Component component)
    {
        Version++;
        if (_inFrame) _pendingAdds.Add(component);
        else Register(component);
    }

    /// <summary>From here until <see cref="EndFrame"/>, changes wait for the frame to end.</summary>
    internal void BeginFrame() => _inFrame = true;

    /// <summary>Applies the changes made during the frame, in the order they were made.</summary>
    internal void EndFrame()
    {
        _inFrame = false;
        if (_removalsPending) ApplyRemovals();
        for (int c = 0; c < _pendingAdds.Count; c++) Register(_pendingAdds[c]);
        _pendingAdds.Clear();
    }

    /// <summary>Runs the start-up of every behaviour that joined since the last call, in the order they joined.</summary>
    internal void StartNewBehaviours(FaultGuard guard)
    {
        // By index: a start-up between frames may add behaviours, and those start in this same pass.
        for (int b = 0; b < _unstarted.Count; b++)
        {
            var behaviour = _unstarted[b];
            if (!behaviour.Owner.IsRemoved) guard.Run(static started => started.Start(), behaviour);
        }
        _unstarted.Clear();
    }

    internal void ClearTeleportFlags()
    {
        for (int o = 0; o < _objects.Count; o++) _objects[o].Transform.Teleported = false;
    }

    private void Register(Component component)
    {
        if (component.Owner.IsRemoved) return;
        switch (component)
        {
            case Behaviour behaviour:
                _behaviours.Add(behaviour);
                _unstarted.Add(behaviour);
                break;
            case Collider collider: collider.Index = _colliders.Count; _colliders.Add(collider); break;
            case RigidBody body: _bodies.Add(body); break;
        }
    }

    private static bool IsWithin(SceneObject candidate, SceneObject root)
    {
        for (SceneObject? o = candidate; o != null; o = o.Parent)
            if (o == root) return true;
        return false;
    }

    // A removed object falls silent at once, whatever the backend makes of it later.
    private static void Silence(SceneObject item)
    {
        item.IsRemoved = true;
        var components = item.Components;
        for (int c = 0; c < components.Count; c++)
        {
            switch (components[c])
            {
                case AudioSource sound when sound.IsPlaying: sound.Stop(); break;
                case ParticleEmitter emitter when emitter.IsPlaying: emitter.Stop(); break;
            }
        }
    }

    private void ApplyRemovals()
    {
        _removalsPending = false;
        _objects.RemoveAll(static item => item.IsRemoved);
        _behaviours.RemoveAll(static behaviour => behaviour.Owner.IsRemoved);
        _unstarted.RemoveAll(static behaviour => behaviour.Owner.IsRemoved);
        _bodies.RemoveAll(static body => body.Owner.IsRemoved);

        var kept = new List<int>(_colliders.Count);
        for (int c = 0; c < _colliders.Count; c++)
            if (!_colliders[c].Owner.IsRemoved) kept.Add(c);
        int oldCount = _colliders.Count;
        if (kept.Count == oldCount) return;
        _colliders.RemoveAll(static collider => collider.Owner.IsRemoved);
        for (int c = 0; c < _colliders.Count; c++) _colliders[c].Index = c;
        Services.Physics.Compact(kept, oldCount);
    }
}
