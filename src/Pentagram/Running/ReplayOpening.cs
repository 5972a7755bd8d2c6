using Pentagram.Platform;
using Pentagram.Replays;

namespace Pentagram.Running;

/// <summary>
/// The one way a recording is opened for watching, whoever asks (the best game, a record, a dropped file, --replay
/// in a window or without one): read with the safe reader, then played on to the start of the game asked for. It
/// answers with the player or the problem; each caller words its own line.
/// </summary>
public static class ReplayOpening
{
    /// <summary>
    /// The recording at <paramref name="path"/>, played on to the start of the game <paramref name="game"/> picks
    /// from it (1 for the first; 0 or less, or no picker: from its first frame).
    /// </summary>
    public static OpenedReplay Open(string path, string gameVersion, Func<Recording, int>? game = null, TextWriter? log = null)
    {
        if (!File.Exists(path)) return new(null, ReplayProblem.Missing, PrintableText.Escape(path));
        Recording recording;
        try
        {
            recording = RecordingFile.Load(path, gameVersion);
        }
        catch (BadRecordingException bad)
        {
            return new(null, ReplayProblem.Damaged, bad.Message);
        }
        return Play(recording, game?.Invoke(recording) ?? 0, log);
    }

    /// <summary>
    /// A player of <paramref name="recording"/> at the start of game <paramref name="game"/> (0 or less: its first
    /// frame); one that <paramref name="stop"/> stopped on the way is handed back where it stopped.
    /// </summary>
    public static OpenedReplay Play(Recording recording, int game, TextWriter? log = null, CancellationToken stop = default)
    {
        var player = new ReplayPlayer(recording, log);
        if (game <= 0 || player.RunToGame(game, stop) || (stop.IsCancellationRequested && player.Divergence == null)) return new(player, ReplayProblem.None, "");
        return player.Divergence is { } divergence
            ? new(null, ReplayProblem.WentAnotherWay, divergence)
            : new(null, ReplayProblem.NoSuchGame, $"it holds {player.GamesStarted} games, not game {game}");
    }
}
