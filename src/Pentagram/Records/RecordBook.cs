namespace Pentagram.Records;

/// <summary>
/// The kept games, oldest first, and what is asked of them: each mode's best games, its statistics, the best of a
/// daily date. Bounded per mode: the <see cref="KeptBest"/> best games and the <see cref="KeptLast"/> latest are
/// kept, the rest dropped. A book never changes; adding games gives a new one.
/// </summary>
public sealed class RecordBook
{
    public const int KeptBest = 100;
    public const int KeptLast = 1000;

    public static readonly RecordBook Empty = new([]);

    private readonly GameRecord[] _records;

    // Each mode's games in date order, made at the first question about a mode: asking of every mode in turn then
    // costs one pass over the games, not one pass per mode. Made whole before it is stored, so a race only makes it twice.
    private Dictionary<string, List<GameRecord>>? _byMode;

    private RecordBook(GameRecord[] records) => _records = records;

    /// <summary>The book of <paramref name="records"/> (in any order), bounded.</summary>
    public static RecordBook Of(IEnumerable<GameRecord> records) => new(Bounded(records));

    /// <summary>The kept games, oldest first.</summary>
    public IReadOnlyList<GameRecord> Records => _records;

    /// <summary>This book with <paramref name="added"/> too, bounded.</summary>
    public RecordBook With(IEnumerable<GameRecord> added) => Of(_records.Concat(added));

    /// <summary>The modes that have games, the known ones first in their order, then the others by name.</summary>
    public IReadOnlyList<string> Modes
    {
        get
        {
            var present = ByMode.Keys;
            var known = GameModes.Known.Where(present.Contains);
            return known.Concat(present.Except(GameModes.Known, StringComparer.Ordinal).Order(StringComparer.Ordinal)).ToList();
        }
    }

    /// <summary>The best <paramref name="count"/> games of <paramref name="mode"/>: highest score first, the earlier of a tie first.</summary>
    public IReadOnlyList<GameRecord> Top(string mode, int count) => Ranked(OfMode(mode)).Take(count).ToList();

    /// <summary>
    /// The game a new one of <paramref name="mode"/> is paced against: the best of the mode, and for a daily game the
    /// best of the same date (the same game). Null when there is none.
    /// </summary>
    public GameRecord? BestFor(string mode, DateOnly? daily) =>
        Ranked(OfMode(mode).Where(r => mode != GameModes.Daily || r.Daily == daily)).FirstOrDefault();

    /// <summary>The best score of the daily challenge of <paramref name="day"/>; 0 when it has not been played.</summary>
    public int DailyBest(DateOnly day) => BestFor(GameModes.Daily, day)?.Score ?? 0;

    /// <summary>Whether a game of the daily challenge of <paramref name="day"/> is kept.</summary>
    public bool HasDaily(DateOnly day) => OfMode(GameModes.Daily).Any(r => r.Daily == day);

    /// <summary>The statistics of <paramref name="mode"/>; "today" is the UTC date of <paramref name="now"/>.</summary>
    public ModeStatistics Statistics(string mode, DateTime now)
    {
        var games = OfMode(mode);
        var today = DateOnly.FromDateTime(now.ToUniversalTime());
        var todays = games.Where(r => DateOnly.FromDateTime(r.Date) == today).ToList();
        var played = games.Where(r => !r.Left).ToList();
        return new ModeStatistics(mode, games.Count, games.Sum(r => r.Seconds),
            played.Count == 0 ? 0 : played.Average(r => (double)r.Score),
            games.Count == 0 ? 0 : games.Max(r => r.Score),
            todays.Count == 0 ? null : todays.Max(r => r.Score),
            games.Count - played.Count);
    }

    private Dictionary<string, List<GameRecord>> ByMode
    {
        get
        {
            if (_byMode is { } made) return made;
            var byMode = new Dictionary<string, List<GameRecord>>(StringComparer.Ordinal);
            foreach (var record in _records)
            {
                if (!byMode.TryGetValue(record.Mode, out var games)) byMode.Add(record.Mode, games = new List<GameRecord>());
                games.Add(record);
            }
            return _byMode = byMode;
        }
    }

    private IReadOnlyList<GameRecord> OfMode(string mode) => ByMode.TryGetValue(mode, out var games) ? games : [];

    private static IOrderedEnumerable<GameRecord> Ranked(IEnumerable<GameRecord> records) =>
        records.OrderByDescending(r => r.Score).ThenBy(r => r.Date);

    // Per mode, the best and the latest, in date order; a game that is both is kept once.
    private static GameRecord[] Bounded(IEnumerable<GameRecord> records)
    {
        var kept = new List<GameRecord>();
        foreach (var mode in records.GroupBy(r => r.Mode, StringComparer.Ordinal))
        {
            var best = Ranked(mode).Take(KeptBest);
            var latest = mode.OrderByDescending(r => r.Date).Take(KeptLast);
            kept.AddRange(best.Union<GameRecord>(latest, ReferenceEqualityComparer.Instance));
        }
        return kept.OrderBy(r => r.Date).ToArray();
    }
}
