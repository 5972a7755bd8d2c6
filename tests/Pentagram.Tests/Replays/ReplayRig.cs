using Pentagram.Autoplay;
using Pentagram.Content;
using Pentagram.Platform.Ads;
using Pentagram.Platform.Input;
using Pentagram.Replays;
using Pentagram.Session;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Replays;

/// <summary>
/// A recorded session put together the way the hosts do it: scripted input or the autoplay player, the house
/// adverts behind the input gate, and the recorder in front. Keeps the state hash after every frame.
/// </summary>
internal sealed class ReplayRig
{
    public const string Version = "0.0.0-test";

    public ReplayRig(ulong seed = 1, bool ads = true, bool autoplay = false, float? autoClose = 2f, int startBest = 0, int[]? colourChoices = null)
    {
        TestGame.ResetClassState();
        if (colourChoices != null) ColourChoices.Restore(colourChoices);
        Adverts = ads ? new HouseAdService(new HouseAdSettings { Seed = seed, AutoCloseSeconds = autoClose }, HouseAdverts.Content) : null;
        var store = new Pentagram.Platform.Storage.MemoryStore();
        store.SetInt(Pentagram.Game.Script.HighScoreKey, startBest);
        var scene = new SceneSettings { Ads = ads };
        Session = new GameSession(new SessionOptions { Scene = scene, Seed = seed, Store = store, Adverts = Adverts, Input = Input, Log = TextWriter.Null });
        IInputSource player = autoplay ? new AutoPlayer(Session.Script, Session.Services.Time, 0.85f, seed, Adverts) : Input;
        Session.Host.Input = Adverts == null ? player : new AdInputGate(player, Adverts);
        Recorder = new SessionRecorder(Session, Version, seed);
    }

    public ScriptedInput Input { get; } = new();
    public HouseAdService? Adverts { get; }
    public GameSession Session { get; }
    public SessionRecorder Recorder { get; }
    public List<uint> Hashes { get; } = new();

    /// <summary>One frame as a host runs it: the advert clock, then the recorded frame.</summary>
    public void Frame(float dt = TestGame.Dt)
    {
        Recorder.Adverts?.Advance(dt);
        Recorder.Frame(dt);
        Hashes.Add(StateHash.Compute(Session));
    }

    public void Frames(int count, float dt = TestGame.Dt)
    {
        for (int f = 0; f < count; f++) Frame(dt);
    }

    public byte[] Bytes() => Recorder.ToBytes();

    public Recording Read() => RecordingFile.Read(Bytes(), Version);

    /// <summary>Replays the recording and returns the state hash after each frame.</summary>
    public static List<uint> ReplayHashes(Recording recording)
    {
        var player = new ReplayPlayer(recording, TextWriter.Null);
        var hashes = new List<uint>();
        while (player.Step()) hashes.Add(StateHash.Compute(player.Session));
        Assert.Null(player.Divergence);
        return hashes;
    }
}
