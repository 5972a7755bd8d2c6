using Pentagram.Game.Events;

namespace Pentagram.Game;

public sealed partial class Script
{
    private double _gameStartedAt;
    private int _bestAtGameStart;
    private int _scoringLane;
    private int _scoringColour;

    /// <summary>What happened in the current frame, produced here as it happens; the running game clears it each frame.</summary>
    public GameEvents Events { get; } = new();

    /// <summary>
    /// Called by a lane's contact just before it sends "point", so the point the message scores carries the lane
    /// and colour it was scored on. The message itself stays the only way the verdict reaches the controller.
    /// </summary>
    internal void NoteScoringLane(int lane, int colour)
    {
        _scoringLane = lane;
        _scoringColour = colour;
    }

    private void GameStartedEvent()
    {
        _gameStartedAt = Platform.Time.Time;
        _bestAtGameStart = highScore;
        Events.Add(new GameEvent(GameEventKind.GameStarted, Previous: highScore));
    }

    private void GameEndedEvent() =>
        Events.Add(new GameEvent(GameEventKind.GameEnded, Score: score, Previous: _bestAtGameStart, Seconds: Platform.Time.Time - _gameStartedAt));

    private void PointEvent()
    {
        Events.Add(new GameEvent(GameEventKind.Point, _scoringLane, _scoringColour, score));
        _scoringLane = 0;
        _scoringColour = 0;
    }

    private void NewBestEvent(int previous) => Events.Add(new GameEvent(GameEventKind.NewBest, Score: highScore, Previous: previous));

    private void MissEvent(int lane) => Events.Add(new GameEvent(GameEventKind.Miss, lane, ColorChoice(lane)));
}
