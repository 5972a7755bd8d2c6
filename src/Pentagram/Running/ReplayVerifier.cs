using Pentagram.Replays;

namespace Pentagram.Running;

/// <summary>Replays a recording to its end as fast as it goes and compares the outcome with the recorded summary.</summary>
public static class ReplayVerifier
{
    /// <summary>Null when the replay agrees with the recording in every checked state and the summary, else the first difference.</summary>
    public static string? FirstDifference(Recording recording, TextWriter? log = null)
    {
        var player = new ReplayPlayer(recording, log);
        while (player.Step()) { }
        return player.Divergence ?? recording.Summary.FirstDifference(player.Summary);
    }
}
