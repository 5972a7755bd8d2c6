using Pentagram.Desktop.Input;
using Pentagram.Desktop.Menu;
using Pentagram.Desktop.Replays;
using Pentagram.Desktop.Settings;
using Pentagram.Records;
using Pentagram.Tests.Desktop.Layout;
using Raylib_cs;

namespace Pentagram.Tests.Desktop.Menu;

/// <summary>
/// Every menu screen and the replay's bar laid out at every size a player may have, with the game's score and the
/// advert banner where the game puts them: no box leaves its panel or the window (no text is clipped), no two
/// texts overlap, and every text is large enough to read.
/// </summary>
public class MenuLayoutTests
{
    public static readonly (int Width, int Height)[] Sizes = { (480, 270), (1280, 720), (1920, 1080), (3840, 2160), (1024, 768), (2560, 1080) };

    private static readonly GameResult NewBest = new(128, 754.25, 128, 5, NewBest: true, OldBest: 99);

    // Each screen the window can show: the page and how it got there, and what it shows beside its rows.
    private static readonly (string Name, Func<MenuState> Menu, MenuView View)[] Screens =
    {
        ("first start", () => Title(false), View(help: true)),
        ("title with a result", () => Title(true), View(result: NewBest) with { DailyBest = 99_999 }),
        ("title with records, a result and today's daily best", () => Title(true, recordsKept: true), View(result: NewBest) with { DailyBest = 99_999 }),
        ("title with a result and the help again", () => Title(true), View(result: NewBest, help: true)),
        ("title on a pad", () => Title(true), View(pad: true, result: NewBest, help: true)),
        ("pause", Pause, View()),
        ("pause asking", () => Asking(Pause()), View()),
        ("pause asking on a pad", () => Asking(Pause()), View(pad: true)),
        ("settings from the pause", () => Settings(Pause()), View(settings: PlayerSettings.Default with { Volume = 100, ColourAids = Pentagram.Desktop.Rendering.ColourAidMode.ShapesAndPalette, ReducedMotion = true })),
        ("settings from the title", () => Settings(Title(true)), View(pad: true)),
        ("settings showing how to play", () => Open(Settings(Pause()), MenuItem.HowToPlay), View() with { NoAudioDevice = true }),
        ("controls", () => Open(Settings(Pause()), MenuItem.Controls), View(settings: Widest)),
        ("controls awaiting a key on a pad", () => Capturing(Open(Settings(Title(true)), MenuItem.Controls)), View(pad: true, settings: Widest)),
        ("controls asking to swap", () => AskingToSwap(Open(Settings(Pause()), MenuItem.Controls)), View()),
        ("controls after a refused key", () => Refused(Open(Settings(Pause()), MenuItem.Controls)), View(settings: Widest)),
        ("display waiting for the next start", () => Open(Settings(Pause()), MenuItem.Display), View(settings: PlayerSettings.Default with { Window = WindowMode.Borderless, Fps = 0 }) with { RestartPending = true }),
        ("comfort", () => Open(Settings(Title(true)), MenuItem.Comfort), View(pad: true, settings: PlayerSettings.Default with { ColourAids = Pentagram.Desktop.Rendering.ColourAidMode.ShapesAndPalette, Flash = 100, Shake = 0 })),
        ("practice page", () => Open(Title(true, recordsKept: true), MenuItem.Practice), View() with { PracticeSpeed = 0.5f }),
        ("online with nothing set", () => Open(Settings(Title(true)), MenuItem.Online), View()),
        ("online with a long address and name", () => Open(Settings(Pause()), MenuItem.Online), View(pad: true, settings: LongOnline)),
        ("online editing a long address", () => Open(Open(Settings(Pause()), MenuItem.Online), MenuItem.Board), View(settings: LongOnline)),
        ("online after a refused address", () => Refused(Open(Open(Settings(Title(true)), MenuItem.Online), MenuItem.Board), "http://board.example.org\r"), View(settings: LongOnline)),
        ("online after a refused name", () => Refused(Open(Open(Settings(Title(true)), MenuItem.Online), MenuItem.BoardName), new string('W', 40) + "\r"), View(settings: LongOnline)),
        ("practice's pause", () => Pausing(new MenuState { InPractice = true }), View(pad: true) with { PracticeSpeed = 0.75f }),
    };

    // Bindings whose every cell holds one of the longest names a key or button has.
    private static readonly PlayerSettings Widest = PlayerSettings.Default with
    {
        Controls = ControlBindings.Default with
        {
            TurnLeft = new(KeyboardKey.RightControl, KeyboardKey.KpMultiply, GamepadButton.RightTrigger1, GamepadButton.RightTrigger2),
            TurnRight = new(KeyboardKey.LeftControl, KeyboardKey.KpSubtract, GamepadButton.LeftTrigger1, GamepadButton.LeftTrigger2),
        },
    };

    // The widest the Online page's values get: an address of many parts, a name of wide letters, sharing and the world's pace on.
    private static readonly PlayerSettings LongOnline = PlayerSettings.Default with
    {
        Board = "https://" + string.Concat(Enumerable.Repeat("board-of-the-club.", 8)) + "example.org",
        BoardName = new string('W', 24),
        Share = true,
        PaceWorldBest = true,
    };

