using Pentagram.Records;
using Pentagram.Replays;
using Pentagram.Running;

namespace Pentagram.Desktop.Online;

/// <summary>
/// The world's best run of a day as a pace to race: its best game replayed once, its score at each whole second of
/// game time, as the records keep the player's own games for the pacer.
/// </summary>
internal static class WorldPace
{
    // A day's game is long past an hour only in a forged run; the pace stops there.
    private const int MostSeconds = 4 * 3600;

    /// <summary>
    /// The best daily game of <paramref name="run"/> as a record the pacer reads; null when the run holds no daily
    /// game or does not replay. Replays on the calling thread, as every game here shares the controller's colour
    /// choices: call it on the game thread, between frames, where it puts the caller's choices back.
    /// </summary>
    public static GameRecord? Of(DownloadedRun run)
    {
        var recording = run.Recording;
        if (recording.Header.Daily is not { } day) return null;
        var choices = ColourChoices.Capture();
        try
        {
            var opened = ReplayOpening.Play(recording, Math.Max(1, recording.Summary.BestGame));
            if (opened.Player is not { } player) return null;
            using var game = player.Game;
            var tally = player.Game.GameTally;
            var time = player.Session.Services.Time;
            var pace = new List<int>();
            while (tally.InGame && pace.Count < MostSeconds && player.Step())
            {
                // A second is over once the game's time reaches it, as the records count it.
                while (time.Time - tally.StartedAt + 1e-6 >= pace.Count + 1) pace.Add(tally.Score);
            }
            if (player.Divergence != null) return null;
            return new GameRecord
            {
                Date = default,
                Mode = GameModes.Daily,
                Daily = day,
                Version = recording.Header.GameVersion,
                Score = tally.Score,
                Seconds = tally.Seconds(time.Time),
                Points = tally.Points,
                Misses = tally.Misses,
                ScoreBySecond = pace,
            };
        }
        finally
        {
            ColourChoices.Restore(choices);
        }
    }
}
