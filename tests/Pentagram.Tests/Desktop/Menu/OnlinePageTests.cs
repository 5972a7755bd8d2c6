/*
 * Drives a MenuState directly, without a window, and checks both the actions it returns and the
 * lines it would show. A test walks to the Online page with Online, moves with Handle while no
 * text is open, and sends typing through TakeText once Confirm has opened an edit. The settings
 * stay with the test: the menu answers with an action, Applied turns that action into new
 * settings, and those have to be passed back in for the next step. RowText then reads a row as the
 * player would see it, built from the menu and the settings together.
 */
using Pentagram.Desktop.Input;
using Pentagram.Desktop.Menu;
using Pentagram.Desktop.Settings;
using Pentagram.Tests.Desktop.Layout;

namespace Pentagram.Tests.Desktop.Menu;

/// <summary>
/// The Online page through the menu's commands and what is typed on it: its rows and their words, its toggles, and
/// the board's address and the name edited as text, confirmed, cancelled or refused, each change reaching the
/// settings through <see cref="SettingChanges"/> as the window makes it.
/// </summary>
public class OnlinePageTests
{
    /// <summary>
    /// Typed passes this on as a key, not as a character, because its value matches
    /// TypedText.Escape.
    /// </summary>
    private const string Esc = "\u001b";

    // The Online page opened from the title's settings.
    private static MenuState Online()
    {
        // Walks the same path as a player, title to Settings to Online, so these tests also depend
        // on both rows being present on the pages before.
        var menu = new MenuState();
        menu.ShowTitle(bestGameKept: false);
        Choose(menu, MenuItem.Settings);
        Choose(menu, MenuItem.Online);
        return menu;
    }

    /// <summary>
    /// Presses Down until the row is selected, then confirms it. The row must be on the current
    /// page and reachable by Down, or the loop does not end.
    /// </summary>
    private static void Choose(MenuState menu, MenuItem row)
    {
        while (menu.SelectedItem != row) menu.Handle(MenuCommand.Down);
        menu.Handle(MenuCommand.Confirm);
    }

    /// <summary>
    /// Stops on the row without confirming it, for tests that send their own command there. It has
    /// the same need as Choose: a row that Down can reach.
    /// </summary>
    private static void Select(MenuState menu, MenuItem row)
    {
        while (menu.SelectedItem != row) menu.Handle(MenuCommand.Down);
    }

    // One frame's typing: "\b" is Backspace, "\r" Enter, Esc Esc; any other character is typed.
    private static TypedText Typed(string keys)
    {
        // Goes by runes and not by chars, so an emoji stored as two UTF-16 units is added as one
        // character, and the order of keys and characters within the frame is kept.
        var typed = new TypedText();
        foreach (var rune in keys.EnumerateRunes())
        {
            if (rune.Value is TypedText.Backspace or TypedText.Enter or TypedText.Escape) typed.AddKey(rune.Value);
            else typed.AddCharacter(rune.Value);
        }
        return typed;
    }

    // The settings after the menu's action, as the window makes the change.
    private static PlayerSettings Applied(MenuAction action, PlayerSettings now, MenuState menu) =>
        SettingChanges.For(action, now, menu) is { } change ? change(now) : now;

    /// <summary>
    /// A line is found by its Name, which is the enum member's own name. Single makes the test fail
    /// if the row is missing or is listed twice.
    /// </summary>
    private static string RowText(MenuState menu, PlayerSettings settings, MenuItem row) =>
        MenuContent.Lines(menu, new MenuView(settings, false, null, false)).Single(line => line.Name == row.ToString()).Text;

