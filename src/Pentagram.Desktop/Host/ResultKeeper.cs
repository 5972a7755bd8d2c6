using Pentagram.Desktop.Menu;
using Pentagram.Game.Events;
using Pentagram.Running;

namespace Pentagram.Desktop.Host;

/// <summary>
/// Follows the window's games through their events and keeps the last one's result for the title: from the game's
/// own end, or from the game as it stood when the player left it (Restart, Quit to title). It outlives each running
/// game, so the title of the fresh game shows how the last one went; it goes when the next game starts.
/// </summary>
internal sealed class ResultKeeper
{
    private bool _inGame;
    private int _points;
    private int _misses;
    private int _startBest;
    private double _startTime;

    /// <summary>The last game's result, until the next game starts; null before any.</summary>
    public GameResult? Last { get; private set; }

    /// <summary>Counts the frame's events; call after each live frame.</summary>
    public void Observe(RunningGame game)
    {
        var events = game.Events;
        for (int e = 0; e < events.Count; e++)
        {
            ref readonly var item = ref events[e];
            switch (item.Kind)
            {
                case GameEventKind.GameStarted:
                    Last = null;
                    _inGame = true;
                    _points = 0;
                    _misses = 0;
                    _startBest = game.Session.Script.highScore;
                    _startTime = game.Session.Services.Time.Time;
                    break;
                case GameEventKind.Point:
                    _points++;
                    break;
                case GameEventKind.Miss:
                    _misses++;
                    break;
                case GameEventKind.GameEnded:
                    _inGame = false;
                    // A practice sets no best, whatever it reached.
                    Last = new GameResult(item.Score, item.Seconds, _points, _misses, item.SetNewBest && !game.Practice, item.Previous);
                    break;
            }
        }
    }

    /// <summary>The player left <paramref name="game"/> from the menu: a game under way ends here with what it had.</summary>
    public void Left(RunningGame game)
    {
        if (!_inGame) return;
        _inGame = false;
        var script = game.Session.Script;
        double seconds = game.Session.Services.Time.Time - _startTime;
        Last = new GameResult(script.score, seconds, _points, _misses, script.score > _startBest && !game.Practice, _startBest);
    }
}
