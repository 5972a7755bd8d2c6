/*
 * Drives the Controls page as the window would: menu commands move the selection, TakeKey and
 * TakeButton hand over the press a cell awaits, and PointCell stands for the mouse. Confirm on a
 * cell starts the wait. The press then changes the bindings, is refused with a message, is
 * ignored, cancels the wait, or opens a question when another action holds the key. Edited
 * bindings are left in menu.Controls.Edited, and the ChangeControls result tells the caller to
 * take them up. Most tests start from OnTurnRight, with the first key's cell chosen.
 */
using Pentagram.Desktop.Input;
using Pentagram.Desktop.Menu;
using Pentagram.Desktop.Settings;
using Pentagram.Tests.Desktop.Layout;
using Raylib_cs;

namespace Pentagram.Tests.Desktop.Menu;

/// <summary>The Controls page through the menu's commands, the keys and buttons it is handed and the pointer.</summary>
public class ControlsPageTests
{
    private static readonly ControlBindings Defaults = ControlBindings.Default;

    // The Controls page opened from the title's settings, on turn right's row (the second action).
    private static MenuState OnTurnRight()
    {
        var menu = new MenuState();
        menu.ShowTitle(bestGameKept: false);
        Choose(menu, MenuItem.Settings);
        Choose(menu, MenuItem.Controls);
        menu.Handle(MenuCommand.Down);
        return menu;
    }

    /// <summary>
    /// Steps down until the row is selected, then confirms it. The page must list the row, or the
    /// loop would not end.
    /// </summary>
    private static void Choose(MenuState menu, MenuItem row)
    {
        while (menu.SelectedItem != row) menu.Handle(MenuCommand.Down);
        menu.Handle(MenuCommand.Confirm);
    }

    [Fact]
    public void The_page_lists_every_action_then_the_reset_and_holds_the_games_input()
    {
        var menu = OnTurnRight();
        var rows = menu.Rows.ToArray();
        // Taken from the list of actions, so the row checks follow when an action is added; the
        // two extra rows are the reset and Back.
        int actions = ControlBindings.Actions.Length;
        Assert.Equal(actions + 2, rows.Length);
        Assert.All(rows[..actions], row => Assert.Equal(MenuItem.Binding, row));
        Assert.Equal([MenuItem.ResetControls, MenuItem.Back], rows[actions..]);
        Assert.Equal(ControlAction.TurnRight, MenuState.ActionOf(menu.Selected));
        Assert.True(menu.HoldsInput && menu.OnTitle && !menu.HoldsGame);

        // Back goes to the settings page on its Controls row.
        menu.Handle(MenuCommand.Back);
        Assert.Equal((MenuPage.Settings, MenuItem.Controls), (menu.Page, menu.SelectedItem));
        // The settings page does not hold the input as the Controls page does, so leaving must
        // release it.
        Assert.False(menu.HoldsInput);
    }

    [Fact]
    public void A_key_for_a_free_slot_is_bound_at_once_and_the_page_awaits_nothing_more()
    {
        var menu = OnTurnRight();
        // Moves from the first key to the second, which holds the right arrow. It is L that is
        // free: no other action has it, so it replaces the arrow without a question.
        menu.Handle(MenuCommand.Right);
        Assert.Equal(MenuAction.None, menu.Handle(MenuCommand.Confirm));
        Assert.True(menu.Capturing);
        // While a key is awaited the menu's own commands do nothing.
        Assert.Equal(MenuAction.None, menu.Handle(MenuCommand.Down));
        // The bindings in force are handed in with the key; the result is read from Edited.
        Assert.Equal(MenuAction.ChangeControls, menu.TakeKey(KeyboardKey.L, Defaults));
        Assert.False(menu.Capturing);
        Assert.Equal(new ActionBinding(KeyboardKey.D, KeyboardKey.L, GamepadButton.LeftFaceRight, GamepadButton.RightTrigger1), menu.Controls.Edited.TurnRight);
        Assert.Equal(Defaults.TurnLeft, menu.Controls.Edited.TurnLeft);
    }

    /// <summary>
    /// Each row pairs a name, shown when an assert fails, with one way to cancel the wait.
    /// </summary>
    public static TheoryData<string, Action<MenuState>> Cancellers => new()
    {
        { "Esc", menu => menu.TakeKey(KeyboardKey.Escape, Defaults) },
        { "the pad's B", menu => menu.TakeButton(GamepadButton.RightFaceRight, Defaults) },
        { "the pad unplugged", menu => menu.Controls.FollowPad(false) },
    };

