using Pentagram.Platform;

namespace Pentagram.Running;

/// <summary>
/// How real time becomes game time, in one place: a frame is clamped to <see cref="FrameClock.MaxFrameTime"/>,
/// and game time stands still while the host holds it (the window away, a menu open) and, when a hold ends in the
/// middle of a game, for a short resume so the player can find the star again. Hosts read the frame's times here.
/// </summary>
public sealed class FrameTimePolicy
{
    /// <summary>How long the resume after a hold lasts, in real seconds.</summary>
    public const float ResumeSeconds = 1.2f;

    private bool _held;
    private float _speed = 1f;
    private readonly Replays.FrameTime _slowed = new();

    /// <summary>
    /// Game seconds per real second: below 1 in a slowed practice. The resume's 3-2-1 stays in real seconds. At 1 the
    /// game time is the clamped real time to the bit.
    /// </summary>
    public float Speed
    {
        get => _speed;
        set => _speed = Replays.PracticeRecord.IsSpeed(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a speed is 0.5 to 1");
    }

    /// <summary>This frame's real seconds, clamped.</summary>
    public float RealSeconds { get; private set; }

    /// <summary>This frame's game seconds: the real ones, or 0 while time stands still.</summary>
    public float GameSeconds { get; private set; }

    /// <summary>True while game time stands still.</summary>
    public bool Paused { get; private set; }

    /// <summary>Real seconds left of the resume; 0 when none is running.</summary>
    public float ResumeLeft { get; private set; }

    /// <summary>The resume's countdown digit (3, 2, 1) while one runs, else 0.</summary>
    public int CountdownDigit => ResumeLeft > 0f ? Math.Clamp((int)MathF.Ceiling(ResumeLeft / ResumeSeconds * 3f), 1, 3) : 0;

    /// <summary>
    /// Works out the frame about to run from its measured <paramref name="realSeconds"/>, whether the host holds
    /// time, and whether a game is running (a hold on the title needs no resume).
    /// </summary>
    public void Next(float realSeconds, bool hold, bool inPlay)
    {
        RealSeconds = FrameClock.Clamp(realSeconds);
        if (hold) ResumeLeft = 0f;
        else if (_held && inPlay) ResumeLeft = ResumeSeconds;
        else if (ResumeLeft > 0f) ResumeLeft = inPlay ? MathF.Max(0f, ResumeLeft - RealSeconds) : 0f;
        _held = hold;
        Paused = hold || ResumeLeft > 0f;
        GameSeconds = Paused ? 0f : _speed == 1f ? RealSeconds : Slowed(RealSeconds);
    }

    // A window's frames come in whole tenths of a millisecond, which its recording stores in a byte or two; their
    // slowed times are kept in whole tenths too (the remainder carried on), or every frame would store a float.
    private float Slowed(float realSeconds) =>
        Replays.FrameTime.TryUnits(realSeconds, out _) ? _slowed.Round((double)realSeconds * _speed) : realSeconds * _speed;

    /// <summary>The next frame begins as a hold's end does: with the resume when a game is in play (a game handed to the player mid-run).</summary>
    public void ResumeNext() => _held = true;
}
