/*
 * Checks ScreenTransitions.Next against a table of requests: each row gives a stack of screens,
 * bottom first, with the change, the next screen and the start flag expected. Next is handed the
 * stack, the request, the launch options and the day, and answers with a description of the
 * change, so the test opens no window or file. The screens below are the building blocks of the
 * rows, and are compared by value with those Next makes.
 */
using Pentagram.Desktop.Host.Screens;
using Pentagram.Running;

namespace Pentagram.Tests.Desktop.Host.Screens;

public class ScreenTransitionsTests
{
    private static readonly DateOnly Today = new(2026, 12, 26);
    /// <summary>
    /// The seed shows which options a next screen was built from: practices and take-overs keep 7,
    /// and the menu's daily challenge drops it.
    /// </summary>
    private static readonly PlayOptions Launch = new() { Seed = 7 };

    /// <summary>
    /// Stands for both the title and an ordinary game. "practice + Quit to title" and "daily +
    /// Play" both expect this screen, and only the start flag, false and then true, tells them
    /// apart.
    /// </summary>
    private static readonly ScreenInfo Title = ScreenInfo.Playing(Launch);
    private static readonly ScreenInfo MenuPractice = ScreenInfo.Playing(Launch with { Practice = true, Speed = 0.8f }, fromMenu: true);
    /// <summary>
    /// The launch seed is cleared as the day is set; a daily that still carried seed 7 would not
    /// equal this one.
    /// </summary>
    private static readonly ScreenInfo MenuDaily = ScreenInfo.Playing(Launch with { Daily = Today, Seed = null }, fromMenu: true);
    /// <summary>
    /// Not opened from the menu, unlike MenuDaily. Quitting it to the title expects this same
    /// screen back, although Next is given Launch, whereas quitting a menu practice goes back to
    /// Launch's options.
    /// </summary>
    private static readonly ScreenInfo LaunchedDaily = ScreenInfo.Playing(new PlayOptions { Daily = Today });
    private static readonly ScreenInfo BestReplay = ScreenInfo.Watching(ReplayOrigin.BestGame, "best.pgrec");
    /// <summary>
    /// Used alone on its stack, with no game beneath: leaving it closes the window, where leaving a
    /// replay over a game only pops it.
    /// </summary>
    private static readonly ScreenInfo OnlyReplay = ScreenInfo.Watching(ReplayOrigin.CommandLine, "/tmp/run.pgrec");

