using System.Globalization;
using Pentagram.Boards;
using Pentagram.Desktop.Online;

namespace Pentagram.Desktop.Host.Screens;

/// <summary>
/// What the world board's page shows and where the player is on it, without drawing: which board (today's daily,
/// its first attempts, all time), its rows once fetched, the chosen row, and one line of news. Fetches and
/// downloads run off the game thread; <see cref="Poll"/> takes their answers in as they come.
/// </summary>
internal sealed class WorldBoardPage
{
    /// <summary>The boards in the order left and right go through them.</summary>
    public static readonly string[] Boards = ["today's daily", "today's daily, first attempts", "all time"];

    private readonly BoardShare _board;
    private readonly DateOnly _today;
    private BoardRequest<BoardPage>? _fetch;
    private BoardRequest<DownloadedRun>? _download;
    private bool _takeOver;

    public WorldBoardPage(BoardShare board, DateOnly today)
    {
        _board = board;
        _today = today;
        Fetch();
    }

    /// <summary>Which of <see cref="Boards"/> is shown.</summary>
    public int Board { get; private set; }

    /// <summary>The board's rows, best first; empty until fetched.</summary>
    public IReadOnlyList<BoardEntry> Entries { get; private set; } = [];

    /// <summary>The chosen row; -1 while there is none.</summary>
    public int Selected { get; private set; } = -1;

    /// <summary>One line on what is going on (fetching, downloading, why not); null for none.</summary>
    public string? Message { get; private set; }

    /// <summary>Changes with anything shown, so the page lays its texts out again only then.</summary>
    public int Version { get; private set; }

    /// <summary>The board's name with today's date where it has one.</summary>
    public string Heading => Board < 2 ? $"{Boards[Board]}  {Records.DailyChallenge.Text(_today)}" : Boards[Board];

    /// <summary>True when <paramref name="row"/> is a run this player shared.</summary>
    public bool IsMine(int row) => _board.IsMine(Entries[row].Run);

    /// <summary>The words of <paramref name="row"/>: its place, name, score, length and proof.</summary>
    public string RowText(int row)
    {
        var entry = Entries[row];
        var culture = CultureInfo.InvariantCulture;
        bool mine = IsMine(row);
        string who = mine && entry.Code ? "  (you, code)" : mine ? "  (you)" : entry.Code ? "  (code)" : "";
        return string.Create(culture, $"{row + 1,3}.  {Printable(entry.Name),-24}  {entry.Score,5}  {entry.Seconds,7:0.0} s  {(entry.Proven ? "proven" : "")}{who}");
    }

    /// <summary>Left or right: the board before or after this one.</summary>
    public void ChangeBoard(int step)
    {
        Board = (Board + step + Boards.Length) % Boards.Length;
        Fetch();
    }

    /// <summary>Up or down: the row before or after the chosen one.</summary>
    public void Move(int step)
    {
        if (Entries.Count == 0) return;
        Selected = Math.Clamp(Selected + step, 0, Entries.Count - 1);
        Version++;
    }

    /// <summary>Enter (watch) or T (take over): downloads the chosen run; <see cref="Poll"/> says when it is here.</summary>
    public void Open(bool takeOver)
    {
        if (Selected < 0 || _download != null) return;
        _takeOver = takeOver;
        _download = _board.Download(Entries[Selected].Run);
        Say("downloading the run…");
    }

    /// <summary>
    /// Takes in what has come back since the last frame; returns a downloaded run once it is here, with whether
    /// it is to be taken over rather than watched.
    /// </summary>
    public (DownloadedRun Run, bool TakeOver)? Poll()
    {
        if (_fetch is { Done: true } fetched)
        {
            _fetch = null;
            var answer = fetched.Answer!;
            Entries = answer.IsOk ? answer.Value!.Entries : [];
            Selected = Entries.Count > 0 ? 0 : -1;
            Say(answer.IsOk ? (Entries.Count == 0 ? "no proven run on this board yet" : null) : "the board did not answer: " + answer.Line);
        }
        if (_download is not { Done: true } downloaded) return null;
        _download = null;
        var run = downloaded.Answer!;
        if (!run.IsOk)
        {
            Say("the run cannot be downloaded: " + run.Line);
            return null;
        }
        Say(null);
        return (run.Value!, _takeOver);
    }

    /// <summary>A line of news for the page (a run that cannot be played); null clears it.</summary>
    public void Say(string? line)
    {
        Message = line;
        Version++;
    }

    private void Fetch()
    {
        _fetch = Board == 2 ? _board.AllTime() : _board.Daily(_today, firstAttempts: Board == 1);
        Entries = [];
        Selected = -1;
        Say("fetching the board…");
    }

    // A name is the player's own text: anything that would steer the terminal or the line's direction is dropped.
    private static string Printable(string name)
    {
        var kept = new System.Text.StringBuilder(name.Length);
        foreach (char c in name)
            if (!char.IsControl(c) && CharUnicodeInfo.GetUnicodeCategory(c) != UnicodeCategory.Format) kept.Append(c);
        return kept.ToString();
    }
}
