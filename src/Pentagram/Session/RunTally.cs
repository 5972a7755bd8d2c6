using Pentagram.Game.Events;

namespace Pentagram.Session;

/// <summary>
/// The counts a host reports about a run, kept from the game's own events: games started and ended, points,
/// misses, the highest score and the game that first reached it.
/// </summary>
public sealed class RunTally
{
    /// <summary>Games started so far; the one in play, or just ended, is game number <see cref="Started"/>.</summary>
    public int Started { get; private set; }

    /// <summary>Games that came back to the title.</summary>
    public int Ended { get; private set; }

    public int Points { get; private set; }

    public int Misses { get; private set; }

    /// <summary>The highest score any game of the run reached.</summary>
    public int HighestScore { get; private set; }

    /// <summary>The game that first reached <see cref="HighestScore"/>; 0 while no game has scored.</summary>
    public int BestGame { get; private set; }

    /// <summary>Counts one frame's events.</summary>
    public void Count(GameEvents events)
    {
        for (int e = 0; e < events.Count; e++)
        {
            ref readonly var item = ref events[e];
            switch (item.Kind)
            {
                case GameEventKind.GameStarted: Started++; break;
                case GameEventKind.GameEnded: Ended++; break;
                case GameEventKind.Miss: Misses++; break;
                case GameEventKind.Point:
                    Points++;
                    if (item.Score > HighestScore)
                    {
                        HighestScore = item.Score;
                        BestGame = Started;
                    }
                    break;
            }
        }
    }
}