    // The screens' types are the window's own: the table is keyed by its rows' names.
    private static readonly Dictionary<string, (ScreenInfo[] Stack, ScreenRequest Request, StackChange Change, ScreenInfo? Next, bool StartAtOnce)> Table = new()
    {
        ["title + Practice"] = ([Title], new(ScreenAsk.Practice, 0.8f), StackChange.Replace, MenuPractice, true),
        ["practice + Quit to title"] = ([MenuPractice], new(ScreenAsk.QuitToTitle), StackChange.Replace, Title, false),
        ["practice + Restart"] = ([MenuPractice], new(ScreenAsk.Restart, 0.6f), StackChange.Replace, ScreenInfo.Playing(Launch with { Practice = true, Speed = 0.6f }, fromMenu: true), true),
        ["practice + rewind"] = ([MenuPractice], new(ScreenAsk.Rewind), StackChange.Replace, MenuPractice, false),
        ["title + Daily challenge"] = ([Title], new(ScreenAsk.DailyChallenge), StackChange.Replace, MenuDaily, true),
        ["daily + Restart"] = ([MenuDaily], new(ScreenAsk.Restart), StackChange.Replace, MenuDaily, true),
        ["daily + Play"] = ([MenuDaily], new(ScreenAsk.Play), StackChange.Replace, Title, true),
        ["launched daily + Quit to title"] = ([LaunchedDaily], new(ScreenAsk.QuitToTitle), StackChange.Replace, LaunchedDaily, false),
        ["title + watch the best game"] = ([Title], new(ScreenAsk.WatchBestGame, Path: "best.pgrec"), StackChange.Push, BestReplay, false),
        ["records + Enter"] = ([Title], new(ScreenAsk.WatchRecord, Path: "run-1.pgrec"), StackChange.Push, ScreenInfo.Watching(ReplayOrigin.Record, "run-1.pgrec"), false),
        ["title + dropped file"] = ([Title], new(ScreenAsk.WatchFile, Path: "/x/a.pgrec"), StackChange.Push, ScreenInfo.Watching(ReplayOrigin.DroppedFile, "/x/a.pgrec"), false),
        ["replay + dropped file"] = ([Title, BestReplay], new(ScreenAsk.WatchFile, Path: "/x/a.pgrec"), StackChange.Stay, null, false),
        ["replay over play + Esc"] = ([Title, BestReplay], new(ScreenAsk.Leave), StackChange.Pop, null, false),
        ["replay over play + take-over"] = ([Title, BestReplay], new(ScreenAsk.TakeOver, 0.9f), StackChange.ReplaceAll, ScreenInfo.TakenOver(Launch with { Practice = true, Speed = 0.9f }, "best.pgrec"), false),
        ["one replay + Esc"] = ([OnlyReplay], new(ScreenAsk.Leave), StackChange.Close, null, false),
        ["one replay + take-over"] = ([OnlyReplay], new(ScreenAsk.TakeOver), StackChange.ReplaceAll, ScreenInfo.TakenOver(Launch with { Practice = true }, "/tmp/run.pgrec"), false),
        ["taken over + Restart"] = ([ScreenInfo.TakenOver(Launch with { Practice = true }, "run.pgrec")], new(ScreenAsk.Restart, 0.7f), StackChange.Replace, ScreenInfo.Playing(Launch with { Practice = true, Speed = 0.7f }, fromMenu: true), true),
        ["taken over + Quit to title"] = ([ScreenInfo.TakenOver(Launch with { Practice = true }, "run.pgrec")], new(ScreenAsk.QuitToTitle), StackChange.Replace, Title, false),
        ["title + rewind"] = ([Title], new(ScreenAsk.Rewind), StackChange.Stay, null, false),
        ["title + World board"] = ([Title], new(ScreenAsk.WorldBoard), StackChange.Push, ScreenInfo.WorldBoard, false),
        ["world board + Esc"] = ([Title, ScreenInfo.WorldBoard], new(ScreenAsk.Leave), StackChange.Pop, null, false),
        ["world board + Enter"] = ([Title, ScreenInfo.WorldBoard], new(ScreenAsk.WatchWorldRun, Path: "r1"), StackChange.Push, ScreenInfo.Watching(ReplayOrigin.WorldBoard, "r1"), false),
        ["world board + take-over"] = ([Title, ScreenInfo.WorldBoard], new(ScreenAsk.TakeOver, 0.8f, "r1.pgrec"), StackChange.ReplaceAll, ScreenInfo.TakenOver(Launch with { Practice = true, Speed = 0.8f }, "r1.pgrec"), false),
        ["world board + Restart"] = ([Title, ScreenInfo.WorldBoard], new(ScreenAsk.Restart), StackChange.Stay, null, false),
        ["play + Quit game"] = ([Title, BestReplay], new(ScreenAsk.Quit), StackChange.Close, null, false),
    };

    public static TheoryData<string> Rows => new(Table.Keys);

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_request_gives_one_change_of_the_stack_and_the_next_games_options(string row)
    {
        var (stack, request, change, next, startAtOnce) = Table[row];

        // A take-over's file comes from the replay on top, best.pgrec, or, when asked from the
        // world board, from the request's own path, r1.pgrec. The request's speed, such as 0.9,
        // goes into the practice's options; with none given they keep the one in Launch.
        var transition = ScreenTransitions.Next(stack, request, Launch, Today);

        Assert.True(change == transition.Change, $"{row}: {transition.Change}");
        // Null in the rows that stay, pop or close, as these make no new screen; the rows that
        // replace or push name one.
        Assert.Equal(next, transition.Next);
        // True where a Play, Practice, Daily challenge or Restart request replaces the screen.
        // "practice + rewind" expects the same next screen as "title + Practice" but with false,
        // so the flag cannot be worked out from the screen.
        Assert.Equal(startAtOnce, transition.StartAtOnce);
    }
}
