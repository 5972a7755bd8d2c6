using Pentagram.Session;

namespace Pentagram.Replays;

/// <summary>
/// How a run ended: frames run, the score on screen, points and hits, games ended, the best score, which game
/// reached the run's highest score (0 for none) and a hash of the final state.
/// </summary>
public readonly record struct RecordingSummary(long Frames, int Score, int Points, int Hits, int Games, int Best, int BestGame, uint StateHash)
{
    /// <summary>The summary of <paramref name="session"/> as it stands after its last frame.</summary>
    public static RecordingSummary Of(GameSession session)
    {
        var tally = session.Tally;
        var script = session.Script;
        return new(session.Frames, script.score, tally.Points, tally.Misses, tally.Ended, script.highScore, tally.BestGame, Replays.StateHash.Compute(session));
    }

    /// <summary>Null when both agree, else the first field that differs, as "points: recorded 12, replayed 11".</summary>
    public string? FirstDifference(RecordingSummary replayed)
    {
        (string Name, long Recorded, long Replayed)[] fields =
        {
            ("frames", Frames, replayed.Frames),
            ("score", Score, replayed.Score),
            ("points", Points, replayed.Points),
            ("hits", Hits, replayed.Hits),
            ("games", Games, replayed.Games),
            ("best", Best, replayed.Best),
            ("best game", BestGame, replayed.BestGame),
            ("final state hash", StateHash, replayed.StateHash),
        };
        foreach (var (name, recorded, other) in fields)
            if (recorded != other) return $"{name}: recorded {recorded}, replayed {other}";
        return null;
    }
}
