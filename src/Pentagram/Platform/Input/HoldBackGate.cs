namespace Pentagram.Platform.Input;

/// <summary>
/// One stage of the game's input: it passes each frame's input on, except while something holds it back (a card
/// or a menu over the game) and after that until every key and the pointer have been let go once, so the key or
/// click that ended the hold never reaches the game.
/// </summary>
public sealed class HoldBackGate
{
    private bool _awaitingRelease;

    /// <summary>
    /// This frame's input through the gate, <paramref name="holding"/> saying whether the hold is on now.
    /// <paramref name="heldBack"/> is the gate's decision: true when the game gets nothing this frame.
    /// </summary>
    public InputSnapshot Pass(in InputSnapshot input, bool holding, out bool heldBack)
    {
        heldBack = holding || _awaitingRelease;
        if (holding)
        {
            _awaitingRelease = true;
            return InputSnapshot.Empty;
        }
        if (!_awaitingRelease) return input;
        // The release frame itself stays empty too: a tap inside it may be the end of the closing click.
        if (input.Held.IsEmpty && !input.PointerHeld) _awaitingRelease = false;
        return InputSnapshot.Empty;
    }
}
