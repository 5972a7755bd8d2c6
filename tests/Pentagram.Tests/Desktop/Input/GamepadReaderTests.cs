/*
 * Follows a pad from raw buttons and stick to the keys the game receives, and tracks whether hints
 * should speak of the pad. The tests set up a FakeGamepad, call GamepadReader.Read once for each
 * frame and pass the state to PadKeys.Of. A press is a change between two reads of the same pad,
 * so the order of calls matters: the read that first sees a pad only records what is down, and a
 * test that wants a press must read once before it pushes the button.
 */
using Pentagram.Desktop.Input;
using Pentagram.Platform.Input;
using Raylib_cs;

namespace Pentagram.Tests.Desktop.Input;

public class GamepadReaderTests
{
    /// <summary>
    /// The rows sit on both sides of the threshold: -0.34 gives nothing and -0.35 already counts.
    /// Negative y is up, and each axis is judged by itself, so (0.5, 0.5) gives right and down
    /// together.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, PadControls.None)]
    [InlineData(-0.34f, 0.3f, PadControls.None)]
    [InlineData(-0.35f, 0f, PadControls.Left)]
    [InlineData(0.9f, 0f, PadControls.Right)]
    [InlineData(0f, -0.6f, PadControls.Up)]
    [InlineData(0.5f, 0.5f, PadControls.Right | PadControls.Down)]
    public void The_stick_counts_only_past_its_dead_zone(float x, float y, PadControls expected)
    {
        var pads = new FakeGamepad();
        pads.Plug(0, true);
        pads.Stick(0, x, y);
        // This is the pad's first read, so only Held can be asked for; nothing counts as pressed
        // yet.
        Assert.Equal(expected, new GamepadReader(pads).Read().Held);
    }

    [Theory]
    [InlineData(GamepadButton.LeftFaceLeft, Key.A)]
    [InlineData(GamepadButton.LeftTrigger1, Key.A)]
    [InlineData(GamepadButton.LeftFaceRight, Key.D)]
    [InlineData(GamepadButton.RightTrigger1, Key.D)]
    [InlineData(GamepadButton.RightFaceDown, Key.Space)]
    [InlineData(GamepadButton.MiddleRight, Key.Space)]
    public void Pad_buttons_hold_the_keys_the_game_knows(GamepadButton button, Key key)
    {
        var (held, pressed) = Pressing(button);
        Assert.True(held.Contains(key));
        Assert.True(pressed.Contains(key));
    }

    [Theory]
    [InlineData(GamepadButton.RightFaceDown)]
    [InlineData(GamepadButton.RightFaceRight)]
    public void A_or_b_pressed_is_enter_for_the_advert_card(GamepadButton button)
    {
        var pads = new FakeGamepad();
        pads.Plug(0, true);
        var reader = new GamepadReader(pads);
        // Makes the pad known with nothing down. Without this read the button would count as held
        // on arrival and the press would be missed.
        reader.Read();
        pads.Button(0, button, true);
        Assert.True(PadKeys.Of(reader.Read()).Pressed.Contains(Key.Enter));
        // Held on, it is not pressed again.
        Assert.False(PadKeys.Of(reader.Read()).Pressed.Contains(Key.Enter));
    }

    [Fact]
    public void The_button_pressed_this_frame_is_named_once_for_a_rebinding_and_x_is_the_alternate()
    {
        var pads = new FakeGamepad();
        pads.Plug(0, true);
        var reader = new GamepadReader(pads);
        pads.Button(0, GamepadButton.LeftTrigger2, true);
        // Held as the pad arrived: no press to bind.
        Assert.Equal(GamepadButton.Unknown, reader.Read().FirstButtonPressed);
        // The trigger is still down here, yet X alone is named, because the name comes from what
        // changed since the last read and not from what is held.
        pads.Button(0, GamepadButton.RightFaceLeft, true);
        var pressed = reader.Read();
        Assert.Equal(GamepadButton.RightFaceLeft, pressed.FirstButtonPressed);
        Assert.Equal(PadControls.Alternate, pressed.Pressed);
        Assert.Equal(GamepadButton.Unknown, reader.Read().FirstButtonPressed);
    }

