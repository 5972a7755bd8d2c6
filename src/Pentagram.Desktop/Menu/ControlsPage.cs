using Pentagram.Desktop.Input;
using Raylib_cs;

namespace Pentagram.Desktop.Menu;

/// <summary>
/// The Controls page's own state: which of an action's cells is chosen (two keys, then two pad buttons), whether a
/// press is awaited for it, a key or button another action holds (waiting for swap or keep), and the bindings the
/// page last made. It changes no setting itself: a change comes back as <see cref="MenuAction.ChangeControls"/> with
/// the bindings in <see cref="Edited"/>.
/// </summary>
public sealed class ControlsPage
{
    /// <summary>The cells of an action's row: its key slots, then its pad slots.</summary>
    public const int Cells = ActionBinding.Slots * 2;

    private BindingEdit _pending;
    private bool _hadPad;

    /// <summary>The chosen cell of the selected row: 0 and 1 keys, 2 and 3 pad buttons.</summary>
    public int Cell { get; private set; }

    /// <summary>The action whose chosen cell waits for a key or button; null while nothing is awaited.</summary>
    public ControlAction? Capturing { get; private set; }

    /// <summary>The action another action's key or button was asked for, while the player chooses swap or keep; null otherwise.</summary>
    public ControlAction? Asking { get; private set; }

    /// <summary>The action that holds the key or button <see cref="Asking"/> asked for.</summary>
    public ControlAction Holder => _pending.SwappedWith ?? default;

    /// <summary>The key asked for while <see cref="Asking"/> (Null when it was a pad button).</summary>
    public KeyboardKey AskedKey { get; private set; }

    /// <summary>The pad button asked for while <see cref="Asking"/> (Unknown when it was a key).</summary>
    public GamepadButton AskedButton { get; private set; }

    /// <summary>One line on what the last press came to (a key refused, the defaults back); null for none.</summary>
    public string? Message { get; private set; }

    /// <summary>The bindings the page made last; what <see cref="MenuAction.ChangeControls"/> hands the window.</summary>
    public ControlBindings Edited { get; private set; } = ControlBindings.Default;

    /// <summary>Counts every change of what the page shows, so that whoever draws it lays it out again.</summary>
    public int Version { get; private set; }

    /// <summary>True while the chosen cell is a pad button's.</summary>
    public bool OnPad => Cell >= ActionBinding.Slots;

    private int Slot => Cell % ActionBinding.Slots;

    /// <summary>The page opens on its first key cell, awaiting nothing.</summary>
    public void Open()
    {
        Cell = 0;
        Capturing = Asking = null;
        Message = null;
        Changed();
    }

    /// <summary>Steps the chosen cell left or right, wrapping.</summary>
    public void Move(int direction)
    {
        Cell = (Cell + Cells + Math.Sign(direction)) % Cells;
        Changed();
    }

    /// <summary>Chooses <paramref name="cell"/> (0 to <see cref="Cells"/> - 1).</summary>
    public void Choose(int cell)
    {
        if (cell == Cell || cell < 0 || cell >= Cells) return;
        Cell = cell;
        Changed();
    }

    /// <summary>Awaits a key or button for <paramref name="action"/>'s chosen cell.</summary>
    public void Begin(ControlAction action)
    {
        Capturing = action;
        Message = null;
        Changed();
    }

    /// <summary>Stops awaiting a press, changing nothing.</summary>
    public void Cancel()
    {
        if (Capturing == null && Asking == null) return;
        Capturing = Asking = null;
        Changed();
    }

    /// <summary>
    /// A key went down while a press is awaited: Esc cancels; on a key cell the key is bound, refused (one of the
    /// window's own keys) or, held by another action, asked about; on a pad cell other keys are ignored.
    /// </summary>
    public MenuAction TakeKey(KeyboardKey key, ControlBindings now)
    {
        if (Capturing is not { } action || key == KeyboardKey.Null) return MenuAction.None;
        if (key == KeyboardKey.Escape)
        {
            Cancel();
            return MenuAction.None;
        }
        if (OnPad) return MenuAction.None;
        var edit = BindingEdits.Rebind(now, action, Slot, key);
        Capturing = null;
        // A key the settings file has no name for could not be written back: it is refused like the window's own.
        if (KeyboardNames.Of(key).Length == 0) edit = edit with { Bindings = now, SwappedWith = null, Refused = "that key cannot be bound; choose another" };
        if (edit.Refused != null)
        {
            Message = edit.Refused;
            Changed();
            return MenuAction.None;
        }
        return Settle(edit, action, key, GamepadButton.Unknown);
    }

    /// <summary>
    /// A pad button went down while a press is awaited: on a pad cell it is bound (or, held by another action,
    /// asked about); on a key cell B cancels and other buttons are ignored.
    /// </summary>
    public MenuAction TakeButton(GamepadButton button, ControlBindings now)
    {
        if (Capturing is not { } action || button == GamepadButton.Unknown) return MenuAction.None;
        if (!OnPad)
        {
            if (button == GamepadButton.RightFaceRight) Cancel();
            return MenuAction.None;
        }
        Capturing = null;
        return Settle(BindingEdits.RebindPad(now, action, Slot, button), action, KeyboardKey.Null, button);
    }

    /// <summary>Follows the pad each frame: a pad that goes away while a press is awaited cancels it.</summary>
    public void FollowPad(bool connected)
    {
        if (Capturing != null && _hadPad && !connected) Cancel();
        _hadPad = connected;
    }

    /// <summary>The answer to the question: a swap makes the change, else nothing changes.</summary>
    public MenuAction Answer(bool swap)
    {
        if (Asking == null) return MenuAction.None;
        Asking = null;
        Changed();
        if (!swap) return MenuAction.None;
        Edited = _pending.Bindings;
        return MenuAction.ChangeControls;
    }

    /// <summary>Every action back at its defaults.</summary>
    public MenuAction Reset()
    {
        Capturing = Asking = null;
        Edited = BindingEdits.ResetAll();
        Message = "every action has its default keys and buttons again";
        Changed();
        return MenuAction.ChangeControls;
    }

    // A change that took a key or button from another action waits for the player's answer; any other is made.
    private MenuAction Settle(BindingEdit edit, ControlAction action, KeyboardKey key, GamepadButton button)
    {
        Changed();
        if (edit.SwappedWith != null)
        {
            _pending = edit;
            Asking = action;
            AskedKey = key;
            AskedButton = button;
            return MenuAction.None;
        }
        Edited = edit.Bindings;
        return MenuAction.ChangeControls;
    }

    private void Changed() => Version++;
}