    /// <summary>
    /// Moving between pages is the menu's own affair, so Back returns MenuAction.None and only Page
    /// and SelectedItem show that it worked. Input is not held here, unlike while a text is being
    /// edited.
    /// </summary>
    [Fact]
    public void The_settings_page_opens_the_online_page_and_back_returns_to_its_row()
    {
        var menu = Online();
        Assert.Equal(MenuPage.Online, menu.Page);
        Assert.Equal("ONLINE", MenuPages.HeadingOf(menu.Page));
        Assert.Equal([MenuItem.Board, MenuItem.Share, MenuItem.BoardName, MenuItem.PaceWorldBest, MenuItem.Back], menu.Rows.ToArray());
        Assert.True(menu.OnTitle);
        Assert.False(menu.HoldsInput);
        Assert.Equal(MenuAction.None, menu.Handle(MenuCommand.Back));
        Assert.Equal((MenuPage.Settings, MenuItem.Online), (menu.Page, menu.SelectedItem));
    }

    /// <summary>
    /// The settings are given only to the view, so the words must come from there and not from
    /// anything the menu remembers. Each case sets at most one value away from its plain state.
    /// </summary>
    [Theory]
    [InlineData(MenuItem.Board, "", false, "", false, "Board: none")]
    [InlineData(MenuItem.Board, "https://board.example.org", false, "", false, "Board: https://board.example.org")]
    [InlineData(MenuItem.Share, "", false, "", false, "Share my games: off")]
    [InlineData(MenuItem.Share, "", true, "", false, "Share my games: on")]
    [InlineData(MenuItem.BoardName, "", false, "", false, "Name: none")]
    [InlineData(MenuItem.BoardName, "", false, "Ada", false, "Name: Ada")]
    [InlineData(MenuItem.PaceWorldBest, "", false, "", false, "Pace against: my best")]
    [InlineData(MenuItem.PaceWorldBest, "", false, "", true, "Pace against: the world's best of the day")]
    public void Each_row_says_its_setting(MenuItem row, string board, bool share, string name, bool world, string text)
    {
        var settings = PlayerSettings.Default with { Board = board, Share = share, BoardName = name, PaceWorldBest = world };
        Assert.Equal(text, RowText(Online(), settings, row));
    }

    /// <summary>
    /// The command is sent twice: the first must switch the setting on, the second must switch it
    /// off again, whichever command it is.
    /// </summary>
    [Theory]
    [InlineData(MenuItem.Share, MenuCommand.Left)]
    [InlineData(MenuItem.Share, MenuCommand.Right)]
    [InlineData(MenuItem.Share, MenuCommand.Confirm)]
    [InlineData(MenuItem.PaceWorldBest, MenuCommand.Left)]
    [InlineData(MenuItem.PaceWorldBest, MenuCommand.Confirm)]
    public void The_toggles_flip_their_setting_alone_both_ways(MenuItem row, MenuCommand command)
    {
        var menu = Online();
        Select(menu, row);
        // Board and name are filled in so that a toggle which disturbed either of them would show
        // up when the whole settings are compared.
        var settings = PlayerSettings.Default with { Board = "https://board.example.org", BoardName = "Ada" };
        var on = Applied(menu.Handle(command), settings, menu);
        // Settings compare by value, so this checks every other setting as well as the one that
        // was flipped.
        Assert.Equal(row == MenuItem.Share ? settings with { Share = true } : settings with { PaceWorldBest = true }, on);
        // The second action is applied to the settings that came out of the first. Starting from
        // the old ones would only switch the setting on again.
        Assert.Equal(settings, Applied(menu.Handle(command), on, menu));
        Assert.Equal(MenuPage.Online, menu.Page);
    }

    /// <summary>
    /// Only Confirm opens a text row for editing. Left and Right, which flip a toggle, must neither
    /// return an action nor start an edit here.
    /// </summary>
    [Theory]
    [InlineData(MenuItem.Board, MenuCommand.Left)]
    [InlineData(MenuItem.Board, MenuCommand.Right)]
    [InlineData(MenuItem.BoardName, MenuCommand.Right)]
    public void Left_and_right_leave_a_text_row_alone(MenuItem row, MenuCommand command)
    {
        var menu = Online();
        Select(menu, row);
        Assert.Equal(MenuAction.None, menu.Handle(command));
        Assert.False(menu.Editing);
    }

