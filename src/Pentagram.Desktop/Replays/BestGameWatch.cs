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
        var opened = ReplayOpening.Open(_folder.BestPath, GameVersion.Current, recording => Math.Max(1, recording.Summary.BestGame), _error);
        switch (opened.Problem)
        {
            case ReplayProblem.None:
                return opened.Player;
            case ReplayProblem.Missing:
                return null;
            case ReplayProblem.WentAnotherWay:
                Warn($"pentagram: the best game stopped: {opened.Detail}");
                return null;
            default:
                Warn($"pentagram: the best game cannot be watched: {_folder.BestPath}: {opened.Detail}");
                return null;
        }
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
