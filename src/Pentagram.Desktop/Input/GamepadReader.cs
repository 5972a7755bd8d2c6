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
        (GamepadButton.MiddleRight, PadControls.Start),
    };

    private readonly IGamepad _pads;
    private int _pad = -1;
    private PadControls _previous;

    public GamepadReader(IGamepad pads) => _pads = pads;

    /// <summary>The last frame read.</summary>
    public PadState Latest { get; private set; } = PadState.None;

    /// <summary>Reads this frame; call once per frame.</summary>
    public PadState Read()
    {
        int pad = FirstConnected();
        if (pad < 0)
        {
            _pad = -1;
            _previous = PadControls.None;
            return Latest = PadState.None;
        }

        var held = PadControls.None;
        for (int b = 0; b < Buttons.Length; b++)
            if (_pads.IsButtonDown(pad, Buttons[b].Button)) held |= Buttons[b].Control;
        float x = _pads.Axis(pad, GamepadAxis.LeftX);
        float y = _pads.Axis(pad, GamepadAxis.LeftY);
        if (x <= -DeadZone) held |= PadControls.Left;
        if (x >= DeadZone) held |= PadControls.Right;
        if (y <= -DeadZone) held |= PadControls.Up;
        if (y >= DeadZone) held |= PadControls.Down;

        // A pad just plugged in (or a different one now first) starts from what it holds: no phantom presses.
        var pressed = pad == _pad ? held & ~_previous : PadControls.None;
        _pad = pad;
        _previous = held;
        return Latest = new PadState(true, held, pressed);
    }

    private int FirstConnected()
    {
        for (int p = 0; p < _pads.Slots; p++)
            if (_pads.IsAvailable(p)) return p;
        return -1;
    }
}
