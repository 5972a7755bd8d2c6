using Pentagram.Game.Events;
using Pentagram.Session;

namespace Pentagram.Records;

/// <summary>
/// Follows a running game's tally and makes a record of each game as it ends: its score, length, points and
/// misses, and its score at each whole second. It reads each frame's events after the frame; a steady frame
/// allocates nothing (the seconds' buffer grows only past an hour of one game).
/// </summary>
public sealed class RecordTaker
{
    private readonly RecordsKeeper _keeper;
    private readonly Func<DateTime> _clock;
    private int[] _pace = new int[3600];
    private int _seconds;
    private bool _inGame;
    private double _startedAt;

    /// <summary>Hands each finished game, made as <paramref name="template"/> says (mode, player, seed, version), to <paramref name="keeper"/>.</summary>
    public RecordTaker(RecordsKeeper keeper, GameRecord template, string? replayFile, Func<DateTime>? clock = null)
    {
        _keeper = keeper;
        Template = template;
        ReplayFile = replayFile;
        _clock = clock ?? (() => DateTime.UtcNow);
    }

    /// <summary>Where the records go: the book of kept games is there too.</summary>
    public RecordsKeeper Keeper => _keeper;

    /// <summary>What every record of this run shares; each game fills in the rest.</summary>
    public GameRecord Template { get; }

    /// <summary>The run's recording, which the records name with each game's number; null where the run is not kept.</summary>
    public string? ReplayFile { get; set; }

    /// <summary>Game time since the game in play started, at game time <paramref name="time"/>; 0 while none is in play.</summary>
    public double SecondsIn(double time) => _inGame ? time - _startedAt : 0;

    /// <summary>Takes in a frame's <paramref name="events"/>, after <paramref name="game"/> counted them, and the game time after the frame.</summary>
    public void Observe(GameTally game, GameEvents events, double time)
    {
        for (int e = 0; e < events.Count; e++)
        {
            ref readonly var item = ref events[e];
            if (item.Kind == GameEventKind.GameStarted)
            {
                _inGame = true;
                _startedAt = game.StartedAt;
                _seconds = 0;
            }
            else if (item.Kind == GameEventKind.GameEnded && _inGame)
            {
                _inGame = false;
                Keep(game, game.Seconds(time), finished: true);
            }
        }
        if (!_inGame) return;
        // A second is over once the game's time reaches it (within a microsecond, as timed sequences count it).
        while (time - _startedAt + 1e-6 >= _seconds + 1)
        {
            if (_seconds == _pace.Length) Array.Resize(ref _pace, _pace.Length * 2);
            _pace[_seconds++] = game.Score;
        }
    }

    /// <summary>
    /// The run stops: a game still in play is recorded as it stands after <paramref name="time"/>, as unfinished (its
    /// points already count for the best score). Nothing happens when no game is in play.
    /// </summary>
    public void StopRun(GameTally game, double time)
    {
        if (!_inGame) return;
        _inGame = false;
        Keep(game, time - _startedAt, finished: false);
    }

    private void Keep(GameTally game, double seconds, bool finished)
    {
        // The last frame's seconds count only up to the game's own length.
        int whole = Math.Min(_seconds, (int)Math.Floor(seconds + 1e-6));
        _keeper.Add(Template with
        {
            Date = _clock(),
            Score = game.Score,
            Finished = finished,
            Seconds = Math.Min(seconds, GameRecord.MaxSeconds),
            Points = game.Points,
            Misses = game.Misses,
            Replay = ReplayFile is { Length: > 0 } file ? new ReplayReference(file, game.Number) : null,
            ScoreBySecond = _pace[..whole],
        });
    }
}
