/*
 * Drives a MenuState through key, pad and pointer input, without a window, and checks the page,
 * the selected row and the MenuAction that comes back. Each test builds its own menu, with Paused,
 * Title or a new MenuState it opens itself, so no state passes between tests. Keys go through
 * MenuControls.Of to become commands for Handle, while pointer tests give Point a row index and a
 * half. The menu changes its own page and selection, but a result such as Restart or VolumeUp is
 * returned for the caller to carry out. Tests of shown text and pointer hits pass the menu on to
 * MenuContent.Lines and MenuLayout.Lay.
 */
using System.Numerics;
using Pentagram.Desktop.Input;
using Pentagram.Desktop.Menu;
using Pentagram.Desktop.Settings;
using Pentagram.Platform.Input;
using Pentagram.Records;

namespace Pentagram.Tests.Desktop.Menu;

/// <summary>
/// Loops that press Down until a row is selected need that row on the open page, as nothing else
/// ends them.
/// </summary>
public class MenuStateTests
{
    /// <summary>
    /// The selection starts on Resume, the first row, and several tests count their Down presses
    /// from there.
    /// </summary>
    private static MenuState Paused()
    {
        var menu = new MenuState();
        menu.OpenPause();
        return menu;
    }

    /// <summary>
    /// Leaves ShowTitle's records and world board arguments at their defaults, so the title has
    /// neither row: with no best game kept it is Play, DailyChallenge, Practice, Settings, Quit.
    /// </summary>
    private static MenuState Title(bool bestGameKept = false)
    {
        var menu = new MenuState();
        menu.ShowTitle(bestGameKept);
        return menu;
    }

    private static PadState Pad(PadControls pressed) => new(true, pressed, pressed);

    /// <summary>
    /// Returns the action of the last key alone; those of earlier keys are dropped, and no keys at
    /// all give None. A test that cares about an action in the middle of a sequence must press in
    /// separate calls.
    /// </summary>
    private static MenuAction Press(MenuState menu, params Key[] keys)
    {
        var action = MenuAction.None;
        foreach (var key in keys) action = menu.Handle(MenuControls.Of(key));
        return action;
    }

    /// <summary>
    /// Records, WatchBestGame and WorldBoard come and go independently but keep that order, between
    /// DailyChallenge and Practice. Five rows are always there, so all three flags together give
    /// eight.
    /// </summary>
    [Theory]
    [InlineData(false, false, new[] { MenuItem.Play, MenuItem.DailyChallenge, MenuItem.Practice, MenuItem.Settings, MenuItem.Quit })]
    [InlineData(true, false, new[] { MenuItem.Play, MenuItem.DailyChallenge, MenuItem.WatchBestGame, MenuItem.Practice, MenuItem.Settings, MenuItem.Quit })]
    [InlineData(false, true, new[] { MenuItem.Play, MenuItem.DailyChallenge, MenuItem.Records, MenuItem.Practice, MenuItem.Settings, MenuItem.Quit })]
    [InlineData(true, true, new[] { MenuItem.Play, MenuItem.DailyChallenge, MenuItem.Records, MenuItem.WatchBestGame, MenuItem.Practice, MenuItem.Settings, MenuItem.Quit })]
    [InlineData(false, false, new[] { MenuItem.Play, MenuItem.DailyChallenge, MenuItem.WorldBoard, MenuItem.Practice, MenuItem.Settings, MenuItem.Quit }, true)]
    [InlineData(true, true, new[] { MenuItem.Play, MenuItem.DailyChallenge, MenuItem.Records, MenuItem.WatchBestGame, MenuItem.WorldBoard, MenuItem.Practice, MenuItem.Settings, MenuItem.Quit }, true)]
    public void The_title_shows_what_exists_headed_by_the_games_name(bool bestGameKept, bool recordsKept, MenuItem[] rows, bool worldBoard = false)
    {
        var menu = new MenuState();
        menu.ShowTitle(bestGameKept, recordsKept, worldBoard);
        Assert.Equal(rows, menu.Rows.ToArray());
        // Optional rows are added below Play, so they never move the starting selection.
        Assert.Equal(MenuItem.Play, menu.SelectedItem);
        Assert.Equal("PENTAGRAM", MenuPages.HeadingOf(menu.Page));
        Assert.False(menu.HoldsGame);
    }

