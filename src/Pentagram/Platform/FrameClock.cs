namespace Pentagram.Platform;

/// <summary>The frame time and the game time. The host advances it once per frame; tests step it by hand.</summary>
public sealed class FrameClock
{
    /// <summary>The longest frame the game is ever handed, so a stall never throws an incoming through the pentagram.</summary>
    public const float MaxFrameTime = 0.1f;

    /// <summary>Seconds since the last frame (0 while the window is away).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of game time since the scene started: the sum of all frame times.</summary>
    public double Time { get; private set; }

    public long Frame { get; private set; }

    /// <summary>The frame time the game is handed for <paramref name="dt"/> measured seconds: 0 .. <see cref="MaxFrameTime"/>.</summary>
    public static float Clamp(float dt)
    {
        if (!(dt > 0f)) return 0f; // NaN and negatives count as a paused frame
        return dt > MaxFrameTime ? MaxFrameTime : dt;
    }

    /// <summary>Starts a new frame of <paramref name="dt"/> seconds, clamped to 0 .. <see cref="MaxFrameTime"/>.</summary>
    public void Advance(float dt)
    {
        dt = Clamp(dt);
        DeltaTime = dt;
        Time += dt;
        Frame++;
    }
}
