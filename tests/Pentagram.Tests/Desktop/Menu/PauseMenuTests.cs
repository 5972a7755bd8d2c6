/*
 * Checks PauseMenu from raw device state to returned action. Keys and Pad build the state of a
 * device, MenuControls.From turns it into a command, and Handle answers with the MenuAction to
 * carry out; the pointer goes through MenuLayout instead, which turns a position into a row and a
 * half for Point. Open must come first, since a closed menu ignores both. The flags given to Open
 * decide the rows, so a layout has to be built from the row count of the menu as it was last
 * opened.
 */
using System.Numerics;
using Pentagram.Desktop.Input;
using Pentagram.Desktop.Menu;
using Pentagram.Platform.Input;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Desktop.Menu;

/// <summary>
/// xUnit does not run classes of the same named collection in parallel with each other, so this
/// class never overlaps another one in it.
/// </summary>
[Collection(ControllerColours.Name)]
public class PauseMenuTests
{
    private static PauseMenu Opened()
    {
        var menu = new PauseMenu();
        menu.Open();
        return menu;
    }

    /// <summary>
    /// With returns the extended set, so its result has to be assigned back. With no keys given,
    /// the result is KeySet.None.
    /// </summary>
    private static KeySet Keys(params Key[] keys)
    {
        var set = KeySet.None;
        foreach (var key in keys) set = set.With(key);
        return set;
    }

    private static PadState Pad(PadControls pressed) => new(true, pressed, pressed);

    // Each device's way to reach Quit from the top and choose it: up wraps round to the last row.
    public static TheoryData<string, KeySet, PadState, KeySet, PadState> Devices => new()
    {
        { "arrows", Keys(Key.Up), PadState.None, Keys(Key.Enter), PadState.None },
        { "w and space", Keys(Key.W), PadState.None, Keys(Key.Space), PadState.None },
        { "pad", KeySet.None, Pad(PadControls.Up), KeySet.None, Pad(PadControls.Confirm) },
    };

    /// <summary>
    /// A single Up is enough because the menu opens on its first row and wraps to the last. Only
    /// one device is active in a case, so the other cannot be what moved the menu.
    /// </summary>
    [Theory]
    [MemberData(nameof(Devices))]
    public void Every_device_moves_to_quit_and_chooses_it(string device, KeySet upKeys, PadState upPad, KeySet chooseKeys, PadState choosePad)
    {
        var menu = Opened();
        Assert.Equal(MenuAction.None, menu.Handle(MenuControls.From(upKeys, upPad)));
        Assert.True(menu.SelectedItem == MenuItem.Quit, device);
        Assert.Equal(MenuAction.Quit, menu.Handle(MenuControls.From(chooseKeys, choosePad)));
    }

    /// <summary>
    /// Both keys give the same command, and the menu closes itself before it returns Resume, so the
    /// caller does not have to close it.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    public void Back_on_the_keyboard_closes_the_menu_and_resumes(Key key)
    {
        var menu = Opened();
        Assert.Equal(MenuAction.Resume, menu.Handle(MenuControls.From(Keys(key), PadState.None)));
        Assert.False(menu.IsOpen);
    }

    /// <summary>
    /// Start opens no row here: on the pad it means the same as Back.
    /// </summary>
    [Theory]
    [InlineData(PadControls.Back)]
    [InlineData(PadControls.Start)]
    public void Back_on_the_pad_closes_the_menu_and_resumes(PadControls control)
    {
        var menu = Opened();
        Assert.Equal(MenuAction.Resume, menu.Handle(MenuControls.From(KeySet.None, Pad(control))));
        Assert.False(menu.IsOpen);
    }

