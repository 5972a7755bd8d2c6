/*
 * Runs WorldBoardPage against a fake board and checks paging through the boards, choosing a run
 * and downloading it. The page's answers arrive on another thread and are taken up through Poll,
 * so a test first asks for something and then lets Settle poll until it shows. The constructor
 * sets the board's answers before it opens the share on the board's address, and Dispose closes
 * the share before the board it talks to.
 */
using System.Diagnostics;
using Pentagram.Desktop.Host.Screens;
using Pentagram.Desktop.Online;
using Pentagram.Tests.Desktop.Online;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Desktop.Host.Screens;

public sealed class WorldBoardPageTests : IDisposable
{
    private static readonly DateOnly Day = new(2026, 12, 26);

    private readonly FakeBoard _board = new();
    private readonly BoardShare _share;

    public WorldBoardPageTests()
    {
        // Only the run "best" has a recording. The second row's run, "mine", falls through to the
        // 404, which the download test relies on.
        _board.Answer = request => request.PathAndQuery switch
        {
            "/v1/boards/daily/2026-12-26" => Entries(("B", 30, "best"), ("A\u202Egnp", 12, "mine")),
            "/v1/boards/daily/2026-12-26?first=true" => Entries(("A", 12, "mine")),
            "/v1/boards/play" => Entries(("C", 90, "old")),
            "/v1/runs/best/recording" => FakeAnswer.Bytes(BoardRecordings.Daily),
            _ => FakeAnswer.Error(404, "no such run"),
        };
        Assert.True(BoardAddress.TryParse(_board.Address, out var address, out _));
        _share = BoardShare.Open(address, TestRoot.Folder("world-page"), share: false, name: null, TextWriter.Null);
    }

    public void Dispose()
    {
        _share.Dispose();
        _board.Dispose();
    }

    private static FakeAnswer Entries(params (string Name, int Score, string Run)[] rows) => FakeAnswer.Json(200,
        "{\"entries\":[" + string.Join(",", rows.Select(r => $"{{\"name\":\"{r.Name}\",\"score\":{r.Score},\"seconds\":50,\"when\":\"2026-12-26T12:00:00Z\",\"run\":\"{r.Run}\",\"proven\":true,\"code\":false}}")) + "]}");

    // The page's answers come from another thread: wait a bounded while for the one asked for.
    private static (DownloadedRun Run, bool TakeOver)? Settle(WorldBoardPage page, Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            // Polls before asking done, since the poll is what brings in the entries or message
            // that done looks for. An arrived run ends the wait whatever done says.
            if (page.Poll() is { } arrived) return arrived;
            if (done()) return null;
            Thread.Yield();
        }
        throw new TimeoutException(page.Message);
    }

    [Fact]
    public void The_page_goes_through_the_boards_best_first_with_names_made_printable()
    {
        var page = new WorldBoardPage(_share, Day);
        Settle(page, () => page.Entries.Count > 0);
        Assert.Equal(["B", "A\u202Egnp"], page.Entries.Select(e => e.Name));
        Assert.Equal(0, page.Selected);
        // The entry keeps the name as sent, and only the row's text drops U+202E, the
        // right-to-left override, which would reverse how the characters after it are shown.
        Assert.False(page.RowText(1).Contains('\u202E'), "a direction mark reached the row");
        Assert.Contains("proven", page.RowText(0));

        page.ChangeBoard(+1);
        // The old rows go at once; otherwise the wait below would be met by the previous board's
        // entries.
        Assert.Empty(page.Entries);
        Settle(page, () => page.Entries.Count > 0);
        Assert.Equal(["A"], page.Entries.Select(e => e.Name));
        page.ChangeBoard(+1);
        Settle(page, () => page.Entries.Count > 0);
        Assert.Equal(("all time", "C"), (page.Heading, page.Entries[0].Name));
    }

    [Fact]
    public void Enter_downloads_the_chosen_run_and_a_run_the_board_lacks_is_one_line()
    {
        var page = new WorldBoardPage(_share, Day);
        Settle(page, () => page.Entries.Count > 0);

        page.Open(takeOver: true);
        // The condition never holds, so only an arrived run or the time limit ends this wait.
        var arrived = Settle(page, () => false)!.Value;
        Assert.Equal(("best", true), (arrived.Run.Id, arrived.TakeOver));
        Assert.Equal(Day, arrived.Run.Recording.Header.Daily);

        page.Move(+1);
        page.Open(takeOver: false);
        // Null means that no run arrived and the message ended the wait.
        Assert.Null(Settle(page, () => page.Message?.StartsWith("the run cannot be downloaded", StringComparison.Ordinal) == true));
    }
}