    [Theory]
    [MemberData(nameof(Cancellers))]
    public void Esc_b_or_a_pad_that_goes_away_cancels_a_key_awaited_and_changes_nothing(string how, Action<MenuState> cancel)
    {
        var menu = OnTurnRight();
        // The pad has to be known as present first, so that the unplugged row is a change from
        // there to gone.
        menu.Controls.FollowPad(true);
        menu.Handle(MenuCommand.Confirm);
        // A button other than B means nothing to a key's cell.
        Assert.Equal(MenuAction.None, menu.TakeButton(GamepadButton.RightFaceDown, Defaults));
        Assert.True(menu.Capturing, how);
        cancel(menu);
        Assert.False(menu.Capturing, how);
        Assert.Equal(MenuPage.Controls, menu.Page);
        Assert.Equal(Defaults, menu.Controls.Edited);
    }

    [Theory]
    [InlineData(KeyboardKey.F11)]
    [InlineData(KeyboardKey.M)]
    [InlineData(KeyboardKey.Three)]
    [InlineData(KeyboardKey.CapsLock)]
    public void A_window_key_or_one_the_file_cannot_name_is_refused_in_one_line_and_nothing_changes(KeyboardKey key)
    {
        var menu = OnTurnRight();
        menu.Handle(MenuCommand.Confirm);
        Assert.Equal(MenuAction.None, menu.TakeKey(key, Defaults));
        Assert.False(menu.Capturing);
        Assert.Null(menu.Controls.Asking);
        // A key with a name must be named in the message; one without, for which Of gives null or
        // an empty text, gets the general wording instead.
        Assert.Contains(KeyboardNames.Of(key) is { Length: > 0 } name ? name : "cannot be bound", menu.Controls.Message);
        // The message must also be drawn, so it is looked for among the page's texts.
        Assert.Contains(menu.Controls.Message!, Texts(menu, new MenuView(PlayerSettings.Default, false, null, false)));
    }

    [Fact]
    public void A_key_another_action_holds_asks_first_and_keep_leaves_both_as_they_were()
    {
        var menu = OnTurnRight();
        menu.Handle(MenuCommand.Confirm);
        Assert.Equal(MenuAction.None, menu.TakeKey(KeyboardKey.A, Defaults));
        // The rows of the question replace the page's own until it is answered, and nothing has
        // been bound yet.
        Assert.Equal(MenuPages.Question, menu.Rows.ToArray());
        Assert.Equal((ControlAction.TurnRight, ControlAction.TurnLeft), (menu.Controls.Asking, menu.Controls.Holder));
        // The marked label shows that the text takes key names from the view's KeyLabel and not
        // from the enum.
        var view = new MenuView(PlayerSettings.Default, false, null, false, KeyLabel: key => $"<{key}>");
        Assert.Contains("<A> is bound to turn left: swap them?", Texts(menu, view));

        // Swap is the question's first row, so one step down reaches keep.
        menu.Handle(MenuCommand.Down);
        Assert.Equal(MenuAction.None, menu.Handle(MenuCommand.Confirm));
        // The answer leads back to the row the question came from, not to the top of the page.
        Assert.Equal((MenuPage.Controls, ControlAction.TurnRight), (menu.Page, MenuState.ActionOf(menu.Selected)));
        Assert.Equal(Defaults, menu.Controls.Edited);
        Assert.Null(menu.Controls.Asking);
    }

    [Fact]
    public void Swap_gives_the_key_and_hands_the_other_action_this_slots_old_key_esc_keeps()
    {
        var menu = OnTurnRight();
        menu.Handle(MenuCommand.Confirm);
        menu.TakeKey(KeyboardKey.A, Defaults);
        // Esc answers keep, as the question's Cancel does.
        menu.Handle(MenuCommand.Back);
        Assert.Equal(MenuPage.Controls, menu.Page);
        Assert.Equal(Defaults, menu.Controls.Edited);

        // Keeping dropped the question, so the key has to be awaited and pressed again.
        menu.Handle(MenuCommand.Confirm);
        menu.TakeKey(KeyboardKey.A, Defaults);
        Assert.Equal(MenuAction.ChangeControls, menu.Handle(MenuCommand.Confirm));
        // A and D trade places in the first slots, while the arrows in the second slots stay: turn
        // right has A and Right, turn left D and Left.
        Assert.Equal((KeyboardKey.A, KeyboardKey.Right), (menu.Controls.Edited.TurnRight.Key0, menu.Controls.Edited.TurnRight.Key1));
        Assert.Equal((KeyboardKey.D, KeyboardKey.Left), (menu.Controls.Edited.TurnLeft.Key0, menu.Controls.Edited.TurnLeft.Key1));
    }

