using Pentagram.Desktop.Replays;
using Pentagram.Platform;
using Pentagram.Replays;
using Pentagram.Running;

namespace Pentagram.Desktop.Host;

/// <summary>
/// --replay without a window: plays the recording as fast as it goes and prints the summary line, or with
/// --verify says whether it replays to the recorded result. A bad recording is one line and exit 2.
/// </summary>
internal static class ReplayRunner
{
    public const int Differs = 1;

    public static int RunHeadless(LaunchOptions options, TextWriter output, TextWriter error)
    {
        string path = options.Replay!;
        if (Load(path, error) is not { } recording) return CommandLine.UsageError;
        if (options.Verify)
        {
            var proof = ReplayVerifier.Verify(recording, error);
            if (proof.Difference is { } difference)
            {
                error.WriteLine($"pentagram: {path} does not replay as recorded: {difference}");
                return Differs;
            }
            var s = recording.Summary;
            output.WriteLine($"{path}: replays identically ({s.Frames} frames, score {s.Score}, points {s.Points}, hits {s.Hits}, games {s.Games}, best {s.Best})");
            output.Write(ProofText.Of(recording.Header, proof));
            return 0;
        }

        var player = new ReplayPlayer(recording, error);
        if (options.ReplayGame is { } game && !player.RunToGame(game) && player.Divergence == null)
        {
            error.WriteLine($"pentagram: {path} has no game {game} (it has {player.GamesStarted})");
            return CommandLine.UsageError;
        }
        var meter = new RunMeter(1);
        while (player.Step()) meter.FrameDone();
        if (player.Divergence != null)
        {
            error.WriteLine($"pentagram: {path} stopped: {player.Divergence}");
            return Differs;
        }
        output.WriteLine(RunSummary.From(player.Game, meter).ToJson());
        return 0;
    }

    /// <summary>The recording at <paramref name="path"/>, or null after one line on <paramref name="error"/> saying why it cannot be played.</summary>
    public static Recording? Load(string path, TextWriter error)
    {
        try
        {
            return RecordingFile.Load(path, GameVersion.Current);
        }
        catch (BadRecordingException bad)
        {
            error.WriteLine($"pentagram: {PrintableText.Escape(path)}: {bad.Message}");
            return null;
        }
    }
}
