using Pentagram.Content;
using Pentagram.Game;
using Pentagram.Platform.Ads;
using Pentagram.Records;
using Pentagram.Session;

namespace Pentagram.Replays;

/// <summary>
/// Records a session from its first frame: the running game hands it, after each frame, everything that reached
/// that frame from outside (<see cref="RecordedFrame"/>); the game knows nothing of it. Every
/// <see cref="CheckpointFrames"/> frames it also keeps a hash of the state.
/// </summary>
public sealed class SessionRecorder
{
    /// <summary>
    /// Frames between state hashes, which let a replay find where it first went another way: a second at 60 frames
    /// a second, for about 4 KB in ten minutes.
    /// </summary>
    public const int CheckpointFrames = 60;

    private readonly GameSession _session;
    private readonly ByteWriter _frames = new();
    private readonly FrameEncoder _encoder;

    /// <summary>
    /// Starts recording <paramref name="session"/>, which was built with <paramref name="seed"/> and the house advert
    /// service's <paramref name="adverts"/> settings (null without one), and has not run a frame yet;
    /// <paramref name="autoplay"/> when the player made of code plays it.
    /// </summary>
    public SessionRecorder(GameSession session, string gameVersion, ulong seed, HouseAdSettings? adverts, string mode = GameModes.Play, DateOnly? daily = null,
        bool autoplay = false)
        : this(session, new RecordingHeader
        {
            GameVersion = gameVersion,
            Seed = seed,
            Scene = SceneOf(session.Script),
            Adverts = adverts,
            StartBest = session.Services.Store.GetInt(Script.HighScoreKey, 0),
            ColourChoices = ColourChoices.Capture(),
            Mode = mode,
            Daily = daily,
            Autoplay = autoplay,
        })
    {
    }

    /// <summary>
    /// Starts recording <paramref name="session"/>, which was built from <paramref name="header"/> as a replay of it
    /// would be and has not run a frame yet.
    /// </summary>
    public SessionRecorder(GameSession session, RecordingHeader header)
    {
        _session = session;
        Header = header;
        _encoder = new FrameEncoder(_frames, header.Adverts != null);
    }

    public RecordingHeader Header { get; }

    public long Frames => _encoder.Frames;

    /// <summary>The run's summary as it stands after the last frame.</summary>
    public RecordingSummary Summary => RecordingSummary.Of(_session);

    /// <summary>Adds the frame that just ran, with a state hash on checkpoint frames.</summary>
    public void Record(RecordedFrame frame)
    {
        if ((_encoder.Frames + 1) % CheckpointFrames == 0) frame.Checkpoint = StateHash.Compute(_session);
        _encoder.Add(frame);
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