    /// <summary>
    /// Left and Right choose the direction on Volume and ColourAids, and Confirm on Volume counts
    /// as Right. Resume and Quit have nothing to adjust, so a sideways command on them gives None.
    /// </summary>
    [Theory]
    [InlineData(MenuItem.Sound, MenuCommand.Right, MenuAction.ToggleSound)]
    [InlineData(MenuItem.Volume, MenuCommand.Left, MenuAction.VolumeDown)]
    [InlineData(MenuItem.Volume, MenuCommand.Right, MenuAction.VolumeUp)]
    [InlineData(MenuItem.Volume, MenuCommand.Confirm, MenuAction.VolumeUp)]
    [InlineData(MenuItem.Fullscreen, MenuCommand.Confirm, MenuAction.ToggleFullscreen)]
    [InlineData(MenuItem.ColourAids, MenuCommand.Right, MenuAction.NextColourAids)]
    [InlineData(MenuItem.ColourAids, MenuCommand.Left, MenuAction.PreviousColourAids)]
    [InlineData(MenuItem.ReducedMotion, MenuCommand.Confirm, MenuAction.ToggleReducedMotion)]
    [InlineData(MenuItem.Resume, MenuCommand.Left, MenuAction.None)]
    [InlineData(MenuItem.Quit, MenuCommand.Right, MenuAction.None)]
    public void Each_row_answers_for_its_setting(MenuItem item, MenuCommand command, MenuAction expected)
    {
        var menu = Opened();
        while (menu.SelectedItem != item) menu.Handle(MenuCommand.Down);
        Assert.Equal(expected, menu.Handle(command));
        // Adjusting a setting must leave the menu up, so that several steps can be made in a row.
        Assert.True(menu.IsOpen);
    }

    [Fact]
    public void The_pointer_selects_by_hovering_and_acts_by_clicking_on_the_row_it_is_over()
    {
        var menu = Opened();
        var layout = MenuLayout.For(1280, 720, menu.Rows.Length);
        // The index comes from the full Items but is used on the rows in view. That holds with or
        // without the best-game row, because that row sits just above Quit and so below Volume.
        int volume = Array.IndexOf(PauseMenu.Items, MenuItem.Volume);
        float rowMiddle = layout.RowTop(volume) + layout.RowHeight * 0.5f;
        // The two points lie at 20% and 80% of the panel's width, clearly inside the left and
        // right halves, where a click means down and up.
        var left = new Vector2(layout.Left + layout.Width * 0.2f, rowMiddle);
        var right = new Vector2(layout.Left + layout.Width * 0.8f, rowMiddle);

        // Hovering gives no action, but it does move the selection, as the next check shows.
        Assert.Equal(MenuAction.None, menu.Point(layout.RowAt(left), clicked: false, layout.IsLeftHalf(left)));
        Assert.Equal(MenuItem.Volume, menu.SelectedItem);
        Assert.Equal(MenuAction.VolumeDown, menu.Point(layout.RowAt(left), clicked: true, layout.IsLeftHalf(left)));
        Assert.Equal(MenuAction.VolumeUp, menu.Point(layout.RowAt(right), clicked: true, layout.IsLeftHalf(right)));

        // Outside the panel nothing is hit and the selection stays.
        Assert.Equal(-1, layout.RowAt(new Vector2(2f, 2f)));
        // -1 is what RowAt gives for no row, and Point has to accept it even with a click.
        Assert.Equal(MenuAction.None, menu.Point(-1, clicked: true, leftHalf: true));
        Assert.Equal(MenuItem.Volume, menu.SelectedItem);
    }

    [Theory]
    [InlineData(480, 270)]
    [InlineData(1280, 720)]
    [InlineData(900, 1000)]
    [InlineData(2560, 1440)]
    public void Every_row_fits_the_window_and_the_pointer_finds_it(int width, int height)
    {
        // Uses the full list, the longest the menu gets, so the fit is tested at its tightest.
        var layout = MenuLayout.For(width, height, PauseMenu.Items.Length);
        for (int row = 0; row < PauseMenu.Items.Length; row++)
        {
            float middle = layout.RowTop(row) + layout.RowHeight * 0.5f;
            Assert.True(layout.RowTop(row) >= 0f && layout.RowTop(row) + layout.RowHeight <= height, $"row {row} leaves the window");
            // RowTop and RowAt must agree: the middle of a row, worked out from the one, has to
            // lead back to the same row through the other.
            Assert.Equal(row, layout.RowAt(new Vector2(width * 0.5f, middle)));
        }
    }

    /// <summary>
    /// Both conditions are needed: being on the title and having a best game kept. With either one
    /// missing the row is left out.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void The_best_game_is_offered_on_the_title_once_one_is_kept(bool onTitle, bool bestGameKept, bool offered)
    {
        var menu = new PauseMenu();
        menu.Open(onTitle, bestGameKept);
        Assert.Equal(offered, menu.Rows.Contains(MenuItem.WatchBestGame));
        // Quit stays last, so up from the top still reaches it.
        Assert.Equal(MenuItem.Quit, menu.Rows[^1]);
        // Items counts the best-game row, so a menu without it is exactly one row shorter.
        Assert.Equal(offered ? PauseMenu.Items.Length : PauseMenu.Items.Length - 1, menu.Rows.Length);
    }

