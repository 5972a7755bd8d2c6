namespace Pentagram.Platform.Components;

/// <summary>
/// A particle emitter as the game drives it (play, stop, start colour) plus the look the renderer draws.
/// The simulation of its particles belongs to the backend that draws them.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private Rgba _startColor = Rgba.White;

    public EmitterLook Look { get; set; } = new();

    public bool IsPlaying { get; private set; }

    /// <summary>Counts every Play call, so a renderer can fire one burst per play.</summary>
    public int PlayCount { get; private set; }

    public Rgba StartColor
    {
        get => _startColor;
        set { _startColor = value; Record("color"); }
    }

    public void Play()
    {
        IsPlaying = true;
        PlayCount++;
        Record("play");
    }

    public void Stop()
    {
        IsPlaying = false;
        Record("stop");
    }
}
