using Pentagram.Game.Events;

namespace Pentagram.Session;

/// <summary>
/// What the current (or last) game of a run came to, counted from the game's own events in the session's frame:
/// when it started, the best it started from, its score, points and misses, and whether it set a new best. A game
/// reached by replaying a recording (a take-over, a rewind) counts every replayed frame the same way, so its tally
/// is right by construction. Hosts read it; nothing else counts a game's points.
/// </summary>
public sealed class GameTally
{
    /// <summary>False where no game counts for the best (a practice): <see cref="NewBest"/> is then never true.</summary>
    public bool CountsBest { get; init; } = true;

    /// <summary>The game's number in the run (1 for the first); 0 before any game started.</summary>
    public int Number { get; private set; }

    /// <summary>True from the game's start until it comes back to the title.</summary>
    public bool InGame { get; private set; }

    /// <summary>The game came back to the title (false while it runs, and before any game).</summary>
    public bool Ended => Number > 0 && !InGame;

    /// <summary>Game time at which the game started.</summary>
    public double StartedAt { get; private set; }

    /// <summary>Game time at which the game ended; meaningful once <see cref="Ended"/>.</summary>
    public double EndedAt { get; private set; }

    /// <summary>The best score as the game started.</summary>
    public int StartBest { get; private set; }

    public int Score { get; private set; }

    public int Points { get; private set; }

    public int Misses { get; private set; }

    /// <summary>The game's score passed the best it started from, in a game that counts for the best.</summary>
    public bool NewBest => CountsBest && Number > 0 && Score > StartBest;

    /// <summary>The game's length in game seconds: up to <paramref name="now"/> while it runs, its own once ended.</summary>
    public double Seconds(double now) => (InGame ? now : EndedAt) - StartedAt;

    /// <summary>Counts one frame's events; <paramref name="time"/> is the game time after the frame.</summary>
    public void Count(GameEvents events, double time)
    {
        for (int e = 0; e < events.Count; e++)
        {
            ref readonly var item = ref events[e];
            switch (item.Kind)
            {
                case GameEventKind.GameStarted:
                    Number++;
                    InGame = true;
                    StartedAt = time;
                    StartBest = item.Previous;
                    Score = Points = Misses = 0;
                    break;
                case GameEventKind.Point when InGame:
                    Points++;
                    Score = item.Score;
                    break;
                case GameEventKind.Miss when InGame:
                    Misses++;
                    break;
                case GameEventKind.GameEnded when InGame:
                    InGame = false;
                    Score = item.Score;
                    // The game's own length, as the game measured it.
                    EndedAt = StartedAt + item.Seconds;
                    break;
            }
        }
    }
}
