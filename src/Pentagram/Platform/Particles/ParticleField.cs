using Pentagram.Platform.Components;
namespace Pentagram.Platform.Particles;

/// <summary>
/// Every particle emitter of a scene with its simulator, in scene order. A backend updates it once per frame,
/// after the game's frame, and draws what it holds.
/// </summary>
public sealed class ParticleField
{
    private readonly ParticleEmitter[] _emitters;
    private readonly ParticleSimulator[] _simulators;

    public ParticleField(Scene scene, ulong seed = 1)
    {
        var emitters = new List<ParticleEmitter>();
        foreach (var emitter in scene.All<ParticleEmitter>()) emitters.Add(emitter);
        _emitters = emitters.ToArray();
        _simulators = new ParticleSimulator[_emitters.Length];
        for (int e = 0; e < _emitters.Length; e++)
            _simulators[e] = new ParticleSimulator(_emitters[e].Look, seed + (ulong)e * 7919UL);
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
        var shown = StartColourShown;
        for (int e = 0; e < _emitters.Length; e++)
        {
            var emitter = _emitters[e];
            var pose = emitter.Transform.LocalToWorld;
            var colour = shown == null ? emitter.StartColor : shown(emitter.StartColor);
            _simulators[e].Update(emitter.PlayCount, emitter.IsPlaying, colour, pose, dt);
        }
    }
}
