namespace Pentagram.Desktop.Host;

/// <summary>
/// Decides when game time stops: while the window is minimised, and after the window reports losing focus
/// (a change from focused to unfocused) until it reports focus again. A window that was never told it has
/// focus, as under a bare X server with no window manager, is not paused for that.
/// </summary>
internal sealed class PauseTracker
{
    private bool _everFocused;
    private bool _focusLost;

    /// <summary>True while game time should stand still.</summary>
    public bool Paused { get; private set; }

    /// <summary>The frame's window state; returns whether this frame is paused.</summary>
    public bool Update(bool focused, bool minimised)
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
        Paused = minimised || _focusLost;
        return Paused;
    }
}