    public static TheoryData<string, KeySet, PadState> Choosers => new()
    {
        { "enter", Keys(Key.Enter), PadState.None },
        { "pad", KeySet.None, Pad(PadControls.Confirm) },
    };

    /// <summary>
    /// Unlike a setting's row, this one closes the menu when it is chosen, and it answers only to
    /// Confirm: Left does nothing on it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Choosers))]
    public void Choosing_the_best_game_closes_the_menu_and_asks_for_the_watch(string device, KeySet chooseKeys, PadState choosePad)
    {
        var menu = new PauseMenu();
        menu.Open(onTitle: true, bestGameKept: true);
        // The row just above Quit: up twice from the top.
        menu.Handle(MenuCommand.Up);
        // The first Up wraps from the top to Quit and this one moves to the row above it.
        menu.Handle(MenuCommand.Up);
        Assert.True(menu.SelectedItem == MenuItem.WatchBestGame, device);
        Assert.Equal(MenuAction.None, menu.Handle(MenuCommand.Left));
        Assert.Equal(MenuAction.WatchBestGame, menu.Handle(MenuControls.From(chooseKeys, choosePad)));
        Assert.False(menu.IsOpen);
    }

    [Fact]
    public void A_click_on_the_best_game_row_asks_for_the_watch_and_the_row_below_the_shorter_menu_hits_nothing()
    {
        var menu = new PauseMenu();
        menu.Open(onTitle: true, bestGameKept: true);
        var layout = MenuLayout.For(1280, 720, menu.Rows.Length);
        // Looked up in Rows and not in Items, since this is the list the layout was sized for.
        int watch = menu.Rows.IndexOf(MenuItem.WatchBestGame);
        var onWatch = new Vector2(layout.Left + layout.Width * 0.5f, layout.RowTop(watch) + layout.RowHeight * 0.5f);
        Assert.Equal(MenuAction.WatchBestGame, menu.Point(layout.RowAt(onWatch), clicked: true, layout.IsLeftHalf(onWatch)));

        // In play the menu is a row shorter: the last row's place is past its end.
        menu.Open(onTitle: false, bestGameKept: true);
        // The layout is made again because the row count changed; the one above still has a place
        // for the missing row.
        var shorter = MenuLayout.For(1280, 720, menu.Rows.Length);
        // Valid rows run from 0 to Rows.Length - 1, so this aims at the first place past the end.
        // RowAt must give -1 there and not an index outside the list.
        var pastEnd = new Vector2(shorter.Left + shorter.Width * 0.5f, shorter.RowTop(menu.Rows.Length) + shorter.RowHeight * 0.5f);
        Assert.Equal(-1, shorter.RowAt(pastEnd));
    }

    /// <summary>
    /// A new menu is closed until Open is called, and neither a command nor a click may open it or
    /// produce an action.
    /// </summary>
    [Fact]
    public void A_closed_menu_takes_nothing()
    {
        var menu = new PauseMenu();
        Assert.Equal(MenuAction.None, menu.Handle(MenuCommand.Confirm));
        Assert.Equal(MenuAction.None, menu.Point(0, clicked: true, leftHalf: false));
        Assert.False(menu.IsOpen);
    }

    /// <summary>
    /// Key A is held from before the menu opens until after it closes. If the gate opened as soon
    /// as the menu closed, the game would act on a key that was pressed before the pause.
    /// </summary>
    [Fact]
    public void The_game_gets_no_input_while_the_menu_is_open_nor_until_the_closing_key_is_let_go()
    {
        var input = new ScriptedInput();
        var menu = new PauseMenu();
        var gate = new HoldBackGate();
        // One call stands for one frame. The gate remembers between calls that it is holding input
        // back, so every step below needs its own Poll, in this order.
        InputSnapshot Poll() => gate.Pass(input.Poll(), menu.IsOpen, out _);
        input.Hold(Key.A);
        Assert.True(Poll().Held.Contains(Key.A));

        menu.Open();
        Assert.Equal(InputSnapshot.Empty, Poll());
        menu.Handle(MenuCommand.Back);
        // The menu is closed by now, but A is still down, so the input stays held back.
        Assert.Equal(InputSnapshot.Empty, Poll());
        input.Release(Key.A);
        // This frame has no key down, which lets the gate see the release; the next key, D, then
        // passes.
        Assert.Equal(InputSnapshot.Empty, Poll());
        input.Hold(Key.D);
        Assert.True(Poll().Held.Contains(Key.D));
    }
}