    public static TheoryData<string, MenuItem, string, string, string, string?> Edits => new()
    {
        // What is typed from the value as it stands; what the setting comes to; the page's line (null: none, and editing is over).
        { "an address typed on none", MenuItem.Board, "", "https://board.example.org\r", "https://board.example.org", null },
        { "an address put right", MenuItem.Board, "https://a.example.org", "\b\b\bnet\r", "https://a.example.net", null },
        { "an address to this machine, by its root", MenuItem.Board, "", "http://127.0.0.1:5080/\r", "http://127.0.0.1:5080", null },
        { "an address as people write it", MenuItem.Board, "", " HTTPS://Board.Example.org \r", "https://board.example.org", null },
        { "an address emptied is none", MenuItem.Board, "https://a.example.org", new string('\b', 21) + "\r", "", null },
        { "more backspaces than text", MenuItem.Board, "https://a.example.org", new string('\b', 40) + "\r", "", null },
        { "an address cancelled", MenuItem.Board, "https://a.example.org", "x" + Esc, "https://a.example.org", null },
        { "the keys after Esc", MenuItem.Board, "https://a.example.org", Esc + "x\r", "https://a.example.org", null },
        { "plain http elsewhere", MenuItem.Board, "https://a.example.org", new string('\b', 21) + "http://board.example.org\r", "https://a.example.org",
            "that address is plain http to another machine: a board elsewhere is spoken to over https only" },
        { "a page on a board", MenuItem.Board, "", "https://board.example.org/scores\r", "", "that address names a page on the board: give its root, such as https://board.example.org" },
        { "no address", MenuItem.Board, "", "board\r", "", "that address is not an address such as https://board.example.org" },
        { "a name typed", MenuItem.BoardName, "", "Ada\r", "Ada", null },
        { "a name with a pair", MenuItem.BoardName, "", "Ada 😀\r", "Ada 😀", null },
        { "a pair taken back whole", MenuItem.BoardName, "Ada", " 😀\b\b\b\r", "Ad", null },
        { "a name cancelled", MenuItem.BoardName, "Ada", "\b\b" + Esc, "Ada", null },
        { "a name emptied", MenuItem.BoardName, "Ada", "\b\b\b\r", "Ada", "that name is blank" },
        { "a name with a space first", MenuItem.BoardName, "", " Ada\r", "", "that name starts or ends with a space" },
        { "a name too long", MenuItem.BoardName, "", new string('a', 25) + "\r", "", "that name is longer than 24 characters" },
    };

    /// <summary>
    /// Confirm opens the edit, the keys are fed in one at a time, and the end state is compared. A
    /// refused text gives no change, so the setting keeps its old value while the message and the
    /// open edit remain.
    /// </summary>
    [Theory]
    [MemberData(nameof(Edits))]
    public void A_text_is_typed_confirmed_cancelled_or_refused_keeping_the_old_value(string edit, MenuItem row, string before, string keys, string after, string? line)
    {
        // Opening the edit changes no setting yet, so Confirm gives no action; the change comes
        // later from TakeText, when Enter is accepted.
        var menu = Online();
        Select(menu, row);
        var settings = row == MenuItem.Board ? PlayerSettings.Default with { Board = before } : PlayerSettings.Default with { BoardName = before };
        Assert.Equal(MenuAction.None, menu.Handle(MenuCommand.Confirm));
        // The case's description is passed as the message, so a failure names the case.
        Assert.True(menu.Editing, edit);

        // One key a frame, as a hand types.
        foreach (var key in keys.EnumerateRunes())
            settings = Applied(menu.TakeText(Typed(key.ToString()), settings), settings, menu);

        // A cancelled and a refused edit both leave the old value here. The two checks that follow
        // tell them apart.
        Assert.Equal(after, row == MenuItem.Board ? settings.Board : settings.BoardName);
        Assert.Equal(line, menu.Online.Message);
        // A refused text stays to be put right; anything else ends the edit.
        Assert.Equal(line != null, menu.Editing);
        Assert.Equal(MenuPage.Online, menu.Page);
        // The message must also reach the page as a note, not just be stored on the menu.
        if (line != null) Assert.Contains(MenuContent.Lines(menu, new MenuView(settings, false, null, false)), l => l.Part == MenuPart.Note && l.Text == line);
    }

