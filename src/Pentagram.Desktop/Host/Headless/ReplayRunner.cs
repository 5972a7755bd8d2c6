using Pentagram.Desktop.Host.Launch;
using Pentagram.Desktop.Host.Runs;
using Pentagram.Desktop.Replays;
using Pentagram.Platform;
using Pentagram.Replays;
using Pentagram.Running;

namespace Pentagram.Desktop.Host.Headless;

/// <summary>
/// --replay without a window: plays the recording as fast as it goes and prints the summary line, or with
/// --verify says whether it replays to the recorded result. A bad recording is one line and exit 2. A stop signal
/// ends either at the next frame with what it has (the summary so far; for --verify one line saying how far it
/// got and that it proved nothing) and exit 128 + the signal's number.
/// </summary>
internal static class ReplayRunner
{
    public const int Differs = 1;

    public static int RunHeadless(LaunchOptions options, TextWriter output, TextWriter error, StopSignals? stop = null)
    {
        string path = options.Replay!;
        if (Load(path, error) is not { } recording) return CommandLine.UsageError;
        if (options.TakeOverAt is { } at) return TakeOverHeadless(recording, at, options, output, error, stop);
        var token = stop?.Token ?? CancellationToken.None;
        if (options.Verify)
        {
            var proof = ReplayVerifier.Verify(recording, error, token);
            if (stop?.ExitCode is { } stopped && proof.Frames < recording.Summary.Frames)
            {
                error.WriteLine($"pentagram: {PrintableText.Escape(path)}: stopped after {proof.Frames} of {recording.Summary.Frames} frames; nothing is verified");
                return stopped;
            }
            if (proof.Difference is { } difference)
            {
                error.WriteLine($"pentagram: {path} does not replay as recorded: {difference}");
                return Differs;
            }
            output.WriteLine(ProofText.Verdict(path, recording.Summary));
            output.Write(ProofText.Of(recording.Header, proof));
            return 0;
        }

        if (OpenAtGame(recording, options, error, out int code, token) is not { } player) return code;
        var meter = new RunMeter(1);
        // --frames and --seconds stop a replay early, so its state there can be set beside a take-over's.
        var limit = new RunLimit(options.Frames, options.Seconds);
        while (!limit.Reached(player.Frame, player.Session.Services.Time.Time) && !token.IsCancellationRequested && player.Step()) meter.FrameDone();
        if (player.Divergence != null)
        {
            error.WriteLine($"pentagram: {path} stopped: {player.Divergence}");
            return Differs;
        }
        output.WriteLine(RunSummary.From(player.Game, meter).ToJson());
        return stop?.ExitCode ?? 0;
    }

    // --take-over-at: the replay's frames to that moment, then a practice played on as a headless run is.
    private static int TakeOverHeadless(Recording recording, double at, LaunchOptions options, TextWriter output, TextWriter error, StopSignals? stop)
    {
        string path = options.Replay!;
        if (FrameToTakeOver(recording, path, at, error) is not { } frames) return CommandLine.UsageError;
        if (TakeOver(recording, path, frames, options.Play, error, stop: stop?.Token ?? default) is not { } game) return stop?.ExitCode ?? Differs;
        using (game)
        {
            var summary = HeadlessRunner.Play(game, options, stop);
            if (options.Record is { } record) RunRecording.Write(record, game, error);
            game.Flush();
            output.WriteLine(summary.ToJson());
        }
        return stop?.ExitCode ?? 0;
    }

    /// <summary>
    /// A player of <paramref name="recording"/> at the start of --replay-game N (else its first frame), or the exit
    /// code after one line: a usage error for a game the recording does not hold, <see cref="Differs"/> when it went another way.
    /// </summary>
    public static ReplayPlayer? OpenAtGame(Recording recording, LaunchOptions options, TextWriter error, out int code, CancellationToken stop = default)
    {
        var opened = ReplayOpening.Play(recording, options.ReplayGame ?? 0, error, stop);
        code = opened.Problem switch
        {
            ReplayProblem.None => 0,
            ReplayProblem.NoSuchGame => CommandLine.UsageError,
            _ => Differs,
        };
        string path = PrintableText.Escape(options.Replay!);
        if (opened.Problem == ReplayProblem.NoSuchGame) error.WriteLine($"pentagram: {path} has no game {options.ReplayGame} ({opened.Detail})");
        else if (opened.Problem != ReplayProblem.None) error.WriteLine($"pentagram: {path} stopped: {opened.Detail}");
        return opened.Player;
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
    public static RunningGame? TakeOver(Recording recording, string path, long frames, PlayOptions play, TextWriter error, string? dataFolder = null, CancellationToken stop = default)
    {
        var host = new HostParts { Log = error, DataFolder = dataFolder, RecordAs = GameVersion.Current, Version = GameVersion.Current };
        var game = PracticeGames.TakeOver(recording, path, frames, play, host, out string? failure, stop);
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
