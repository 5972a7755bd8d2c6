using Pentagram.Records;

namespace Pentagram.Desktop.Menu;

/// <summary>
/// What the Records screen shows of the kept games: the chosen mode's best games, its statistics and its latest
/// scores, and the chosen game. Filled from a snapshot of the book when the screen opens and when the mode
/// changes; <see cref="Version"/> changes with anything shown, so the renderer lays out again only then.
/// </summary>
public sealed class RecordsScreen
{
    /// <summary>How many of the mode's best games are listed: those whose replays the folder keeps.</summary>
    public const int Listed = ReplayKeeping.TopKept;

    /// <summary>How many of the mode's latest scores the plot shows.</summary>
    public const int Plotted = 100;

    private static readonly string[] Shown = [GameModes.Play, GameModes.Daily];

    private RecordBook _book = RecordBook.Empty;
    private DateTime _now;
    private string[] _modes = Shown;
    private string? _message;

    /// <summary>The modes to choose from: play and the daily challenge, then any other the book has games of.</summary>
    public IReadOnlyList<string> Modes => _modes;

    public int ModeIndex { get; private set; }

    public string Mode => _modes[ModeIndex];

    /// <summary>The mode's best games, best first.</summary>
    public IReadOnlyList<GameRecord> Top { get; private set; } = [];

    public ModeStatistics Statistics { get; private set; }

    /// <summary>The mode's latest scores, oldest first, at most <see cref="Plotted"/>.</summary>
    public IReadOnlyList<int> Latest { get; private set; } = [];

    /// <summary>Which of <see cref="Latest"/> is the highest (the earliest of a tie); -1 when there are none.</summary>
    public int LatestBest { get; private set; } = -1;

    /// <summary>The chosen row of <see cref="Top"/>.</summary>
    public int Selected { get; private set; }

    public GameRecord? SelectedGame => Selected < Top.Count ? Top[Selected] : null;

    /// <summary>One line on what just happened (a replay that cannot be watched, where an export went); null for none.</summary>
    public string? Message
    {
        get => _message;
        set
        {
            _message = value;
            Version++;
        }
    }

    /// <summary>Changes whenever anything shown changes.</summary>
    public int Version { get; private set; }

    /// <summary>Shows <paramref name="book"/>'s games; "today" is the UTC date of <paramref name="now"/>. Keeps the chosen mode.</summary>
    public void Show(RecordBook book, DateTime now)
    {
        _book = book;
        _now = now;
        var extra = book.Modes.Where(m => Array.IndexOf(Shown, m) < 0);
        _modes = [.. Shown, .. extra];
        string mode = ModeIndex < _modes.Length ? _modes[ModeIndex] : GameModes.Play;
        ModeIndex = Math.Max(0, Array.IndexOf(_modes, mode));
        _message = null;
        Fill();
    }

    /// <summary>Steps to the next (+1) or previous (-1) mode, wrapping; the first game of it is chosen.</summary>
    public void ChangeMode(int direction)
    {
        ModeIndex = (ModeIndex + _modes.Length + Math.Sign(direction)) % _modes.Length;
        _message = null;
        Fill();
    }

    /// <summary>Moves the choice up (-1) or down (+1), wrapping.</summary>
    public void Move(int direction)
    {
        if (Top.Count == 0) return;
        Select((Selected + Top.Count + Math.Sign(direction)) % Top.Count);
    }

    /// <summary>Chooses row <paramref name="row"/> of <see cref="Top"/>; a row that is not there changes nothing.</summary>
    public void Select(int row)
    {
        if (row < 0 || row >= Top.Count) return;
        Selected = row;
    }

    private void Fill()
    {
        string mode = Mode;
        Top = _book.Top(mode, Listed);
        Statistics = _book.Statistics(mode, _now);
        var latest = _book.Records.Where(r => r.Mode == mode).Select(r => r.Score).TakeLast(Plotted).ToArray();
        Latest = latest;
        LatestBest = latest.Length == 0 ? -1 : Array.IndexOf(latest, latest.Max());
        Selected = 0;
        Version++;
    }
}
