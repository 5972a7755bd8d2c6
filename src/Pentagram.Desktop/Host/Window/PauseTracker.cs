namespace Pentagram.Desktop.Host.Window;

/// <summary>
/// Tells when the window is away: while it is minimised, and after it reports losing focus (a change from focused
/// to unfocused) until it reports focus again. A window that was never told it has focus, as under a bare X server
/// with no window manager, is not away for that. Game time stands still while the window is away.
/// </summary>
internal sealed class PauseTracker
{
    private bool _everFocused;
    private bool _focusLost;

    /// <summary>True while the window is away: the picture shows "PAUSED".</summary>
    public bool Away { get; private set; }

    /// <summary>Takes the frame's window state; returns whether the window is away.</summary>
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
        Away = minimised || _focusLost;
        return Away;
    }
}