    // The Online page after a text typed on its edited row was refused.
    private static MenuState Refused(MenuState menu, string typed)
    {
        var text = new TypedText();
        foreach (char c in typed)
        {
            if (c == '\r') text.AddKey(TypedText.Enter);
            else text.AddCharacter(c);
        }
        menu.TakeText(text, LongOnline);
        Assert.NotNull(menu.Online.Message);
        return menu;
    }

    private static MenuState Pausing(MenuState menu)
    {
        menu.OpenPause();
        return menu;
    }

    public static TheoryData<int, int, string> Cases()
    {
        var cases = new TheoryData<int, int, string>();
        foreach (var (width, height) in Sizes)
            foreach (var screen in Screens)
                cases.Add(width, height, screen.Name);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_box_stays_in_its_panel_and_the_window_and_no_two_texts_overlap(int width, int height, string screen)
    {
        var (_, make, view) = Array.Find(Screens, s => s.Name == screen);
        var menu = make();
        var kept = GamePlaces.Kept(width, height, menu.OnTitle);
        var layout = MenuLayout.Lay(width, height, Measured(MenuContent.Fitted(menu, view, width, height, text => FakeFont.Measure(text).X)), kept);
        // Readable at the smallest window, and every row is there to point at.
        LayoutAssert.Holds(layout.Boxes, width, height, own: kept.Length);
        Assert.Equal(menu.Rows.Length, layout.RowCount);
    }

    // The Records screen: no games yet, a full table with a message, and a pad's words. It covers the game's
    // scores (the panel is opaque over them) and keeps clear of the banner and the badge.
    private static readonly (string Name, Func<MenuState> Menu, bool Pad)[] RecordsScreens =
    {
        ("no records", () => Records(0, null), false),
        ("ten records and a message", () => Records(40, "written to ~/.local/share/pentagram/exports/2026-12-26-play-99999.pgrec"), false),
        ("ten records on a pad", () => Records(12, null), true),
    };

    public static TheoryData<int, int, string> RecordsCases()
    {
        var cases = new TheoryData<int, int, string>();
        foreach (var (width, height) in Sizes)
            foreach (var screen in RecordsScreens)
                cases.Add(width, height, screen.Name);
        return cases;
    }

    [Theory]
    [MemberData(nameof(RecordsCases))]
    public void The_records_screen_stays_in_its_panel_and_the_window_and_no_two_texts_overlap(int width, int height, string screen)
    {
        var (_, make, pad) = Array.Find(RecordsScreens, s => s.Name == screen);
        var menu = make();
        var kept = GamePlaces.Kept(width, height, onTitle: true)[1..];
        var layout = RecordsLayout.Lay(width, height, MeasuredRecords(RecordsContent.Fitted(menu.Records, pad, width, height, text => FakeFont.Measure(text).X)), kept);
        LayoutAssert.Holds(layout.Boxes, width, height, own: kept.Length);
        Assert.Equal(menu.Records.Top.Count, layout.RowCount);
        // The plot has room to read, and the rows are as high as their text.
        Assert.True(layout.Plot.Height >= layout.Unit * 2f && layout.Plot.Width >= layout.Unit * 5f, $"plot {layout.Plot}");
    }

    public static TheoryData<int, int> AllSizes()
    {
        var cases = new TheoryData<int, int>();
        foreach (var (width, height) in Sizes) cases.Add(width, height);
        return cases;
    }

    [Theory]
    [MemberData(nameof(AllSizes))]
    public void Panels_keep_their_place_when_the_pause_asks_or_the_records_show_a_message(int width, int height)
    {
        var kept = GamePlaces.Kept(width, height, onTitle: false);
        var pause = MenuLayout.Lay(width, height, Measured(MenuContent.Fitted(Pause(), View(), width, height, Measure)), kept);
        var asking = MenuLayout.Lay(width, height, Measured(MenuContent.Fitted(Asking(Pause()), View(), width, height, Measure)), kept);
        Assert.Equal(pause.Panel, asking.Panel);

        var records = GamePlaces.Kept(width, height, onTitle: true)[1..];
        var quiet = Records(10, null);
        var told = Records(10, "written to ~/.local/share/pentagram/exports/2026-12-26-play-99999.pgrec");
        Assert.Equal(RecordsLayout.Lay(width, height, MeasuredRecords(RecordsContent.Fitted(quiet.Records, false, width, height, Measure)), records).Panel,
            RecordsLayout.Lay(width, height, MeasuredRecords(RecordsContent.Fitted(told.Records, false, width, height, Measure)), records).Panel);
    }

    private static float Measure(string text) => FakeFont.Measure(text).X;

    [Theory]
    [MemberData(nameof(SizesAndEnds))]
    public void The_practice_label_stays_in_the_window_clear_of_the_scores_banner_and_badge(int width, int height, bool onTitle)
    {
        var kept = GamePlaces.Kept(width, height, onTitle);
        var label = Pentagram.Desktop.Layout.PracticeBadge.Place(width, height, FakeFont.Measure("PRACTICE  100%"), kept);
        LayoutAssert.Holds([.. kept.ToArray(), label], width, height, own: kept.Length);
    }

    [Theory]
    [MemberData(nameof(SizesAndEnds))]
    public void The_replay_bar_stays_in_the_window_clear_of_the_score(int width, int height, bool ended)
    {
        var kept = GamePlaces.Kept(width, height, onTitle: false);
        string[] keys = { "1 / 2 / 4  speed", "right arrow  next game", "Backspace  take over", "Esc  back" };
        var bar = ReplayBarLayout.Lay(width, height, FakeFont.Measure("REPLAY   game 12   4x"), keys.Select(FakeFont.Measure).ToArray(),
            FakeFont.Measure("end of the replay"), ended, kept);
        LayoutAssert.Holds([.. kept.ToArray(), .. bar], width, height, own: kept.Length);
    }

    public static TheoryData<int, int, bool> SizesAndEnds()
    {
        var cases = new TheoryData<int, int, bool>();
        foreach (var (width, height) in Sizes)
        {
            cases.Add(width, height, false);
            cases.Add(width, height, true);
        }
        return cases;
    }

    [Fact]
    public void The_title_panel_is_wider_than_its_heading()
    {
        // A fault of the old layout: at 1920x1080 the panel was narrower than PENTAGRAM.
        var title = MenuLayout.Lay(1920, 1080, Measured(MenuContent.Lines(Title(false), View())), GamePlaces.Kept(1920, 1080, onTitle: true));
        Assert.True(title.Text(0).Box.Width < title.Panel.Width);
    }

    /// <summary>The lines measured with the test's stand-in for the font.</summary>
    public static MenuLine[] Measured(List<(MenuPart Part, string Name, string Text)> lines) =>
        lines.Select(line => new MenuLine(line.Part, line.Name, FakeFont.Measure(line.Text))).ToArray();

    /// <summary>The Records screen's texts measured with the test's stand-in for the font.</summary>
    public static RecordsLine[] MeasuredRecords(List<(RecordsPart Part, string Name, string Text)> lines) =>
        lines.Select(line => new RecordsLine(line.Part, line.Name, FakeFont.Measure(line.Text))).ToArray();

    // The Records screen over the title with <paramref name="games"/> games of play, the highest scores of five digits.
    private static MenuState Records(int games, string? message)
    {
        var records = Enumerable.Range(0, games).Select(g => new GameRecord
        {
            Date = new DateTime(2026, 12, 1, 10, 0, 0, DateTimeKind.Utc).AddHours(g),
            Mode = GameModes.Play,
            Score = 99_999 - g * 997,
            Seconds = 3_599.9 - g,
            Points = g % 5 == 4 ? 0 : 12_345 - g,
            // Some played by the player made of code, some left before a point: each row's marks.
            Autoplay = g % 3 == 0 && g % 5 != 4,
            Finished = g % 5 != 4,
            Version = "test",
        });
        var menu = Title(true);
        menu.OpenRecords(RecordBook.Of(records), new DateTime(2026, 12, 2, 0, 0, 0, DateTimeKind.Utc));
        if (message != null) menu.Records.Message = message;
        return menu;
    }

    private static MenuView View(bool pad = false, GameResult? result = null, bool help = false, PlayerSettings? settings = null) =>
        new(settings ?? PlayerSettings.Default, pad, result, help);

    private static MenuState Title(bool bestGameKept, bool recordsKept = false)
    {
        var menu = new MenuState();
        // The fullest title offers a world board too: the longest column of rows the title lays out.
        menu.ShowTitle(bestGameKept, recordsKept, worldBoard: bestGameKept && recordsKept);
        return menu;
    }

    private static MenuState Pause() => Pausing(new MenuState());

    private static MenuState Asking(MenuState menu)
    {
        while (menu.SelectedItem != MenuItem.QuitToTitle) menu.Handle(MenuCommand.Down);
        menu.Handle(MenuCommand.Confirm);
        return menu;
    }

    private static MenuState Open(MenuState menu, MenuItem row)
    {
        while (menu.SelectedItem != row) menu.Handle(MenuCommand.Down);
        menu.Handle(MenuCommand.Confirm);
        return menu;
    }

    private static MenuState Capturing(MenuState menu)
    {
        menu.Handle(MenuCommand.Down);
        menu.Handle(MenuCommand.Right);
        menu.Handle(MenuCommand.Right);
        menu.Handle(MenuCommand.Confirm);
        return menu;
    }

    private static MenuState AskingToSwap(MenuState menu)
    {
        menu.Handle(MenuCommand.Confirm);
        menu.TakeKey(KeyboardKey.Space, ControlBindings.Default);
        return menu;
    }

    private static MenuState Refused(MenuState menu)
    {
        menu.Handle(MenuCommand.Confirm);
        menu.TakeKey(KeyboardKey.F11, ControlBindings.Default);
        return menu;
    }

    private static MenuState Settings(MenuState menu)
    {
        while (menu.SelectedItem != MenuItem.Settings) menu.Handle(MenuCommand.Down);
        menu.Handle(MenuCommand.Confirm);
        return menu;
    }
}
