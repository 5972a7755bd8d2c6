using Pentagram.Platform.Input;

namespace Pentagram.Desktop.Menu;

/// <summary>
/// Holds input back from the game while the pause menu is open, and after it closes until every key and the
/// pointer have been let go once, so the key or click that closed the menu never reaches the game.
/// </summary>
public sealed class MenuInputGate : IInputSource
{
    private readonly IInputSource _inner;
    private readonly PauseMenu _menu;
    private bool _awaitingRelease;

    public MenuInputGate(IInputSource inner, PauseMenu menu)
    {
        _inner = inner;
        _menu = menu;
    }

    /// <summary>The wrapped source's input, or an empty snapshot while input is held back.</summary>
    public InputSnapshot Poll()
    {
        // Polled every frame, so the wrapped source's own idea of what went down stays current.
        var snapshot = _inner.Poll();
        if (_menu.IsOpen)
        {
            _awaitingRelease = true;
            return InputSnapshot.Empty;
        }
        if (!_awaitingRelease) return snapshot;
        if (snapshot.Held.IsEmpty && !snapshot.PointerHeld) _awaitingRelease = false;
        return InputSnapshot.Empty;
    }
}