    [Fact]
    public void A_pad_cell_takes_a_button_ignores_keys_but_esc_and_reset_brings_the_defaults_back()
    {
        var menu = OnTurnRight();
        // Left from the first key wraps to the second pad button.
        menu.Handle(MenuCommand.Left);
        // Cells 0 and 1 are the keys, 2 and 3 the pad buttons, so a step left from 0 lands on 3.
        Assert.Equal((3, true), (menu.Controls.Cell, menu.Controls.OnPad));
        menu.Handle(MenuCommand.Confirm);
        // A key means nothing to a pad cell, so the wait goes on; a refused key in a key's cell
        // would end it.
        Assert.Equal(MenuAction.None, menu.TakeKey(KeyboardKey.J, Defaults));
        Assert.True(menu.Capturing);
        Assert.Equal(MenuAction.ChangeControls, menu.TakeButton(GamepadButton.RightFaceLeft, Defaults));
        Assert.Equal(GamepadButton.RightFaceLeft, menu.Controls.Edited.TurnRight.Pad1);

        Choose(menu, MenuItem.ResetControls);
        // The button just bound is gone again, so the reset covers pad slots as well as keys.
        Assert.Equal(Defaults, menu.Controls.Edited);
        Assert.NotNull(menu.Controls.Message);
    }

    [Fact]
    public void Texts_name_each_slot_and_the_one_awaited()
    {
        var menu = OnTurnRight();
        menu.Handle(MenuCommand.Right);
        menu.Handle(MenuCommand.Confirm);
        var lines = MenuContent.Lines(menu, new MenuView(PlayerSettings.Default, false, null, false, KeyLabel: key => $"<{key}>"));
        // Picks the cells of one action by name, in slot order; the space after the action keeps
        // out names that only begin the same way.
        string[] Cells(string action) => lines.Where(l => l.Part == MenuPart.Cell && l.Name.StartsWith(action + " ")).Select(l => l.Text).ToArray();
        Assert.Equal(["<A>", "<Left>", "DpadLeft", "LeftShoulder"], Cells("TurnLeft"));
        // The prompt stands in place of the right arrow, the key of the awaited slot; the other
        // three keep their names.
        Assert.Equal(["<D>", "press a key", "DpadRight", "RightShoulder"], Cells("TurnRight"));
        // Start has no second key by default, so that cell shows the text for an empty slot.
        Assert.Equal(["<Space>", ControlsText.Empty, "A", "Start"], Cells("Start"));
        Assert.Contains(ControlsText.FixedKeys, lines.Select(l => l.Text));
        Assert.Contains(lines, l => l.Part == MenuPart.Row && l.Text == "Turn right");
    }

    [Fact]
    public void The_pointer_chooses_a_cell_and_a_click_awaits_its_key_other_pointing_waits()
    {
        var menu = OnTurnRight();
        var layout = MenuLayout.Lay(1280, 720, MenuLayoutTests.Measured(MenuContent.Lines(menu, new MenuView(PlayerSettings.Default, false, null, false))), GamePlaces.Kept(1280, 720, onTitle: true));
        // Every cell of every action's row is where the pointer finds it, inside its row.
        for (int row = 0; row < ControlBindings.Actions.Length; row++)
            for (int cell = 0; cell < ControlsPage.Cells; cell++)
            {
                var box = layout.Cell(row, cell)!.Value;
                var centre = new System.Numerics.Vector2(box.X + box.Width / 2, box.Y + box.Height / 2);
                // Looking up a cell's centre must lead back to the same row and cell, or a click
                // would bind the wrong slot.
                Assert.Equal((row, cell), (layout.RowAt(centre), layout.CellAt(row, centre)));
                Assert.True(box.IsInside(layout.Row(row)));
            }
        // The row after the last action is the reset, which has no cells.
        Assert.Null(layout.Cell(ControlBindings.Actions.Length, 0));

        // Pointing alone moves the selection; it takes a click to start the wait.
        Assert.Equal(MenuAction.None, menu.PointCell(0, 2, clicked: false));
        Assert.Equal((0, 2, false), (menu.Selected, menu.Controls.Cell, menu.Capturing));
        menu.PointCell(1, 3, clicked: true);
        Assert.Equal((1, 3, true), (menu.Selected, menu.Controls.Cell, menu.Capturing));
        // While a press is awaited the pointer moves nothing.
        menu.PointCell(0, 0, clicked: false);
        // Even a click on another row is ignored, so the press awaited still goes to row 1, cell
        // 3.
        menu.Point(4, clicked: true, leftHalf: false);
        Assert.Equal((1, 3, true), (menu.Selected, menu.Controls.Cell, menu.Capturing));
    }

    private static IEnumerable<string> Texts(MenuState menu, MenuView view) => MenuContent.Lines(menu, view).Select(l => l.Text);
}
