namespace Pentagram.Platform;

/// <summary>What a sequence step yields: wait this many seconds of game time before the next step.</summary>
public readonly struct Wait
{
    private Wait(float duration) => Duration = duration;

    public float Duration { get; }

    public static Wait Seconds(float seconds) => new(seconds);
}
