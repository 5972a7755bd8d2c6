using Pentagram.Game.Events;
using Pentagram.Replays;

namespace Pentagram.Running;

/// <summary>Replays a recording to its end as fast as it goes and compares the outcome with the recorded summary.</summary>
public static class ReplayVerifier
{
    /// <summary>Null when the replay agrees with the recording in every checked state and the summary, else the first difference.</summary>
    public static string? FirstDifference(Recording recording, TextWriter? log = null) => Verify(recording, log).Difference;

    /// <summary>
    /// Replays <paramref name="recording"/> to its end, noting each game and pause on the way; a <paramref name="stop"/>
    /// asked for ends it at the next frame, its proof then short of the recording's frames.
    /// </summary>
    public static ReplayProof Verify(Recording recording, TextWriter? log = null, CancellationToken stop = default)
    {
        var player = new ReplayPlayer(recording, log);
        var game = player.Game;
        var games = new List<ProvenGame>();
        int pauses = 0;
        long runningFrames = 0;
        bool running = false, started = false;
        double startedAt = 0;
        while (!stop.IsCancellationRequested && player.Step())
        {
            var events = game.Events;
            double time = player.Session.Services.Time.Time;
            for (int e = 0; e < events.Count; e++)
            {
                ref readonly var item = ref events[e];
                if (item.Kind == GameEventKind.GameStarted)
                {
                    started = true;
                    startedAt = time;
                }
                else if (item.Kind == GameEventKind.GameEnded)
                {
                    started = false;
                    games.Add(new ProvenGame(item.Score, item.Seconds, Finished: true));
                }
            }
            // A pause is a stretch of frames in which game time stood still, after it had run.
            bool still = game.Time.GameSeconds == 0f;
            if (still && running) pauses++;
            running = !still;
            if (running) runningFrames++;
        }
        if (started) games.Add(new ProvenGame(player.Session.Script.score, player.Session.Services.Time.Time - startedAt, Finished: false));
        string? difference = player.Divergence ?? recording.Summary.FirstDifference(player.Summary);
        return new ReplayProof(difference, games, pauses, player.Frame, runningFrames, player.Session.Services.Time.Time);
    }
}