    [Fact]
    public void Both_directions_held_reach_the_game_as_a_and_d_together()
    {
        var pads = new FakeGamepad();
        pads.Plug(0, true);
        // The two buttons belong to opposite turns and neither cancels the other; both keys go
        // through.
        pads.Button(0, GamepadButton.LeftFaceLeft, true);
        pads.Button(0, GamepadButton.RightTrigger1, true);
        var (held, _) = PadKeys.Of(new GamepadReader(pads).Read());
        Assert.True(held.Contains(Key.A) && held.Contains(Key.D));
    }

    [Fact]
    public void Pads_come_and_go_without_phantom_presses_or_stuck_buttons()
    {
        var pads = new FakeGamepad();
        var reader = new GamepadReader(pads);
        // With no pad plugged in, a read gives the empty state and does not fail.
        Assert.Equal(PadState.None, reader.Read());

        // Plugged in with A already down: held, but not a press.
        pads.Plug(1, true);
        pads.Button(1, GamepadButton.RightFaceDown, true);
        var arrived = reader.Read();
        Assert.True(arrived.Connected && arrived.IsHeld(PadControls.Confirm));
        Assert.Equal(PadControls.None, arrived.Pressed);

        // Pulled out mid-press: everything lets go.
        pads.Plug(1, false);
        Assert.Equal(PadState.None, reader.Read());
        // Latest must follow the last read too, or code that looks at it between reads would still
        // see the button held.
        Assert.Equal(KeySet.None, PadKeys.Of(reader.Latest).Held);

        // A pad in an earlier slot is first, and its held buttons start fresh too.
        pads.Plug(1, true);
        reader.Read();
        pads.Plug(0, true);
        pads.Button(0, GamepadButton.LeftFaceLeft, true);
        // Pad 1 is still plugged in, but slot 0 comes first, so the state now comes from pad 0
        // alone and pad 1 adds nothing to it.
        var switched = reader.Read();
        Assert.True(switched.IsHeld(PadControls.Left));
        Assert.False(switched.IsHeld(PadControls.Confirm));
        Assert.Equal(PadControls.None, switched.Pressed);
        // Pad 0 was recorded by the read before, so a button pushed now is a press; left, still
        // held, is not part of it.
        pads.Button(0, GamepadButton.MiddleRight, true);
        Assert.Equal(PadControls.Start, reader.Read().Pressed);
    }

    [Fact]
    public void Hints_speak_of_the_pad_from_its_first_press_until_a_key_or_the_pointer_is_used()
    {
        var devices = new DeviceTracker();
        var pad = new PadState(true, PadControls.Confirm, PadControls.Confirm);
        var idle = new PadState(true, PadControls.None, PadControls.None);

        // A pad that is merely connected does not turn the hints to itself.
        devices.Update(KeySet.None, false, idle);
        Assert.False(devices.PadInUse);
        devices.Update(KeySet.None, false, pad);
        Assert.True(devices.PadInUse);
        // Letting go of the pad keeps its hints; it takes a key, a pointer press or the loss of
        // the pad to end them.
        devices.Update(KeySet.None, false, idle);
        Assert.True(devices.PadInUse);
        devices.Update(KeySet.None.With(Key.A), false, idle);
        Assert.False(devices.PadInUse);
        devices.Update(KeySet.None, false, pad);
        devices.Update(KeySet.None, pointerPressed: true, idle);
        Assert.False(devices.PadInUse);
        devices.Update(KeySet.None, false, pad);
        // Unplugging ends the pad's hints even though no key or pointer was used.
        devices.Update(KeySet.None, false, PadState.None);
        Assert.False(devices.PadInUse);
    }

