using Pentagram.Desktop.Host.Launch;
using Pentagram.Desktop.Host.Runs;
using Pentagram.Desktop.Replays;
using Pentagram.Platform.Storage;
using Pentagram.Running;

namespace Pentagram.Desktop.Host.Headless;

/// <summary>Runs the default scene without a window at a fixed frame time and prints the summary line.</summary>
internal static class HeadlessRunner
{
    /// <summary>Frames run before the allocation figure starts counting, so start-up and JIT stay out of it.</summary>
    public const int WarmUpFrames = 600;

    /// <summary>Seconds after which a headless run's interstitial closes by itself: nobody is there to close it.</summary>
    public const float AutoCloseSeconds = 2f;

    /// <summary>The length of a run that names neither --frames nor --seconds.</summary>
    public const long DefaultFrames = 600;

    /// <summary>Builds the game, plays it to the end of the run (or a stop signal), flushes the store and prints the summary.</summary>
    public static int Run(LaunchOptions options, TextWriter output, TextWriter error, StopSignals? stop = null)
    {
        if (options.Replay != null) return ReplayRunner.RunHeadless(options, output, error, stop);
        using var game = GameFactory.Create(options.Play, new HostParts
        {
            Log = error,
            DataFolder = DataFolder.Resolve(options.DataDir, error),
            AdvertsCloseAfter = AutoCloseSeconds,
            RecordAs = options.Record == null ? null : GameVersion.Current,
            Version = GameVersion.Current,
            ReplayFile = options.Record == null ? null : Path.GetFullPath(options.Record),
        });
        var summary = Play(game, options, stop);
        if (options.Record is { } path) RunRecording.Write(path, game, error);
        game.Flush();
        output.WriteLine(summary.ToJson());
        return stop?.ExitCode ?? 0;
    }

    /// <summary>
    /// Steps <paramref name="game"/> at the run's fixed frame time until the first of its frame and game-time limits
    /// is reached or a stop is requested.
    /// </summary>
    public static RunSummary Play(RunningGame game, LaunchOptions options, StopSignals? stop = null)
    {
        var session = game.Session;
        var time = session.Services.Time;
        float dt = options.Dt;
        var limit = new RunLimit(options.Frames ?? (options.Seconds == null ? DefaultFrames : null), options.Seconds);
        game.Start();
        // Short runs are measured after their first frame; longer ones after the warm-up.
        var meter = new RunMeter(limit.FramesAt(dt) > WarmUpFrames ? WarmUpFrames : 1);
        var frame = HostFrame.Of(dt);
        while (!limit.Reached(session.Frames, time.Time) && stop is not { Requested: true })
        {
            game.Frame(frame);
            meter.FrameDone();
        }
        return RunSummary.From(game, meter);
    }
}
