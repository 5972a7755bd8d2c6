namespace Pentagram.Platform;

public enum EmitterShape { Point, Sphere, Ring, Cone }

/// <summary>How an emitter's particles are born, move and fade: scene data, drawn by the backend.</summary>
public sealed class EmitterLook
{
    /// <summary>Particles released at once by each Play.</summary>
    public int Burst { get; set; } = 20;

    /// <summary>Particles per second while playing (0: burst only).</summary>
    public float Rate { get; set; }

    /// <summary>How long a looping emitter keeps emitting after Play (0: until stopped).</summary>
    public float Duration { get; set; }

    public float Life { get; set; } = 1f;
    public float LifeJitter { get; set; } = 0.3f;
    public float Speed { get; set; } = 2f;
    public float SpeedJitter { get; set; } = 0.5f;
    public float StartSize { get; set; } = 0.3f;
    public float EndSize { get; set; } = 0.05f;
    public float EndAlpha { get; set; }
    public float Drag { get; set; }
    public float Gravity { get; set; }
    public EmitterShape Shape { get; set; } = EmitterShape.Sphere;
    public float ShapeRadius { get; set; }

    /// <summary>Blend by light (additive) or by darkness (subtractive, for the dark bomb).</summary>
    public bool Dark { get; set; }

    /// <summary>Particles stay where they were born when the emitter moves (trails); false keeps them attached.</summary>
    public bool WorldSpace { get; set; } = true;

    public int MaxParticles { get; set; } = 256;
}
