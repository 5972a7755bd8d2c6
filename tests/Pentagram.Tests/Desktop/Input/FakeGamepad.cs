/*
 * Stands in for real pads behind IGamepad, keeping connections, buttons and stick positions by
 * slot so that GamepadReader can be driven step by step.
 */
using Pentagram.Desktop.Input;
using Raylib_cs;

namespace Pentagram.Tests.Desktop.Input;

/// <summary>Pads whose buttons and sticks a test sets, plugged in and out at will.</summary>
public sealed class FakeGamepad : IGamepad
{
    private readonly bool[] _connected = new bool[4];
    private readonly HashSet<(int, GamepadButton)> _down = new();
    private readonly Dictionary<(int, GamepadAxis), float> _axes = new();

    public int Slots => _connected.Length;

    public void Plug(int pad, bool connected) => _connected[pad] = connected;

    public void Button(int pad, GamepadButton button, bool down)
    {
        if (down) _down.Add((pad, button));
        else _down.Remove((pad, button));
    }

    /// <summary>
    /// Sets the left stick; an axis that was not set reads as 0.
    /// </summary>
    public void Stick(int pad, float x, float y)
    {
        _axes[(pad, GamepadAxis.LeftX)] = x;
        _axes[(pad, GamepadAxis.LeftY)] = y;
    }

    public bool IsAvailable(int pad) => _connected[pad];

    /// <summary>
    /// Unplugging hides a button and does not release it: one left down before Plug(pad, false)
    /// reads as down again once the pad is back.
    /// </summary>
    public bool IsButtonDown(int pad, GamepadButton button) => _connected[pad] && _down.Contains((pad, button));

    public float Axis(int pad, GamepadAxis axis) => _connected[pad] ? _axes.GetValueOrDefault((pad, axis)) : 0f;
}
