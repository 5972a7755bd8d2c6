using Pentagram.Autoplay;
using Pentagram.Content;
using Pentagram.Desktop.Settings;
using Pentagram.Platform.Ads;
using Pentagram.Platform.Input;
using Pentagram.Platform.Storage;
using Pentagram.Session;

namespace Pentagram.Desktop;

/// <summary>Runs the default scene without a window at a fixed frame time and prints the summary line.</summary>
public static class HeadlessRunner
{
    /// <summary>Frames run before the allocation figure starts counting, so start-up and JIT stay out of it.</summary>
    public const int WarmUpFrames = 600;

    /// <summary>Seconds after which a headless run's interstitial closes by itself.</summary>
    public const float AutoCloseSeconds = 2f;

    public static int Run(LaunchOptions options, TextWriter output, TextWriter error)
    {
        string dataFolder = DataFolder.Resolve(options.DataDir);
        using var store = FileIntStore.Open(dataFolder, error);
        var input = new ScriptedInput();
        // Nobody is there to close an interstitial, so it closes by itself and the run goes on.
        var adverts = options.NoAds ? null : new HouseAdService(new HouseAdSettings { Seed = options.Seed ?? 1, AutoCloseSeconds = AutoCloseSeconds });
        var session = new GameSession(new SessionOptions
        {
            Scene = new SceneSettings { Ads = !options.NoAds },
            Seed = options.Seed ?? 1,
            Store = store,
            Log = error,
            Input = input,
            Adverts = adverts,
        });
        var driver = new HeadlessDriver(session, input, options, adverts);
        // The settings shape only a window's look and sound: headless the file is left alone and the summary
        // reports the defaults with this run's options.
        var summary = driver.Run() with { Settings = new SettingsKeeper(null, options).Effective };
        store.Flush();
        output.WriteLine(summary.ToJson());
        return 0;
    }
}

/// <summary>Steps a session frame by frame with a fixed frame time, holding what the run's options say.</summary>
public sealed class HeadlessDriver
{
    private readonly GameSession _session;
    private readonly ScriptedInput _input;
    private readonly LaunchOptions _options;
    private readonly IAdDisplay? _adverts;
    private readonly AdInputGate? _gate;

    /// <summary>
    /// A driver for <paramref name="session"/>: the player is the scripted input or, with --autoplay, the autoplay
    /// player; with adverts, a gate holds its input back while an interstitial is up, and the adverts advance
    /// each frame before the game's frame.
    /// </summary>
    public HeadlessDriver(GameSession session, ScriptedInput input, LaunchOptions options, HouseAdService? adverts = null)
    {
        _session = session;
        _input = input;
        _options = options;
        _adverts = adverts;
        IInputSource player = options.Autoplay
            ? new AutoPlayer(session.Script, session.Services.Time, options.AutoplaySkill, options.Seed ?? 1, adverts)
            : input;
        _gate = adverts == null ? null : new AdInputGate(player, adverts);
        session.Host.Input = _gate ?? player;
    }

    public RunSummary Run()
    {
        float dt = _options.Dt;
        long frames = _options.Frames ?? (_options.Seconds is { } s ? (long)Math.Ceiling(s / dt - 1e-9) : 600);
        _session.Start();
        // Short runs are measured after their first frame; longer ones after the warm-up.
        var meter = new RunMeter(frames > HeadlessRunner.WarmUpFrames ? HeadlessRunner.WarmUpFrames : 1);
        for (long f = 0; f < frames; f++)
        {
            Drive();
            _adverts?.Advance(dt);
            _session.Frame(dt);
            meter.FrameDone();
        }
        return RunSummary.From(_session, meter.AllocBytesPerFrame, meter.FrameUs, meter.FirstFrameMs);
    }

    // With --autostart the run holds "space" whenever the game is on the title, and nothing else. While an
    // advert holds input back it lets go, as a player would, so the gate can open again.
    private void Drive()
    {
        if (!_options.Autostart) return;
        if (_session.Script.PlayState == 0 && _gate is not { HoldingBack: true }) _input.Hold(Key.Space);
        else _input.Release(Key.Space);
    }
}