    /// <summary>
    /// Board is the first row and already selected, so Confirm opens it without a Select. Two
    /// batches of typing follow: "org" becomes "net", then "net" becomes "com" and is confirmed.
    /// </summary>
    [Fact]
    public void A_whole_frames_typing_counts_in_order_and_the_row_shows_it_with_a_caret()
    {
        var menu = Online();
        var settings = PlayerSettings.Default with { Board = "https://a.example.org" };
        menu.Handle(MenuCommand.Confirm);
        // Nothing has been typed yet, and the row already shows the stored address with the caret
        // "_" after it.
        Assert.Equal("Board: https://a.example.org_", RowText(menu, settings, MenuItem.Board));
        Assert.Equal(MenuAction.None, menu.TakeText(Typed("\b\b\bnet"), settings));
        Assert.Equal("Board: https://a.example.net_", RowText(menu, settings, MenuItem.Board));
        // Enter in the same frame as typing confirms what was typed before it.
        Assert.Equal(MenuAction.ChangeBoard, menu.TakeText(Typed("\b\b\bcom\r"), settings));
        // The action carries no text of its own. Applied passes the menu along so that the change
        // can take the confirmed text from it.
        Assert.Equal("https://a.example.com", Applied(MenuAction.ChangeBoard, settings, menu).Board);
        // The result of Applied was not stored, so settings still has the old address. The row
        // showing it without a caret proves that the edit is over and that the row reads the
        // settings again.
        Assert.Equal("Board: https://a.example.org", RowText(menu, settings, MenuItem.Board));
    }

    /// <summary>
    /// Takes both ways out of a refusal: first the text is corrected and confirmed, then a second
    /// refused text is cancelled.
    /// </summary>
    [Fact]
    public void A_refused_text_is_put_right_or_cancelled_and_the_line_goes()
    {
        var menu = Online();
        Select(menu, MenuItem.BoardName);
        var settings = PlayerSettings.Default with { BoardName = "Ada" };
        menu.Handle(MenuCommand.Confirm);
        // Three backspaces clear "Ada", then a single space is typed and confirmed, which is
        // refused as blank.
        menu.TakeText(Typed("\b\b\b \r"), settings);
        Assert.Equal("that name is blank", menu.Online.Message);
        // Of the two spaces before the caret, one belongs to the label and one is the refused
        // text, which is still there to be edited.
        Assert.Equal("Name:  _", RowText(menu, settings, MenuItem.BoardName));
        // The backspace removes that leftover space, so the name becomes "Bo" and not " Bo", which
        // would be refused for its leading space.
        Assert.Equal(MenuAction.ChangeName, menu.TakeText(Typed("\bBo\r"), settings));
        Assert.Null(menu.Online.Message);
        Assert.Equal("Bo", Applied(MenuAction.ChangeName, settings, menu).BoardName);

        // The settings were never replaced, so this second edit starts from "Ada" once more.
        menu.Handle(MenuCommand.Confirm);
        menu.TakeText(Typed("!!!!!!!!!!!!!!!!!!!!!!!!!\r"), settings);
        Assert.NotNull(menu.Online.Message);
        // Cancelling through the argument, with nothing typed, must do the same as a typed Esc: no
        // action, no message and no open edit.
        Assert.Equal(MenuAction.None, menu.TakeText(TypedText.None, settings, cancel: true));
        Assert.False(menu.Editing);
        Assert.Null(menu.Online.Message);
        Assert.Equal("Name: Ada", RowText(menu, settings, MenuItem.BoardName));
    }

