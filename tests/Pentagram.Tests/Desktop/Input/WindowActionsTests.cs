/*
 * Checks which keys and buttons raise take over and rewind, the actions the window handles itself.
 * A key is looked up directly with WindowActions.OfKey, which needs no earlier state. A button
 * goes through GamepadReader, whose Actions hold new presses only, so the pad test must read
 * between a release and the next push.
 */
using Pentagram.Desktop.Input;
using Raylib_cs;

namespace Pentagram.Tests.Desktop.Input;

/// <summary>The window's own actions read from raw keys and pad buttons, under the default and changed bindings.</summary>
public class WindowActionsTests
{
    /// <summary>
    /// Take over moves from T to G and from Y to X. Rewind gains Z, keeps Backspace in its second
    /// slot and has no pad button left.
    /// </summary>
    private static readonly ControlBindings Moved = ControlBindings.Default
        .With(ControlAction.TakeOver, new ActionBinding(KeyboardKey.G, KeyboardKey.Null, GamepadButton.RightFaceLeft, GamepadButton.Unknown))
        .With(ControlAction.Rewind, new ActionBinding(KeyboardKey.Z, KeyboardKey.Backspace, GamepadButton.Unknown, GamepadButton.Unknown));

    [Theory]
    [InlineData(KeyboardKey.T, false, ControlAction.TakeOver)]
    [InlineData(KeyboardKey.Backspace, false, ControlAction.Rewind)]
    [InlineData(KeyboardKey.G, true, ControlAction.TakeOver)]
    [InlineData(KeyboardKey.Z, true, ControlAction.Rewind)]
    [InlineData(KeyboardKey.Backspace, true, ControlAction.Rewind)]
    public void A_bound_key_gives_its_action(KeyboardKey key, bool moved, ControlAction action)
    {
        var actions = WindowActions.OfKey(moved ? Moved : ControlBindings.Default, (int)key);
        Assert.True(actions.Contains(action));
        // The other window action must be absent, so that one key does not set off both.
        Assert.False(actions.Contains(action == ControlAction.TakeOver ? ControlAction.Rewind : ControlAction.TakeOver));
    }

    [Theory]
    // The game's own keys (space and Esc among them) and a key bound away give the window nothing.
    [InlineData(KeyboardKey.Space, false)]
    [InlineData(KeyboardKey.Escape, false)]
    [InlineData(KeyboardKey.T, true)]
    [InlineData(KeyboardKey.Null, false)]
    public void Other_keys_give_no_window_action(KeyboardKey key, bool moved)
    {
        // Null is what an empty slot holds, so looking it up must not match an action with a slot
        // left empty.
        Assert.Equal(WindowActions.None, WindowActions.OfKey(moved ? Moved : ControlBindings.Default, (int)key));
    }

    [Fact]
    public void The_pads_Y_takes_over_and_Back_rewinds_until_they_are_bound_elsewhere()
    {
        var pads = new FakeGamepad();
        pads.Plug(0, true);
        var reader = new GamepadReader(pads);
        reader.Read();
        pads.Button(0, GamepadButton.RightFaceUp, true);
        pads.Button(0, GamepadButton.MiddleLeft, true);
        var pressed = reader.Read().Actions;
        Assert.True(pressed.Contains(ControlAction.TakeOver) && pressed.Contains(ControlAction.Rewind));
        // Held on, they are no new press.
        Assert.Equal(WindowActions.None, reader.Read().Actions);

        // The bindings change while both buttons are down, so they are released and read once
        // before the next push can count.
        reader.Bindings = Moved;
        pads.Button(0, GamepadButton.RightFaceUp, false);
        pads.Button(0, GamepadButton.MiddleLeft, false);
        reader.Read();
        pads.Button(0, GamepadButton.RightFaceUp, true);
        pads.Button(0, GamepadButton.RightFaceLeft, true);
        pressed = reader.Read().Actions;
        // Y and X went down together, so this alone does not show which of them took over; the
        // steps below push Y by itself.
        Assert.True(pressed.Contains(ControlAction.TakeOver));
        Assert.False(pressed.Contains(ControlAction.Rewind));
        // Y no longer takes over; X does.
        pads.Button(0, GamepadButton.RightFaceLeft, false);
        reader.Read();
        pads.Button(0, GamepadButton.RightFaceUp, false);
        reader.Read();
        pads.Button(0, GamepadButton.RightFaceUp, true);
        Assert.Equal(WindowActions.None, reader.Read().Actions);
    }
}
