using Pentagram.Platform;
using Pentagram.Records;
using Pentagram.Replays;

namespace Pentagram.Running;

/// <summary>
/// The replay of a recorded game: its run's recording, played on to the start of the game. A replay that is
/// missing, damaged or holds no such game costs one line and gives nothing to watch; the records stay as they are.
/// </summary>
public static class RecordReplay
{
    /// <summary>
    /// A player at the start of <paramref name="record"/>'s game, its file looked up in <paramref name="replaysFolder"/>
    /// when the record names no folder; null, after one line on <paramref name="log"/>, when it cannot be watched.
    /// </summary>
    public static ReplayPlayer? Open(GameRecord record, string replaysFolder, string gameVersion, TextWriter log)
    {
        if (record.Replay is not { } reference)
        {
            log.WriteLine("pentagram: that game has no replay");
            return null;
        }
        string path = Path.Combine(replaysFolder, reference.File);
        Recording recording;
        try
        {
            recording = RecordingFile.Load(path, gameVersion);
        }
        catch (BadRecordingException bad)
        {
            log.WriteLine($"pentagram: the replay of that game cannot be watched: {PrintableText.Escape(path)}: {bad.Message}");
            return null;
        }
        var player = new ReplayPlayer(recording, log);
        if (player.RunToGame(reference.Game)) return player;
        log.WriteLine(player.Divergence is { } divergence
            ? $"pentagram: the replay of that game stopped: {divergence}"
            : $"pentagram: the replay of that game cannot be watched: {PrintableText.Escape(path)} holds {player.GamesStarted} games, not game {reference.Game}");
        return null;
    }
}
