using Pentagram.Desktop.Input;
using Pentagram.Platform.Input;

namespace Pentagram.Desktop.Host.Window;

/// <summary>What the window read for one frame, handed to the screen on top of its stack.</summary>
internal readonly record struct WindowFrame(
    float RealSeconds,
    InputSnapshot Input,
    KeyPresses Presses,
    bool PointerPressed,
    PadState Pad,
    int Width,
    int Height,
    float Dpi,
    bool Away)
{
    /// <summary>The first physical key pressed this frame, for a rebinding; <see cref="Raylib_cs.KeyboardKey.Null"/> for none.</summary>
    public Raylib_cs.KeyboardKey FirstKey { get; init; }

    /// <summary>The right mouse button went down this frame: back in the menus, the pause menu in play.</summary>
    public bool BackClicked { get; init; }

    /// <summary>The window's actions pressed this frame, by key or pad (take over, rewind).</summary>
    public WindowActions Actions { get; init; }

    /// <summary>What was typed this frame, for a text being edited in the menu.</summary>
    public TypedText Typed { get; init; } = TypedText.None;

    /// <summary>This frame with no key, button or click in it (the pointer stays where it is, a pad stays connected).</summary>
    public WindowFrame WithoutInput() => this with
    {
        Input = Input with { Held = KeySet.None, Pressed = KeySet.None, PointerHeld = false },
        Presses = KeyPresses.None,
        PointerPressed = false,
        Pad = Pad.Connected ? new PadState(true, PadControls.None, PadControls.None) : PadState.None,
        FirstKey = Raylib_cs.KeyboardKey.Null,
        BackClicked = false,
        Actions = WindowActions.None,
        Typed = TypedText.None,
    };
}