    /// <summary>
    /// Handle and Point have to be dead while TakeText owns the keys, or a typed letter that is
    /// also a menu key would move the selection or leave the page.
    /// </summary>
    [Fact]
    public void While_a_text_is_edited_no_key_or_click_works_the_menu_and_the_game_gets_no_input()
    {
        var menu = Online();
        menu.Handle(MenuCommand.Confirm);
        Assert.True(menu.Capturing && menu.Editing && menu.HoldsInput);
        Assert.Equal(MenuAction.None, menu.Handle(MenuCommand.Back));
        Assert.Equal(MenuAction.None, menu.Handle(MenuCommand.Down));
        // Row 4 is Back, the last of the five rows, so a click that got through would leave the
        // page.
        Assert.Equal(MenuAction.None, menu.Point(4, clicked: true, leftHalf: false));
        // This is the real check: Back and Down return None even when they work, so only an
        // unchanged page and row prove that they were ignored.
        Assert.Equal((MenuPage.Online, MenuItem.Board), (menu.Page, menu.SelectedItem));
        Assert.Contains("Esc cancel", MenuContent.Lines(menu, new MenuView(PlayerSettings.Default, false, null, false)).Last().Text);

        // Esc ends the edit and only that: the page stays, and takes keys again.
        menu.TakeText(Typed(Esc), PlayerSettings.Default);
        Assert.False(menu.Capturing || menu.HoldsInput);
        // The same command that was ignored during the edit now leaves the page, so the capture
        // has ended.
        Assert.Equal(MenuAction.None, menu.Handle(MenuCommand.Back));
        Assert.Equal(MenuPage.Settings, menu.Page);
    }

    /// <summary>
    /// Close must drop the open edit and its message along with the page. If either survived, the
    /// menu would go on holding input with no page up, or an old refusal would greet the player on
    /// the next visit.
    /// </summary>
    [Fact]
    public void Leaving_and_opening_the_page_again_edits_nothing_and_shows_no_old_line()
    {
        var menu = Online();
        menu.Handle(MenuCommand.Confirm);
        // "nonsense" is refused as an address, which leaves both a message and an open edit for
        // Close to clear.
        menu.TakeText(Typed("nonsense\r"), PlayerSettings.Default);
        Assert.NotNull(menu.Online.Message);
        // The title's game began meanwhile and took the page down.
        menu.Close();
        Assert.False(menu.Capturing || menu.HoldsInput);
        menu.ShowTitle(bestGameKept: false);
        Choose(menu, MenuItem.Settings);
        Choose(menu, MenuItem.Online);
        Assert.False(menu.Editing);
        Assert.Null(menu.Online.Message);
    }

    /// <summary>
    /// The end of the text matters while typing, since the caret is there; otherwise the start
    /// tells the player more. The label stays in both cases.
    /// </summary>
    [Theory]
    [InlineData(480, 270, false)]
    [InlineData(480, 270, true)]
    [InlineData(1280, 720, true)]
    public void A_row_too_long_for_the_window_keeps_its_start_or_while_edited_its_end_and_caret(int width, int height, bool editing)
    {
        var menu = Online();
        // Comes to 199 characters: 8 for the scheme, 12 times 15 for the repeated part and 11 for
        // the ending.
        string address = "https://" + string.Concat(Enumerable.Repeat("very-long-part.", 12)) + "example.org";
        var settings = PlayerSettings.Default with { Board = address };
        if (editing) menu.Handle(MenuCommand.Confirm);
        var view = new MenuView(settings, false, null, false);
        // Dividing by the smallest font size turns the wrap width into the unit FakeFont.Measure
        // works in, so the two can be compared directly below.
        float room = MenuLayout.WrapWidth(width, height) / Pentagram.Desktop.Layout.Legibility.MinFontSize;
        // Fitted is given the measuring function, so the test can use FakeFont and needs no real
        // font.
        string row = MenuContent.Fitted(menu, view, width, height, text => FakeFont.Measure(text).X).Single(line => line.Name == nameof(MenuItem.Board)).Text;
        Assert.True(FakeFont.Measure(row).X <= room, row);
        Assert.StartsWith(editing ? "Board: ...." : "Board: https://very-long-part.", row);
        Assert.EndsWith(editing ? "example.org_" : "...", row);
    }
}
