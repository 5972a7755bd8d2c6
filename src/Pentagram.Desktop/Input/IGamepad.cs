using Raylib_cs;

namespace Pentagram.Desktop.Input;

/// <summary>The gamepads as the window sees them this frame; the window's is Raylib, tests use a fake.</summary>
public interface IGamepad
{
    /// <summary>How many pad slots there are to look in.</summary>
    int Slots { get; }

    bool IsAvailable(int pad);

    bool IsButtonDown(int pad, GamepadButton button);

    /// <summary>An axis from -1 to 1 (for a stick's y, up is negative).</summary>
    float Axis(int pad, GamepadAxis axis);
}
