using Pentagram.Platform;
using Pentagram.Records;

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
        var opened = ReplayOpening.Open(path, gameVersion, _ => reference.Game, log);
        string? line = opened.Problem switch
        {
            ReplayProblem.None => null,
            ReplayProblem.WentAnotherWay => $"the replay of that game stopped: {opened.Detail}",
            ReplayProblem.Missing => $"the replay of that game is no longer kept: {opened.Detail}",
            _ => $"the replay of that game cannot be watched: {PrintableText.Escape(path)}: {opened.Detail}",
        };
        if (line != null) log.WriteLine("pentagram: " + line);
        return opened.Player;
    }
}