    [Fact]
    public void The_title_offers_the_world_board_once_one_is_set_and_keeps_it_coming_back_from_the_settings()
    {
        var menu = new MenuState();
        menu.ShowTitle(bestGameKept: false, recordsKept: false, worldBoard: true);
        MenuItem[] rows = [MenuItem.Play, MenuItem.DailyChallenge, MenuItem.WorldBoard, MenuItem.Practice, MenuItem.Settings, MenuItem.Quit];
        // With neither a best game nor records kept, WorldBoard stands directly below
        // DailyChallenge.
        Assert.Equal(rows, menu.Rows.ToArray());
        while (menu.SelectedItem != MenuItem.WorldBoard) menu.Handle(MenuCommand.Down);
        // Confirming hands back the action but leaves the title open on this row, which is why the
        // next loop can walk on down to Settings.
        Assert.Equal(MenuAction.OpenWorldBoard, menu.Handle(MenuCommand.Confirm));
        while (menu.SelectedItem != MenuItem.Settings) menu.Handle(MenuCommand.Down);
        menu.Handle(MenuCommand.Confirm);
        menu.Handle(MenuCommand.Back);
        // Coming back goes through no new ShowTitle call, so the menu itself has to remember that
        // a world board was offered.
        Assert.Equal(rows, menu.Rows.ToArray());
        Assert.Equal(MenuItem.Settings, menu.SelectedItem);
    }

    [Fact]
    public void The_pause_menu_has_its_five_rows_and_holds_the_game()
    {
        var menu = Paused();
        // The order matters to other tests, which reach rows by number: Restart is 1, Settings 2,
        // QuitToTitle 3 and QuitGame 4.
        Assert.Equal(new[] { MenuItem.Resume, MenuItem.Restart, MenuItem.Settings, MenuItem.QuitToTitle, MenuItem.QuitGame }, menu.Rows.ToArray());
        Assert.True(menu.HoldsGame);
    }

