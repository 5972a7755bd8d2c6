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

    public static int RunHeadless(LaunchOptions options, TextWriter output, TextWriter error, StopSignals? stop = null)
    {
        string path = options.Replay!;
        if (Load(path, error) is not { } recording) return CommandLine.UsageError;
        if (options.TakeOverAt is { } at) return TakeOverHeadless(recording, at, options, output, error, stop);
        if (options.Verify)
        {
            var proof = ReplayVerifier.Verify(recording, error);
            if (proof.Difference is { } difference)
            {
                error.WriteLine($"pentagram: {path} does not replay as recorded: {difference}");
                return Differs;
            }
            output.WriteLine(ProofText.Verdict(path, recording.Summary));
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
        // --frames and --seconds stop a replay early, so its state there can be set beside a take-over's.
        var limit = new RunLimit(options.Frames, options.Seconds);
        while (!limit.Reached(player.Frame, player.Session.Services.Time.Time) && player.Step()) meter.FrameDone();
        if (player.Divergence != null)
        {
            error.WriteLine($"pentagram: {path} stopped: {player.Divergence}");
            return Differs;
        }
        output.WriteLine(RunSummary.From(player.Game, meter).ToJson());
        return 0;
    }

    // --take-over-at: the replay's frames to that moment, then a practice played on as a headless run is.
    private static int TakeOverHeadless(Recording recording, double at, LaunchOptions options, TextWriter output, TextWriter error, StopSignals? stop)
    {
        string path = options.Replay!;
        if (FrameToTakeOver(recording, path, at, error) is not { } frames) return CommandLine.UsageError;
        if (TakeOver(recording, path, frames, options.Play, error) is not { } game) return Differs;
        using (game)
        {
            var summary = HeadlessRunner.Play(game, options, stop);
            if (options.Record is { } record) RunRecording.Write(record, game, error);
            game.Flush();
            output.WriteLine(summary.ToJson());
        }
        return stop?.ExitCode ?? 0;
    }

    /// <summary>The first frame of <paramref name="recording"/> at or after <paramref name="at"/> seconds of its game time; null after one line when that is past its end.</summary>
    public static long? FrameToTakeOver(Recording recording, string path, double at, TextWriter error)
    {
        if (PracticeGames.FrameAt(recording, at) is { } frames) return frames;
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        error.WriteLine($"pentagram: --take-over-at {at.ToString(invariant)} is past the end of {PrintableText.Escape(path)} ({PracticeGames.GameSeconds(recording).ToString("F3", invariant)} s of game time)");
        return null;
    }

    /// <summary>
    /// A practice that begins with <paramref name="frames"/> frames of <paramref name="recording"/> (the file at
    /// <paramref name="path"/>); null after one line on <paramref name="error"/> when the replay went another way on the way there.
    /// The window hands in its <paramref name="dataFolder"/>, where the practice's screenshots and settings live.
    /// </summary>
    public static RunningGame? TakeOver(Recording recording, string path, long frames, PlayOptions play, TextWriter error, string? dataFolder = null)
    {
        var host = new HostParts { Log = error, DataFolder = dataFolder, RecordAs = GameVersion.Current, Version = GameVersion.Current };
        var game = PracticeGames.TakeOver(recording, path, frames, play, host, out string? failure);
        if (game == null) error.WriteLine($"pentagram: {PrintableText.Escape(path)} stopped: {failure}");
        return game;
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
