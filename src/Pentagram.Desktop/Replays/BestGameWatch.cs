using Pentagram.Replays;
using Pentagram.Running;

namespace Pentagram.Desktop.Replays;

/// <summary>
/// R on the title: the game that holds the best score, from the replays folder, for the window to watch. A best run
/// that cannot be played is said once and nothing else happens.
/// </summary>
internal sealed class BestGameWatch
{
    private readonly ReplayFolder _folder;
    private readonly TextWriter _error;
    private bool _warned;

    public BestGameWatch(ReplayFolder folder, TextWriter error)
    {
        _folder = folder;
        _error = error;
    }

    /// <summary>A best game is kept and has not failed to play: the title's menu offers it.</summary>
    public bool Watchable => _folder.HasBest && !_warned;

    /// <summary>
    /// The best game, read from the replays folder and played on to the start of the game that set the best; null
    /// when there is none, or (said once) when it cannot be played.
    /// </summary>
    public ReplayPlayer? Open()
    {
        if (!File.Exists(_folder.BestPath)) return null;
        Recording recording;
        try
        {
            recording = RecordingFile.Load(_folder.BestPath, GameVersion.Current);
        }
        catch (BadRecordingException bad)
        {
            Warn($"pentagram: the best game cannot be watched: {_folder.BestPath}: {bad.Message}");
            return null;
        }
        var player = new ReplayPlayer(recording, _error);
        if (player.RunToGame(Math.Max(1, recording.Summary.BestGame))) return player;
        Stopped(player);
        return null;
    }

    /// <summary>Says once when watching the best game stopped at a difference.</summary>
    public void Stopped(ReplayPlayer player)
    {
        if (player.Divergence != null) Warn($"pentagram: the best game stopped: {player.Divergence}");
    }

    private void Warn(string line)
    {
        if (_warned) return;
        _warned = true;
        _error.WriteLine(line);
    }
}
