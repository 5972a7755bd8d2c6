using Pentagram.Desktop.Host;
using Pentagram.Desktop.Input;
using Pentagram.Desktop.Text;
using Pentagram.Replays;

namespace Pentagram.Desktop.Replays;

/// <summary>--replay FILE in the open window: the recording at normal speed (from --replay-game N when asked), then the window closes.</summary>
internal static class ReplayWindow
{
    public static int Play(Recording recording, LaunchOptions options, TextWriter output, TextWriter error)
    {
        string path = options.Replay!;
        var player = new ReplayPlayer(recording, error);
        // The run before the asked-for game is played at full speed, without drawing.
        if (options.ReplayGame is { } game && !player.RunToGame(game) && player.Divergence == null)
        {
            error.WriteLine($"pentagram: {path} has no game {game} (it has {player.GamesStarted})");
            return CommandLine.UsageError;
        }
        using var fonts = FontLibrary.Load();
        using (var view = new ReplayView(player, fonts, error, options.Mute, ownsAudio: true))
        {
            if (player.Divergence == null) view.Run(new RaylibInput(), new FramePresenter(options.Fps));
        }
        if (player.Divergence != null)
        {
            error.WriteLine($"pentagram: {path} stopped: {player.Divergence}");
            return ReplayRunner.Differs;
        }
        if (options.Stats) output.WriteLine(RunSummary.From(player.Game, new RunMeter(0)).ToJson());
        return 0;
    }
}
