using Pentagram.Desktop.Host.Headless;
using Pentagram.Desktop.Host.Launch;
using Pentagram.Desktop.Host.Runs;
using Pentagram.Desktop.Settings;
using Pentagram.Replays;
using Pentagram.Running;

namespace Pentagram.Desktop.Host.Window;

/// <summary>
/// --replay FILE in the open window: the recording at normal speed (from --replay-game N when asked), then the
/// window closes; taken over, the window plays the practice on until it closes and reports that. --frames and
/// --seconds end it early, and a stop signal ends it at the next frame with exit 128 + the signal's number (a
/// take-over's --record file written as at any close).
/// </summary>
internal static class ReplayWindow
{
    public static int Play(Recording recording, LaunchOptions options, SettingsKeeper settings, bool msaa, TextWriter output, TextWriter error, string dataFolder, StopSignals? stop = null)
    {
        string path = options.Replay!;
        var player = new ReplayPlayer(recording, error);
        // The run before the asked-for game is played at full speed, without drawing.
        if (options.ReplayGame is { } game && !player.RunToGame(game, stop?.Token ?? default) && player.Divergence == null)
        {
            if (stop?.ExitCode is { } stopped) return stopped;
            error.WriteLine($"pentagram: {path} has no game {game} (it has {player.GamesStarted})");
            return CommandLine.UsageError;
        }
        if (player.Divergence == null)
        {
            using var window = new GameWindow(options, settings, error, msaa, player, dataFolder, output);
            int code = window.Run(output, stop);
            if (window.TookOver) return code;
        }
        if (player.Divergence != null)
        {
            error.WriteLine($"pentagram: {path} stopped: {player.Divergence}");
            return ReplayRunner.Differs;
        }
        if (options.Stats) output.WriteLine(RunSummary.From(player.Game, new RunMeter(0)).ToJson());
        return stop?.ExitCode ?? 0;
    }
}