    /// <summary>
    /// Rows 0 and 2, Resume and Settings, are left out because they do not end the game and so ask
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(1, MenuAction.Restart)]
    [InlineData(3, MenuAction.QuitToTitle)]
    [InlineData(4, MenuAction.Quit)]
    public void Leaving_the_game_asks_once_and_enter_confirms(int downs, MenuAction expected)
    {
        var menu = Paused();
        for (int d = 0; d < downs; d++) menu.Handle(MenuCommand.Down);
        Assert.Equal(MenuAction.None, Press(menu, Key.Enter));
        // Asking holds the very row the question is about, and the selection stays on it, so a
        // second Enter lands on the same row.
        Assert.Equal(menu.SelectedItem, menu.Asking);
        Assert.Equal(expected, Press(menu, Key.Enter));
    }

    [Fact]
    public void Esc_backs_out_of_the_question_and_a_move_drops_it()
    {
        var menu = Paused();
        menu.Handle(MenuCommand.Down);
        Press(menu, Key.Enter);
        // While a question is open Esc clears it and nothing more. Without a question the same key
        // would resume the game, so HoldsGame is checked to show that the pause is still open.
        Assert.Equal(MenuAction.None, Press(menu, Key.Escape));
        Assert.Null(menu.Asking);
        Assert.True(menu.HoldsGame);
        Press(menu, Key.Enter);
        // Down goes from Restart to Settings, and the question must not follow the selection or
        // wait behind on Restart.
        menu.Handle(MenuCommand.Down);
        Assert.Null(menu.Asking);
        // Back at Restart, one confirm asks again rather than restarting.
        menu.Handle(MenuCommand.Up);
        Assert.Equal(MenuAction.None, Press(menu, Key.Enter));
    }

    [Fact]
    public void A_second_click_on_the_asking_row_confirms_and_a_click_elsewhere_does_not()
    {
        var menu = Paused();
        // Index 3 is QuitToTitle. One click both selects the row and confirms it, which here opens
        // the question.
        Assert.Equal(MenuAction.None, menu.Point(3, clicked: true, leftHalf: false));
        Assert.Equal(MenuItem.QuitToTitle, menu.Asking);
        // A click on another leaving row replaces the open question with its own: Restart now
        // asks, and the earlier QuitToTitle is not carried out.
        Assert.Equal(MenuAction.None, menu.Point(1, clicked: true, leftHalf: false));
        Assert.Equal(MenuItem.Restart, menu.Asking);
        Assert.Equal(MenuAction.Restart, menu.Point(1, clicked: true, leftHalf: false));
    }

    [Fact]
    public void Every_press_of_a_frame_counts_in_order()
    {
        // One frame's presses, as the window's input keeps them: Down, Down, Down, Enter, Enter.
        var presses = new KeyPresses();
        // Repeats must be kept. Three Downs lead from Resume to QuitToTitle, the first Enter asks
        // and the second confirms; if equal keys were merged, one Down and one Enter would merely
        // ask about Restart and give None.
        foreach (var key in new[] { Key.Down, Key.Down, Key.Down, Key.Enter, Key.Enter }) presses.Add(key);
        var menu = Paused();
        var last = MenuAction.None;
        for (int p = 0; p < presses.Count; p++) last = menu.Handle(MenuControls.Of(presses[p]));
        Assert.Equal(MenuAction.QuitToTitle, last);
    }

    [Theory]
    [InlineData(MenuPage.Title)]
    [InlineData(MenuPage.Pause)]
    public void Settings_open_from_either_menu_and_back_returns_to_it_on_settings(MenuPage from)
    {
        var menu = from == MenuPage.Title ? Title() : Paused();
        while (menu.SelectedItem != MenuItem.Settings) menu.Handle(MenuCommand.Down);
        Press(menu, Key.Enter);
        Assert.Equal(MenuPage.Settings, menu.Page);
        // The Settings page belongs to the menu it was opened from: it holds the game when reached
        // from the pause and counts as the title when reached from there.
        Assert.Equal(from == MenuPage.Pause, menu.HoldsGame);
        Assert.Equal(from == MenuPage.Title, menu.OnTitle);
        Assert.Equal(MenuAction.None, Press(menu, Key.Escape));
        Assert.Equal(from, menu.Page);
        // The selection returns to the row that opened the page, not to the top of the menu.
        Assert.Equal(MenuItem.Settings, menu.SelectedItem);
    }

    /// <summary>
    /// On a row with steps, Confirm acts like Right: Volume goes up for both. Toggles have no
    /// direction, so Left flips Pacer just as Right flips Share. Board and HowToPlay have no value
    /// to step, and the sideways commands tried on them give None.
    /// </summary>
    [Theory]
    [InlineData(MenuItem.Sound, MenuCommand.Right, MenuAction.ToggleSound)]
    [InlineData(MenuItem.Volume, MenuCommand.Left, MenuAction.VolumeDown)]
    [InlineData(MenuItem.Volume, MenuCommand.Right, MenuAction.VolumeUp)]
    [InlineData(MenuItem.Volume, MenuCommand.Confirm, MenuAction.VolumeUp)]
    [InlineData(MenuItem.Window, MenuCommand.Confirm, MenuAction.NextWindowMode)]
    [InlineData(MenuItem.Window, MenuCommand.Left, MenuAction.PreviousWindowMode)]
    [InlineData(MenuItem.FrameCap, MenuCommand.Right, MenuAction.NextFrameCap)]
    [InlineData(MenuItem.FrameCap, MenuCommand.Left, MenuAction.PreviousFrameCap)]
    [InlineData(MenuItem.Vsync, MenuCommand.Confirm, MenuAction.ToggleVsync)]
    [InlineData(MenuItem.Msaa, MenuCommand.Left, MenuAction.PreviousMsaa)]
    [InlineData(MenuItem.ColourAids, MenuCommand.Right, MenuAction.NextColourAids)]
    [InlineData(MenuItem.ColourAids, MenuCommand.Left, MenuAction.PreviousColourAids)]
    [InlineData(MenuItem.ReducedMotion, MenuCommand.Confirm, MenuAction.ToggleReducedMotion)]
    [InlineData(MenuItem.Flash, MenuCommand.Left, MenuAction.FlashDown)]
    [InlineData(MenuItem.Shake, MenuCommand.Right, MenuAction.ShakeUp)]
    [InlineData(MenuItem.Pacer, MenuCommand.Left, MenuAction.TogglePacer)]
    [InlineData(MenuItem.Share, MenuCommand.Right, MenuAction.ToggleShare)]
    [InlineData(MenuItem.PaceWorldBest, MenuCommand.Confirm, MenuAction.TogglePaceWorldBest)]
    [InlineData(MenuItem.Board, MenuCommand.Right, MenuAction.None)]
    [InlineData(MenuItem.HowToPlay, MenuCommand.Confirm, MenuAction.ShowHowToPlay)]
    [InlineData(MenuItem.HowToPlay, MenuCommand.Left, MenuAction.None)]
    public void Each_settings_row_answers_for_its_setting(MenuItem item, MenuCommand command, MenuAction expected)
    {
        var menu = Paused();
        // Two Downs lead from Resume past Restart to Settings.
        menu.Handle(MenuCommand.Down);
        menu.Handle(MenuCommand.Down);
        menu.Handle(MenuCommand.Confirm);
        // A row of the display, comfort or online page is reached through its row on the settings page.
        var opener = new[] { MenuItem.Display, MenuItem.Comfort, MenuItem.Online }.FirstOrDefault(o => MenuPages.RowsOf(MenuPages.Opens(o), false).Contains(item), MenuItem.Settings);
        // Settings is the search's fallback when none of the three pages has the row. Volume is
        // therefore looked for right here, while Board is reached by first opening Online.
        var page = MenuPage.Settings;
        if (opener != MenuItem.Settings)
        {
            while (menu.SelectedItem != opener) menu.Handle(MenuCommand.Down);
            menu.Handle(MenuCommand.Confirm);
            page = MenuPages.Opens(opener);
        }
        while (menu.SelectedItem != item) menu.Handle(MenuCommand.Down);
        Assert.Equal(expected, menu.Handle(command));
        // Changing a setting must leave its page open, so that the player can go on adjusting.
        Assert.Equal(page, menu.Page);
    }

    /// <summary>
    /// Each case fills one device's input and leaves the other's empty, since a choice made by both
    /// would reach the menu twice. The string serves just to name the device in a failure.
    /// </summary>
    public static TheoryData<string, Key[], PadControls> Choosers => new()
    {
        { "enter", new[] { Key.Enter }, PadControls.None },
        { "pad", Array.Empty<Key>(), PadControls.Confirm },
    };

    [Theory]
    [MemberData(nameof(Choosers))]
    public void Play_and_the_best_game_are_chosen_from_the_title_by_any_device(string device, Key[] keys, PadControls pad)
    {
        // Runs the keys and then the pad's commands, returning the last action. With an empty key
        // array Press gives None, which the pad's command then replaces.
        MenuAction Choose(MenuState menu)
        {
            var action = Press(menu, keys);
            // FromPad fills this buffer and returns how many commands it wrote; entries from count
            // on are not to be read.
            Span<MenuCommand> commands = stackalloc MenuCommand[8];
            int count = MenuControls.FromPad(Pad(pad), commands);
            for (int c = 0; c < count; c++) action = menu.Handle(commands[c]);
            return action;
        }

        var menu = new MenuState();
        menu.ShowTitle(bestGameKept: true, recordsKept: true);
        MenuAction[] expected = [MenuAction.Play, MenuAction.DailyChallenge, MenuAction.OpenRecords, MenuAction.WatchBestGame];
        // Row numbers match the order of the title's rows, and one Down after each choice keeps
        // them in step. That works because these choices return an action and leave the title
        // open, OpenRecords included: the screen itself opens through a separate call.
        for (int row = 0; row < expected.Length; row++)
        {
            Assert.True(Choose(menu) == expected[row], $"{device} on row {row}");
            menu.Handle(MenuCommand.Down);
        }
    }

    // Two games of play, one daily: the screen opens on play, steps through the modes both ways, chooses and
    // watches a game by key and by pointer, and Esc comes back to the title on its Records row.
    [Fact]
    public void The_records_screen_chooses_modes_and_games_and_backs_out_to_its_row()
    {
        // The minute sets the order of play apart from the order of scores, and Daily gets a date
        // just for games of the daily mode.
        GameRecord Game(string mode, int score, int minute) => new()
        {
            Date = new DateTime(2026, 12, 26, 10, minute, 0, DateTimeKind.Utc),
            Mode = mode,
            Daily = mode == GameModes.Daily ? new DateOnly(2026, 12, 26) : null,
            Score = score,
            Version = "test",
        };
        var book = RecordBook.Of([Game(GameModes.Play, 5, 0), Game(GameModes.Play, 9, 1), Game(GameModes.Daily, 7, 2)]);
        var menu = new MenuState();
        menu.ShowTitle(bestGameKept: false, recordsKept: true);
        // The time given is on the same day as the daily game, whose score of 7 is expected below
        // as TodaysBest.
        menu.OpenRecords(book, new DateTime(2026, 12, 26, 12, 0, 0, DateTimeKind.Utc));
        var records = menu.Records;
        // The records screen takes the input yet still counts as the title, with no game held
        // behind it.
        Assert.True(menu.HoldsInput && menu.OnTitle && !menu.HoldsGame);
        // Games are listed from the highest score down, so 9 is selected first although 5 was
        // played before it.
        Assert.Equal((GameModes.Play, 9), (records.Mode, records.SelectedGame!.Score));
        // Latest runs from the oldest game to the newest instead, and LatestBest is an index into
        // it: the best score, 9, stands at 1.
        Assert.Equal([5, 9], records.Latest);
        Assert.Equal(1, records.LatestBest);
        Assert.Equal(MenuAction.None, Press(menu, Key.Down));
        Assert.Equal(5, records.SelectedGame!.Score);
        Assert.Equal(MenuAction.WatchRecord, Press(menu, Key.Enter));
        Press(menu, Key.Right);
        Assert.Equal((GameModes.Daily, 7, 7), (records.Mode, records.SelectedGame!.Score, records.Statistics.TodaysBest));
        // The modes wrap round: from Daily the first Left gives Play and the second gives Daily
        // again.
        Press(menu, Key.Left, Key.Left);
        Assert.Equal(GameModes.Daily, records.Mode);
        // The mode line is not a game row, so it comes with row -1 and onMode set.
        Assert.Equal(MenuAction.None, menu.PointRecords(-1, onMode: true, clicked: true, leftHalf: false));
        Assert.Equal(GameModes.Play, records.Mode);
        // Hovering moves the selection to row 1 without watching; the click on row 0 below selects
        // and watches in one go.
        Assert.Equal(MenuAction.None, menu.PointRecords(1, onMode: false, clicked: false, leftHalf: false));
        Assert.Equal(5, records.SelectedGame!.Score);
        Assert.Equal(MenuAction.WatchRecord, menu.PointRecords(0, onMode: false, clicked: true, leftHalf: false));
        Assert.Equal(9, records.SelectedGame!.Score);
        // Play has two games, rows 0 and 1, so a click on row 5 must be ignored rather than read
        // past the list.
        Assert.Equal(MenuAction.None, menu.PointRecords(5, onMode: false, clicked: true, leftHalf: false));
        Assert.Equal(MenuAction.None, Press(menu, Key.Escape));
        Assert.Equal((MenuPage.Title, MenuItem.Records), (menu.Page, menu.SelectedItem));
    }

    [Fact]
    public void Back_on_the_title_stays_and_back_in_the_pause_menu_resumes()
    {
        var title = Title();
        Assert.Equal(MenuAction.None, Press(title, Key.Escape));
        Assert.Equal(MenuPage.Title, title.Page);
        var paused = Paused();
        // Resuming also closes the menu by itself, leaving the page at None, so the caller need
        // not close it.
        Assert.Equal(MenuAction.Resume, Press(paused, Key.P));
        Assert.Equal(MenuPage.None, paused.Page);
    }

    [Fact]
    public void Up_from_the_top_of_the_title_wraps_to_quit_which_quits_at_once()
    {
        var menu = Title();
        // Up from Play, the first row, lands on Quit, the last. No game would be lost here, so a
        // single Enter is enough, unlike QuitGame in the pause.
        Assert.Equal(MenuAction.Quit, Press(menu, Key.Up, Key.Enter));
    }

    [Fact]
    public void A_closed_menu_takes_nothing()
    {
        // A new menu is on page None until it is shown or opened; a confirm or a click on row 0
        // must then neither act nor open anything.
        var menu = new MenuState();
        Assert.Equal(MenuAction.None, menu.Handle(MenuCommand.Confirm));
        Assert.Equal(MenuAction.None, menu.Point(0, clicked: true, leftHalf: false));
        Assert.Equal(MenuPage.None, menu.Page);
    }

    [Fact]
    public void The_game_gets_no_input_while_the_pause_menu_is_open_nor_until_the_closing_key_is_let_go()
    {
        var input = new ScriptedInput();
        var menu = new MenuState();
        var gate = new HoldBackGate();
        // Reads HoldsGame anew at each poll, so opening or closing the menu takes effect from the
        // next one. The same gate must serve all polls, as it has to remember that it is holding
        // input back.
        InputSnapshot Poll() => gate.Pass(input.Poll(), menu.HoldsGame, out _);
        input.Hold(Key.A);
        Assert.True(Poll().Held.Contains(Key.A));

        menu.OpenPause();
        Assert.Equal(InputSnapshot.Empty, Poll());
        menu.Handle(MenuCommand.Back);
        // The menu is closed but A is still down from before, and letting it through would make
        // the game act on a key meant for earlier play.
        Assert.Equal(InputSnapshot.Empty, Poll());
        input.Release(Key.A);
        // The gate gets one poll with nothing held before D goes down; the new press then passes.
        Assert.Equal(InputSnapshot.Empty, Poll());
        input.Hold(Key.D);
        Assert.True(Poll().Held.Contains(Key.D));
    }

    [Fact]
    public void How_to_play_on_the_settings_page_shows_its_lines_there_at_once_until_the_page_is_left()
    {
        var menu = Paused();
        while (menu.SelectedItem != MenuItem.Settings) menu.Handle(MenuCommand.Down);
        menu.Handle(MenuCommand.Confirm);
        // The view's own help flag is false and the same view is used throughout, so any Help
        // lines below can come from the menu's state alone.
        var view = new MenuView(PlayerSettings.Default, false, null, false);
        Assert.DoesNotContain(MenuContent.Lines(menu, view), line => line.Part == MenuPart.Help);
        while (menu.SelectedItem != MenuItem.HowToPlay) menu.Handle(MenuCommand.Down);
        Assert.Equal(MenuAction.ShowHowToPlay, menu.Handle(MenuCommand.Confirm));
        Assert.Equal(HowToPlay.Lines, MenuContent.Lines(menu, view).Where(line => line.Part == MenuPart.Help).Select(line => line.Text));
        // Moving about the page keeps them; leaving it and coming back does not.
        menu.Handle(MenuCommand.Up);
        Assert.Contains(MenuContent.Lines(menu, view), line => line.Part == MenuPart.Help);
        // Back lands on the pause with Settings already selected, so the loop that follows has no
        // step to take.
        menu.Handle(MenuCommand.Back);
        while (menu.SelectedItem != MenuItem.Settings) menu.Handle(MenuCommand.Down);
        menu.Handle(MenuCommand.Confirm);
        Assert.DoesNotContain(MenuContent.Lines(menu, view), line => line.Part == MenuPart.Help);
    }

    [Theory]
    [InlineData(false, false, "Sound: on")]
    [InlineData(true, false, "Sound: off")]
    [InlineData(false, true, "Sound: silent, no audio device")]
    [InlineData(true, true, "Sound: off (no audio device)")]
    public void The_sound_row_says_when_the_game_is_silent_for_want_of_an_audio_device(bool muted, bool noDevice, string row)
    {
        var menu = Paused();
        while (menu.SelectedItem != MenuItem.Settings) menu.Handle(MenuCommand.Down);
        menu.Handle(MenuCommand.Confirm);
        // Muting and a missing device are independent, and the row must tell all four cases apart:
        // when both hold, the player's own choice comes first and the device is added in brackets.
        var view = new MenuView(PlayerSettings.Default with { Muted = muted }, false, null, false) { NoAudioDevice = noDevice };
        // Rows are named after their MenuItem, and Single also fails if the Sound row is missing
        // or appears twice.
        Assert.Equal(row, MenuContent.Lines(menu, view).Single(line => line.Name == nameof(MenuItem.Sound)).Text);
    }

    [Fact]
    public void The_pointer_selects_by_hovering_and_acts_by_clicking_on_the_row_it_is_over()
    {
        var menu = Paused();
        menu.Handle(MenuCommand.Down);
        menu.Handle(MenuCommand.Down);
        menu.Handle(MenuCommand.Confirm);
        var lines = MenuContent.Lines(menu, new MenuView(PlayerSettings.Default, false, null, false));
        // Text sizes come from the layout tests' measuring helper, so no window or font is needed,
        // and the empty span means no other boxes have to be kept clear of.
        var layout = MenuLayout.Lay(1280, 720, MenuLayoutTests.Measured(lines), ReadOnlySpan<Pentagram.Desktop.Layout.LaidBox>.Empty);
        int volume = menu.Rows.IndexOf(MenuItem.Volume);
        var row = layout.Row(volume);
        // Points at a fifth and at four fifths of the width lie on either side of the row's
        // middle, which decides between turning down and up.
        var left = new Vector2(row.X + row.Width * 0.2f, row.Y + row.Height * 0.5f);
        var right = new Vector2(row.X + row.Width * 0.8f, row.Y + row.Height * 0.5f);

        // Hovering selects Volume but must not change it, although the pointer is over the half
        // that turns it down.
        Assert.Equal(MenuAction.None, menu.Point(layout.RowAt(left), clicked: false, layout.IsLeftHalf(left)));
        Assert.Equal(MenuItem.Volume, menu.SelectedItem);
        Assert.Equal(MenuAction.VolumeDown, menu.Point(layout.RowAt(left), clicked: true, layout.IsLeftHalf(left)));
        Assert.Equal(MenuAction.VolumeUp, menu.Point(layout.RowAt(right), clicked: true, layout.IsLeftHalf(right)));
        // The window's corner lies outside the rows, which RowAt reports as -1. Point must take
        // that value, even with a click, and keep the selection where it was.
        Assert.Equal(-1, layout.RowAt(new Vector2(2f, 2f)));
        Assert.Equal(MenuAction.None, menu.Point(-1, clicked: true, leftHalf: true));
        Assert.Equal(MenuItem.Volume, menu.SelectedItem);
    }
}
