namespace Pentagram.Platform.Components;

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
    /// <summary>Share of its speed a particle loses per second.</summary>
    public float Drag { get; set; }

    /// <summary>Pull toward -y in units per second squared; a negative pull makes particles rise.</summary>
    public float Gravity { get; set; }
    public EmitterShape Shape { get; set; } = EmitterShape.Sphere;
    public float ShapeRadius { get; set; }

    /// <summary>Blend by light (additive) or by darkness (subtractive, for the dark bomb).</summary>
    public bool Dark { get; set; }

    /// <summary>Particles stay where they were born when the emitter moves (trails); false keeps them attached.</summary>
    public bool WorldSpace { get; set; } = true;

    public int MaxParticles { get; set; } = 256;

    /// <summary>Spread of each particle's size about the look's size, as a fraction (0.25: ±25 %).</summary>
    public float SizeJitter { get; set; } = 0.25f;

    /// <summary>Spread of each particle's brightness about the start colour, as a fraction.</summary>
    public float ColorJitter { get; set; } = 0.1f;

    /// <summary>The colour a particle ends its life in, as a multiple of the colour it was born in.</summary>
    public Rgba EndTint { get; set; } = Rgba.White;

    /// <summary>Share of its life over which a particle fades in, so births never pop.</summary>
    public float FadeIn { get; set; } = 0.08f;

    /// <summary>Half angle of a cone emitter, degrees.</summary>
    public float ConeDegrees { get; set; } = 25f;

    /// <summary>Seconds of motion a particle is stretched along (streaks); 0 draws round sprites.</summary>
    public float Stretch { get; set; }
}
