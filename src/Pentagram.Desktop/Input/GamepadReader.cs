using Raylib_cs;

namespace Pentagram.Desktop.Input;

/// <summary>
/// Reads the first connected gamepad each frame as <see cref="PadControls"/>: the d-pad, the left stick past a dead
/// zone and the shoulder buttons for the directions (left and right), the face buttons and Start. A pad may come
/// or go at any frame: the first one connected is read, a pad that goes lets go of everything, and a pad that
/// arrives with a button down does not count that as a press.
/// </summary>
public sealed class GamepadReader
{
    /// <summary>How far the stick must lean before it counts, from 0 to 1.</summary>
    public const float DeadZone = 0.35f;

    private static readonly (GamepadButton Button, PadControls Control)[] Buttons =
    {
        (GamepadButton.LeftFaceLeft, PadControls.Left),
        (GamepadButton.LeftFaceRight, PadControls.Right),
        (GamepadButton.LeftFaceUp, PadControls.Up),
        (GamepadButton.LeftFaceDown, PadControls.Down),
        (GamepadButton.LeftTrigger1, PadControls.Left),
        (GamepadButton.RightTrigger1, PadControls.Right),
        (GamepadButton.RightFaceDown, PadControls.Confirm),
        (GamepadButton.RightFaceRight, PadControls.Back),
        (GamepadButton.RightFaceLeft, PadControls.Alternate),
        (GamepadButton.MiddleRight, PadControls.Start),
    };

    // Every button Raylib names, for the bindings.
    private const int ButtonCount = (int)GamepadButton.RightThumb + 1;

    private readonly IGamepad _pads;
    private int _pad = -1;
    private PadControls _previous;
    private PadControls _previousStick;
    private uint _previousButtons;
    // What the last read found down, and what a press already used up: spent controls give nothing until let go.
    private uint _downButtons;
    private PadControls _downStick;
    private uint _spentButtons;
    private PadControls _spentStick;

    public GamepadReader(IGamepad pads) => _pads = pads;

    /// <summary>Which buttons give which of the game's keys, from the next frame read on.</summary>
    public ControlBindings Bindings { get; set; } = ControlBindings.Default;

    /// <summary>The last frame read.</summary>
    public PadState Latest { get; private set; } = PadState.None;

    /// <summary>Reads this frame; call once per frame.</summary>
    public PadState Read()
    {
        int pad = FirstConnected();
        if (pad < 0)
        {
            _pad = -1;
            _previous = _previousStick = PadControls.None;
            _previousButtons = _downButtons = _spentButtons = 0;
            _downStick = _spentStick = PadControls.None;
            return Latest = PadState.None;
        }

        uint buttons = 0;
        for (int b = 1; b < ButtonCount; b++)
            if (_pads.IsButtonDown(pad, (GamepadButton)b)) buttons |= 1u << b;
        float x = _pads.Axis(pad, GamepadAxis.LeftX);
        float y = _pads.Axis(pad, GamepadAxis.LeftY);
        var stick = PadControls.None;
        if (x <= -DeadZone) stick |= PadControls.Left;
        if (x >= DeadZone) stick |= PadControls.Right;
        if (y <= -DeadZone) stick |= PadControls.Up;
        if (y >= DeadZone) stick |= PadControls.Down;
        _downButtons = buttons;
        _downStick = stick;
        // A spent button let go is free again; one still down is left out until then.
        _spentButtons &= buttons;
        _spentStick &= stick;
        buttons &= ~_spentButtons;
        stick &= ~_spentStick;
        var held = stick;
        for (int b = 0; b < Buttons.Length; b++)
            if ((buttons & PadKeys.Bit(Buttons[b].Button)) != 0) held |= Buttons[b].Control;

        // A pad just plugged in (or a different one now first) starts from what it holds: no phantom presses.
        bool same = pad == _pad;
        var pressed = same ? held & ~_previous : PadControls.None;
        var stickPressed = same ? stick & ~_previousStick : PadControls.None;
        uint buttonsPressed = same ? buttons & ~_previousButtons : 0;
        _pad = pad;
        _previous = held;
        _previousStick = stick;
        _previousButtons = buttons;
        var (keysHeld, keysPressed) = PadKeys.Map(buttons, buttonsPressed, stick, stickPressed, pressed, Bindings);
        var actions = WindowActions.OfButtons(Bindings, buttonsPressed);
        return Latest = new PadState(true, held, pressed) { KeysHeld = keysHeld, KeysPressed = keysPressed, ButtonsPressed = buttonsPressed, Actions = actions };
    }

    /// <summary>
    /// Everything down at the last read has been used up by a press (one that closed a note or made a binding):
    /// each gives nothing, neither held nor pressed again, until it is let go.
    /// </summary>
    public void SpendHeld()
    {
        _spentButtons = _downButtons;
        _spentStick = _downStick;
    }

    private int FirstConnected()
    {
        for (int p = 0; p < _pads.Slots; p++)
            if (_pads.IsAvailable(p)) return p;
        return -1;
    }
}
