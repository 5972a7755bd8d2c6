namespace Pentagram.Platform.Components;

/// <summary>A sound the game plays and stops; the backend voices it (or stays silent without a device).</summary>
public sealed class AudioSource : Component
{
    public SoundClip? Clip { get; set; }
    public bool Loop { get; set; }
    public float Volume { get; set; } = 1f;

    public bool IsPlaying { get; private set; }

    /// <summary>Counts every Play call, so a backend can start one voice per play.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Counts every Stop call.</summary>
    public int StopCount { get; private set; }

    public void Play()
    {
        IsPlaying = true;
        PlayCount++;
        Record("play");
    }

    public void Stop()
    {
        IsPlaying = false;
        StopCount++;
        Record("stop");
    }
}
