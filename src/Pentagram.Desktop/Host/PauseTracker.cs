namespace Pentagram.Desktop.Host;

/// <summary>
/// Decides when game time stops: while the window is minimised, after the window reports losing focus (a change
/// from focused to unfocused) until it reports focus again, and while the pause menu is open. A window that was
/// never told it has focus, as under a bare X server with no window manager, is not paused for that. When a pause
/// ends in the middle of a game, time stays stopped for a short resume so the player can find the star again.
/// </summary>
internal sealed class PauseTracker
{
    /// <summary>How long the resume after a pause lasts, in real seconds.</summary>
    public const float ResumeSeconds = 1.2f;

    private bool _everFocused;
    private bool _focusLost;
    private bool _held;

    /// <summary>True while game time should stand still.</summary>
    public bool Paused { get; private set; }

    /// <summary>True while the window is away (minimised or reported unfocused): the picture shows "PAUSED".</summary>
    public bool Away { get; private set; }

    /// <summary>Real seconds left of the resume; 0 when none is running.</summary>
    public float ResumeLeft { get; private set; }

    /// <summary>
    /// The frame's window state and whether the menu is open; <paramref name="inPlay"/> says a game is running
    /// (a pause on the title needs no resume). <paramref name="realSeconds"/> is the frame's real time. Returns
    /// whether this frame is paused.
    /// </summary>
    public bool Update(bool focused, bool minimised, bool menuOpen, bool inPlay, float realSeconds)
    {
        if (focused)
        {
            _everFocused = true;
            _focusLost = false;
        }
        else if (_everFocused)
        {
            _focusLost = true;
        }
        Away = minimised || _focusLost;
        bool held = Away || menuOpen;

        if (held) ResumeLeft = 0f;
        else if (_held && inPlay) ResumeLeft = ResumeSeconds;
        else if (ResumeLeft > 0f) ResumeLeft = inPlay ? MathF.Max(0f, ResumeLeft - MathF.Min(realSeconds, Platform.FrameClock.MaxFrameTime)) : 0f;
        _held = held;

        Paused = held || ResumeLeft > 0f;
        return Paused;
    }

    /// <summary>The window state alone, for a view with no menu and no game to resume (a replay).</summary>
    public bool Update(bool focused, bool minimised) => Update(focused, minimised, menuOpen: false, inPlay: false, realSeconds: 0f);

    /// <summary>The resume's countdown digit (3, 2, 1) while one runs, else 0.</summary>
    public int CountdownDigit => ResumeLeft > 0f ? Math.Clamp((int)MathF.Ceiling(ResumeLeft / ResumeSeconds * 3f), 1, 3) : 0;
}
