using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pentagram.Desktop.Input;

/// <summary>The real gamepads, through Raylib (which follows pads plugged in or out between frames).</summary>
internal sealed class RaylibGamepad : IGamepad
{
    public int Slots => 4;

    public bool IsAvailable(int pad) => IsGamepadAvailable(pad);

    public bool IsButtonDown(int pad, GamepadButton button) => IsGamepadButtonDown(pad, button);

    public float Axis(int pad, GamepadAxis axis) => GetGamepadAxisMovement(pad, axis);
}
