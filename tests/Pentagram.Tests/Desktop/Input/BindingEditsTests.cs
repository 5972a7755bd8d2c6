/*
 * Checks how an edit to the control bindings settles a key or pad button that is already in use.
 * Each test starts from the shared default bindings, makes an edit through BindingEdits and reads
 * the result: the new bindings, the action swapped with, or a refusal. Later asserts compare
 * against the same Default, so an edit must return changed bindings and leave its input as it was.
 */
using Pentagram.Desktop.Input;
using Raylib_cs;

namespace Pentagram.Tests.Desktop.Input;

public class BindingEditsTests
{
    private static readonly ControlBindings Default = ControlBindings.Default;

    [Fact]
    public void A_free_key_goes_into_the_slot()
    {
        var edit = BindingEdits.Rebind(Default, ControlAction.TurnRight, 0, KeyboardKey.J);
        Assert.Null(edit.Refused);
        Assert.Null(edit.SwappedWith);
        Assert.Equal(Default with { TurnRight = Default.TurnRight with { Key0 = KeyboardKey.J } }, edit.Bindings);
    }

    [Fact]
    public void A_key_another_action_holds_is_swapped_for_the_slots_old_key()
    {
        // D is turn right's first key and A is turn left's, so giving D to turn left sends A the
        // other way.
        var edit = BindingEdits.Rebind(Default, ControlAction.TurnLeft, 0, KeyboardKey.D);
        Assert.Equal(ControlAction.TurnRight, edit.SwappedWith);
        Assert.Equal(KeyboardKey.D, edit.Bindings.TurnLeft.Key0);
        Assert.Equal(KeyboardKey.A, edit.Bindings.TurnRight.Key0);
        // The action passed to Conflict is the one that wants the key; the answer is the other
        // action holding it, here turn left for A.
        Assert.Equal(ControlAction.TurnLeft, BindingEdits.Conflict(Default, ControlAction.TurnRight, KeyboardKey.A));
    }

    [Fact]
    public void A_swap_never_hands_esc_to_an_action_other_than_pause()
    {
        // Pause gives up its slot holding Esc for A; Esc cannot go to turning left, so that slot empties.
        var edit = BindingEdits.Rebind(Default, ControlAction.Pause, 0, KeyboardKey.A);
        Assert.Equal(ControlAction.TurnLeft, edit.SwappedWith);
        Assert.Equal(KeyboardKey.A, edit.Bindings.Pause.Key0);
        Assert.Equal(KeyboardKey.Null, edit.Bindings.TurnLeft.Key0);
        Assert.Equal(KeyboardKey.Left, edit.Bindings.TurnLeft.Key1);
    }

    [Fact]
    public void The_same_actions_other_slot_changes_places()
    {
        // Left already sits in turn left's second slot, so the two slots trade keys and Left is
        // not held twice.
        var edit = BindingEdits.Rebind(Default, ControlAction.TurnLeft, 0, KeyboardKey.Left);
        Assert.Equal(new ActionBinding(KeyboardKey.Left, KeyboardKey.A, Default.TurnLeft.Pad0, Default.TurnLeft.Pad1), edit.Bindings.TurnLeft);
    }

    [Theory]
    [InlineData(KeyboardKey.M)]
    [InlineData(KeyboardKey.F11)]
    [InlineData(KeyboardKey.Zero)]
    [InlineData(KeyboardKey.Seven)]
    [InlineData(KeyboardKey.Escape)]
    public void The_windows_own_keys_are_refused(KeyboardKey key)
    {
        var edit = BindingEdits.Rebind(Default, ControlAction.Start, 0, key);
        Assert.NotNull(edit.Refused);
        // A refusal hands back the very instance it was given, not an equal copy.
        Assert.Same(Default, edit.Bindings);
    }

    [Fact]
    public void Pad_buttons_swap_too_but_start_and_pause_may_share_one()
    {
        var swapped = BindingEdits.RebindPad(Default, ControlAction.TurnLeft, 0, GamepadButton.LeftFaceRight);
        Assert.Equal(ControlAction.TurnRight, swapped.SwappedWith);
        Assert.Equal(GamepadButton.LeftFaceLeft, swapped.Bindings.TurnRight.Pad0);

        // This button is Start's first by default; Pause takes it and Start keeps it, with no swap
        // reported.
        var shared = BindingEdits.RebindPad(Default, ControlAction.Pause, 1, GamepadButton.RightFaceDown);
        Assert.Null(shared.SwappedWith);
        Assert.Equal(GamepadButton.RightFaceDown, shared.Bindings.Start.Pad0);
    }

    [Fact]
    public void Reset_puts_one_action_back_and_takes_its_keys_from_whoever_has_them()
    {
        // J frees Space from Start, then Space replaces Left as turn left's second key, so the
        // reset has a holder to take it from.
        var moved = BindingEdits.Rebind(Default, ControlAction.Start, 0, KeyboardKey.J).Bindings;
        moved = BindingEdits.Rebind(moved, ControlAction.TurnLeft, 1, KeyboardKey.Space).Bindings;

        var reset = BindingEdits.Reset(moved, ControlAction.Start);
        Assert.Equal(Default.Start, reset.Start);
        // The slot that gave Space up stays empty; its earlier key, Left, does not come back.
        Assert.Equal(KeyboardKey.Null, reset.TurnLeft.Key1);
        Assert.Null(reset.HolderOf(KeyboardKey.Space, ControlAction.Start));
        Assert.Same(ControlBindings.Default, BindingEdits.ResetAll());
    }
}
