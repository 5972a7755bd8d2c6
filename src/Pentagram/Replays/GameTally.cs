using Pentagram.Session;

namespace Pentagram.Replays;

/// <summary>
/// Follows a session frame by frame from outside: how many games have started, and which of them first reached
/// the run's highest score.
/// </summary>
internal sealed class GameTally
{
    private int _lastPlayState;
    private int _highest;

    /// <summary>Games started so far; the one in play, or just ended, is game number <see cref="Started"/>.</summary>
    public int Started { get; private set; }

    /// <summary>The game that first reached the run's highest score; 0 while no game has scored.</summary>
    public int BestGame { get; private set; }

    /// <summary>Call after each frame.</summary>
    public void FrameDone(GameSession session)
    {
        int state = session.Script.PlayState;
        if (state != 0 && _lastPlayState == 0) Started++;
        _lastPlayState = state;
        int score = session.Script.score;
        if (score <= _highest) return;
        _highest = score;
        BestGame = Started;
    }

    public RecordingSummary Summary(GameSession session) => new(
        session.Frames, session.Script.score, session.Points, session.Hits, session.Games, session.Script.highScore, BestGame, StateHash.Compute(session));
}