    [Fact]
    public void Bound_buttons_give_their_actions_key_and_the_stick_always_turns()
    {
        var pads = new FakeGamepad();
        pads.Plug(0, true);
        // Turn right gives up both its default buttons for Y alone, and pause gets Back as its
        // first button.
        var bindings = ControlBindings.Default with
        {
            TurnRight = new ActionBinding(KeyboardKey.D, KeyboardKey.Null, GamepadButton.RightFaceUp, GamepadButton.Unknown),
            Pause = ControlBindings.Default.Pause with { Pad0 = GamepadButton.MiddleLeft },
        };
        var reader = new GamepadReader(pads) { Bindings = bindings };
        reader.Read();

        // Right on the directional pad turned right by default; with the binding gone it no longer
        // gives D.
        pads.Button(0, GamepadButton.LeftFaceRight, true);
        Assert.False(PadKeys.Of(reader.Read()).Held.Contains(Key.D));
        pads.Button(0, GamepadButton.RightFaceUp, true);
        Assert.True(PadKeys.Of(reader.Read()).Held.Contains(Key.D));
        pads.Button(0, GamepadButton.MiddleLeft, true);
        Assert.True(PadKeys.Of(reader.Read()).Pressed.Contains(Key.P));

        // No binding mentions the stick, so a lean to the left gives A whatever the buttons are
        // bound to.
        pads.Stick(0, -0.9f, 0f);
        Assert.True(PadKeys.Of(reader.Read()).Held.Contains(Key.A));
    }

    /// <summary>
    /// Y and Back are bound by default to take over and rewind, which the window handles itself, so
    /// both key sets must stay empty.
    /// </summary>
    [Theory]
    [InlineData(GamepadButton.RightFaceUp)]
    [InlineData(GamepadButton.MiddleLeft)]
    public void The_take_over_and_rewind_buttons_give_the_game_nothing(GamepadButton button) =>
        Assert.Equal((KeySet.None, KeySet.None), Pressing(button));

    /// <summary>
    /// Unknown marks the row that uses the stick and pushes no button.
    /// </summary>
    [Theory]
    [InlineData(GamepadButton.RightFaceDown, 0f)]
    [InlineData(GamepadButton.LeftTrigger2, 0f)]
    [InlineData(GamepadButton.Unknown, -0.9f)]
    public void A_spent_button_or_lean_gives_nothing_until_let_go_and_counts_again_after(GamepadButton button, float lean)
    {
        var pads = new FakeGamepad();
        pads.Plug(0, true);
        var reader = new GamepadReader(pads);
        reader.Read();
        if (button != GamepadButton.Unknown) pads.Button(0, button, true);
        pads.Stick(0, lean, 0f);
        var first = reader.Read();
        // A lean is not a button, so its press is looked for in Pressed, while ButtonsPressed
        // covers a button whether or not it is bound; either one is enough.
        Assert.True(first.ButtonsPressed != 0 || first.Pressed != PadControls.None);
        reader.SpendHeld();
        // Held on (a rebinding may have given it a meaning meanwhile): neither held nor pressed.
        reader.Bindings = ControlBindings.Default with { TurnRight = new ActionBinding(KeyboardKey.D, KeyboardKey.Right, GamepadButton.LeftTrigger2, GamepadButton.Unknown) };
        // Several frames are read because being spent must last as long as the hold does, not just
        // for the next read.
        for (int frame = 0; frame < 3; frame++)
        {
            var held = reader.Read();
            Assert.Equal((PadControls.None, PadControls.None, 0u), (held.Held, held.Pressed, held.ButtonsPressed));
            Assert.Equal((KeySet.None, KeySet.None), PadKeys.Of(held));
        }
        if (button != GamepadButton.Unknown) pads.Button(0, button, false);
        pads.Stick(0, 0f, 0f);
        // The reader has to see the button up and the stick at rest once. Without this read the
        // second push would look like the same hold and stay spent.
        reader.Read();
        if (button != GamepadButton.Unknown) pads.Button(0, button, true);
        pads.Stick(0, lean, 0f);
        var again = reader.Read();
        Assert.True(again.ButtonsPressed != 0 || again.Pressed != PadControls.None, "pressed again after it was let go, it counts");
    }

    // The keys of the first frame with button held on the only pad.
    private static (KeySet Held, KeySet Pressed) Pressing(GamepadButton button)
    {
        var pads = new FakeGamepad();
        pads.Plug(0, true);
        var reader = new GamepadReader(pads);
        // Reads once with nothing down, so that the push below counts as a press as well as a
        // hold.
        reader.Read();
        pads.Button(0, button, true);
        return PadKeys.Of(reader.Read());
    }
}
