using Pentagram.Content;
using Pentagram.Game;
using Pentagram.Platform.Ads;
using Pentagram.Session;

namespace Pentagram.Replays;

/// <summary>
/// Records a session from its first frame. It puts itself in front of the session's input source and of the
/// advert display, and the host runs each frame through <see cref="Frame"/> instead of the session's own; the
/// game knows nothing of it. Every <see cref="CheckpointFrames"/> frames it also keeps a hash of the state.
/// </summary>
public sealed class SessionRecorder
{
    /// <summary>
    /// Frames between state hashes, which let a replay find where it first went another way: a second at 60 frames
    /// a second, for about 4 KB in ten minutes.
    /// </summary>
    public const int CheckpointFrames = 60;

    private readonly GameSession _session;
    private readonly RecordingInput _input;
    private readonly RecordingAdDisplay? _adverts;
    private readonly ByteWriter _frames = new();
    private readonly FrameEncoder _encoder;
    private readonly GameTally _tally = new();

    /// <summary>
    /// Starts recording <paramref name="session"/>, which was built with <paramref name="seed"/> and has not run a
    /// frame yet. Set the session's input source before this.
    /// </summary>
    public SessionRecorder(GameSession session, string gameVersion, ulong seed)
    {
        _session = session;
        var service = session.Services.Adverts as HouseAdService;
        Header = new RecordingHeader
        {
            GameVersion = gameVersion,
            Seed = seed,
            Scene = SceneOf(session.Script),
            Adverts = service?.Settings,
            StartBest = session.Services.Store.GetInt(Script.HighScoreKey, 0),
            ColourChoices = ColourChoices.Capture(),
        };
        _input = new RecordingInput(session.Host.Input, session.Services.Screen);
        session.Host.Input = _input;
        if (service != null) _adverts = new RecordingAdDisplay(service);
        _encoder = new FrameEncoder(_frames, service != null);
    }

    public RecordingHeader Header { get; }

    /// <summary>The advert display the host drives (clock and close) so that both are recorded; null without adverts.</summary>
    public IAdDisplay? Adverts => _adverts;

    public long Frames => _encoder.Frames;

    /// <summary>Games started so far.</summary>
    public int GamesStarted => _tally.Started;

    /// <summary>The run's summary as it stands after the last frame.</summary>
    public RecordingSummary Summary => _tally.Summary(_session);

    /// <summary>Runs the session's frame of <paramref name="dt"/> seconds and records what reached it.</summary>
    public void Frame(float dt)
    {
        _session.Frame(dt);
        var frame = _input.Last;
        frame.Dt = dt;
        if (_adverts != null) _adverts.Take(ref frame);
        else frame.AdvertSeconds = float.NaN;
        if ((_encoder.Frames + 1) % CheckpointFrames == 0) frame.Checkpoint = StateHash.Compute(_session);
        _encoder.Add(frame);
        _tally.FrameDone(_session);
    }

    /// <summary>The recording so far, closed with the summary as it stands; recording goes on afterwards.</summary>
    public RecordingSnapshot Snapshot()
    {
        var summary = Summary;
        return new RecordingSnapshot(Header, _frames.Share(), RecordingFile.End(_encoder, summary), summary);
    }

    // The scene's settings as the scene handed them to the controller.
    private static SceneSettings SceneOf(Script script) =>
        new() { Ads = script.ads, BannerAdUnitId = script.bannerAdUnitId, InterstitialAdUnitId = script.interstitialAdUnitId };

    /// <summary>The whole file of the recording so far.</summary>
    public byte[] ToBytes() => Snapshot().Bytes;
}
