using System.Numerics;
using Pentagram.Platform.Components;

namespace Pentagram.Platform.Particles;

/// <summary>
/// The particles of one emitter in a preallocated array: a Play fires the look's burst, a playing emitter with a
/// rate emits continuously, and each particle ages, moves and dies. An update allocates nothing. Particles are
/// only drawn, never part of the game's state, so they keep MathF and the matrices of System.Numerics, whose last
/// bits may differ between builds.
/// </summary>
public sealed class ParticleSimulator
{
    private readonly Particle[] _particles;
    private ParticleRandom _random;
    private int _count;
    private int _seenPlays;
    private float _emitDebt;
    private float _sincePlay;

    public ParticleSimulator(EmitterLook look, ulong seed = 1)
    {
        Look = look ?? throw new ArgumentNullException(nameof(look));
        _particles = new Particle[Math.Max(1, look.MaxParticles)];
        _random = new ParticleRandom(seed);
    }

    /// <summary>How the particles are born, move and fade.</summary>
    public EmitterLook Look { get; }

    /// <summary>Particles alive now.</summary>
    public int Count => _count;

    /// <summary>The live particles, valid until the next update.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>Follows an emitter for one frame: its plays since the last update, whether it plays, its colour and pose.</summary>
    public void Update(ParticleEmitter emitter, in Matrix4x4 emitterToWorld, float dt) =>
        Update(emitter.PlayCount, emitter.IsPlaying, emitter.StartColor, emitterToWorld, dt);

    /// <summary>
    /// One frame of <paramref name="dt"/> seconds: the living age and move (the dead leave), then every play since
    /// the last update fires one burst, then a playing emitter with a rate releases what is due.
    /// </summary>
    public void Update(int playCount, bool playing, Rgba startColor, in Matrix4x4 emitterToWorld, float dt)
    {
        if (!(dt > 0f)) dt = 0f;
        Advance(dt);

        int plays = playCount - _seenPlays;
        _seenPlays = playCount;
        if (plays > 0)
        {
            _sincePlay = 0f;
            _emitDebt = 0f;
            // More bursts than fit would only be thrown away one by one.
            int burst = Look.Burst;
            long wanted = (long)burst * plays;
            Emit((int)Math.Min(wanted, _particles.Length), startColor, emitterToWorld);
        }
        else
        {
            _sincePlay += dt;
        }

        if (playing && Look.Rate > 0f && (Look.Duration <= 0f || _sincePlay < Look.Duration))
        {
            _emitDebt += Look.Rate * dt;
            int due = (int)_emitDebt;
            _emitDebt -= due;
            Emit(due, startColor, emitterToWorld);
        }
    }

    /// <summary>Removes every particle (the emitter is gone or reset).</summary>
    public void Clear() => _count = 0;

    /// <summary>Adds one particle as given; false when the array is full.</summary>
    public bool Add(in Particle particle)
    {
        if (_count >= _particles.Length) return false;
        _particles[_count++] = particle;
        return true;
    }

    /// <summary>How a particle looks at its age: its colour (alpha included) and its size in scene units.</summary>
    public static void Appearance(EmitterLook look, in Particle particle, out Rgba color, out float size)
    {
        float x = particle.Life > 0f ? Math.Clamp(particle.Age / particle.Life, 0f, 1f) : 1f;
        size = (look.StartSize + (look.EndSize - look.StartSize) * x) * particle.Scale;
        float alpha = 1f + (look.EndAlpha - 1f) * x;
        if (look.FadeIn > 0f && x < look.FadeIn) alpha *= x / look.FadeIn;
        var tint = look.EndTint;
        var c = particle.Color;
        color = new Rgba(
            c.R * (1f + (tint.R - 1f) * x),
            c.G * (1f + (tint.G - 1f) * x),
            c.B * (1f + (tint.B - 1f) * x),
            Math.Clamp(c.A * alpha, 0f, 1f));
    }

    // One pass over the living: after a swap-remove the particle swapped in is processed at the same index.
    private void Advance(float dt)
    {
        if (dt <= 0f) return;
        float keep = MathF.Max(0f, 1f - Look.Drag * dt);
        float fall = Look.Gravity * dt;
        int p = 0;
        while (p < _count)
        {
            ref var particle = ref _particles[p];
            particle.Age += dt;
            if (particle.Age >= particle.Life)
            {
                _particles[p] = _particles[--_count];
                continue;
            }
            particle.Velocity *= keep;
            particle.Velocity.Y -= fall;
            particle.Position += particle.Velocity * dt;
            p++;
        }
    }

    private void Emit(int count, Rgba color, in Matrix4x4 emitterToWorld)
    {
        var look = Look;
        bool world = look.WorldSpace;
        for (int n = 0; n < count && _count < _particles.Length; n++)
        {
            Spawn(look, out var position, out var direction);
            if (world)
            {
                position = Vector3.Transform(position, emitterToWorld);
                if (look.Shape != EmitterShape.Cone)
                {
                    var turned = Vector3.TransformNormal(direction, emitterToWorld);
                    float length = turned.Length();
                    direction = length > 1e-6f ? turned / length : direction;
                }
            }
            float speed = MathF.Max(0f, look.Speed + look.SpeedJitter * _random.NextSigned());
            float life = MathF.Max(0.02f, look.Life * (1f + look.LifeJitter * _random.NextSigned()));
            float bright = 1f + look.ColorJitter * _random.NextSigned();
            ref var particle = ref _particles[_count++];
            particle.Position = position;
            particle.Velocity = direction * speed;
            particle.Color = new Rgba(color.R * bright, color.G * bright, color.B * bright, color.A);
            particle.Age = 0f;
            particle.Life = life;
            particle.Scale = MathF.Max(0.05f, 1f + look.SizeJitter * _random.NextSigned());
        }
    }

    private void Spawn(EmitterLook look, out Vector3 position, out Vector3 direction)
    {
        float radius = look.ShapeRadius;
        switch (look.Shape)
        {
            case EmitterShape.Point:
                position = Vector3.Zero;
                direction = _random.OnSphere();
                break;
            case EmitterShape.Ring:
                {
                    float angle = _random.Next01() * MathF.Tau;
                    var outward = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
                    position = outward * radius;
                    direction = Vector3.Normalize(outward + new Vector3(0f, 0f, 0.15f * _random.NextSigned()));
                    break;
                }
            case EmitterShape.Cone:
                {
                    position = _random.InBall() * radius;
                    float spread = look.ConeDegrees * (MathF.PI / 180f) * MathF.Sqrt(_random.Next01());
                    float around = _random.Next01() * MathF.Tau;
                    float sin = MathF.Sin(spread);
                    direction = new Vector3(sin * MathF.Cos(around), MathF.Cos(spread), sin * MathF.Sin(around));
                    break;
                }
            case EmitterShape.Disc:
                {
                    float angle = _random.Next01() * MathF.Tau;
                    float r = radius * MathF.Sqrt(_random.Next01());
                    position = new Vector3(MathF.Cos(angle) * r, MathF.Sin(angle) * r, 0f);
                    direction = _random.OnSphere();
                    break;
                }
            default:
                position = _random.InBall() * radius;
                direction = _random.OnSphere();
                break;
        }
    }
}
