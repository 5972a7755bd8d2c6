using Pentagram.Platform.Components;
namespace Pentagram.Platform.Particles;

/// <summary>
/// Every particle emitter of a scene with its simulator, in scene order. A backend updates it once per frame,
/// after the game's frame, and draws what it holds. When the scene changes, the field follows: a new emitter
/// gets a simulator, a removed one's particles go with it, and the others keep theirs.
/// </summary>
public sealed class ParticleField
{
    private readonly Scene _scene;
    private readonly ulong _seed;
    private ParticleEmitter[] _emitters = Array.Empty<ParticleEmitter>();
    private ParticleSimulator[] _simulators = Array.Empty<ParticleSimulator>();
    private ulong _followed;
    private int _version;

    public ParticleField(Scene scene, ulong seed = 1)
    {
        _scene = scene;
        _seed = seed;
        Rebuild();
    }

    /// <summary>Emitters followed, in scene order.</summary>
    public int EmitterCount => _emitters.Length;

    /// <summary>The emitter at <paramref name="index"/> in scene order.</summary>
    public ParticleEmitter Emitter(int index) => _emitters[index];

    /// <summary>The particles of the emitter at <paramref name="index"/>.</summary>
    public ParticleSimulator Simulator(int index) => _simulators[index];

    /// <summary>All live particles of all emitters.</summary>
    public int ParticleCount
    {
        get
        {
            int total = 0;
            for (int e = 0; e < _simulators.Length; e++) total += _simulators[e].Count;
            return total;
        }
    }

    /// <summary>
    /// How a backend draws an emitter's start colour (a display palette, say); null draws it as the scene set it.
    /// New particles take it up, those alive keep theirs.
    /// </summary>
    public Func<Rgba, Rgba>? StartColourShown { get; set; }

    /// <summary>Advances every emitter by <paramref name="dt"/> seconds at its object's current world pose.</summary>
    public void Update(float dt)
    {
        if (_scene.Version != _version) Rebuild();
        var shown = StartColourShown;
        for (int e = 0; e < _emitters.Length; e++)
        {
            var emitter = _emitters[e];
            var pose = emitter.Transform.LocalToWorld;
            var colour = shown == null ? emitter.StartColor : shown(emitter.StartColor);
            _simulators[e].Update(emitter.PlayCount, emitter.IsPlaying, colour, pose, dt);
        }
    }

    private void Rebuild()
    {
        _version = _scene.Version;
        var kept = new Dictionary<ParticleEmitter, ParticleSimulator>(ReferenceEqualityComparer.Instance);
        for (int e = 0; e < _emitters.Length; e++) kept[_emitters[e]] = _simulators[e];
        var emitters = new List<ParticleEmitter>();
        var simulators = new List<ParticleSimulator>();
        foreach (var emitter in _scene.All<ParticleEmitter>())
        {
            emitters.Add(emitter);
            // Each emitter draws from its own stream, numbered in the order the field first met it.
            simulators.Add(kept.TryGetValue(emitter, out var simulator)
                ? simulator
                : new ParticleSimulator(emitter.Look, _seed + _followed++ * 7919UL));
        }
        _emitters = emitters.ToArray();
        _simulators = simulators.ToArray();
    }
}
