using Pentagram.Platform.Ads;
using Pentagram.Platform.Input;
using Pentagram.Platform.Storage;
using Pentagram.Replays;
using Pentagram.Running;
using Pentagram.Session;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Replays;

/// <summary>
/// A recorded game put together by the factory the hosts use: a scripted person or the player made of code, the
/// house adverts, the recorder from the first frame. Keeps the state hash after every frame.
/// </summary>
internal sealed class ReplayRig
{
    public const string Version = "0.0.0-test";

    public ReplayRig(ulong seed = 1, bool ads = true, bool autoplay = false, float? autoClose = 2f, int startBest = 0, int[]? colourChoices = null, bool autostart = false, float autoplaySkill = 0.85f)
    {
        TestGame.ResetClassState();
        if (colourChoices != null) ColourChoices.Restore(colourChoices);
        var store = new MemoryStore();
        store.SetInt(Pentagram.Game.Script.HighScoreKey, startBest);
        Game = GameFactory.Create(
            new PlayOptions { Seed = seed, Ads = ads, Autoplay = autoplay, AutoplaySkill = autoplaySkill, Autostart = autostart },
            new HostParts { Store = store, Log = TextWriter.Null, AdvertsCloseAfter = autoClose, RecordAs = Version });
    }

    public RunningGame Game { get; }
    public ScriptedInput Input { get; } = new();
    public IAdDisplay? Adverts => Game.Adverts;
    public GameSession Session => Game.Session;
    public SessionRecorder Recorder => Game.Recorder!;
    public List<uint> Hashes { get; } = new();

    /// <summary>One frame as a host runs it, <paramref name="host"/> saying what else the host knows.</summary>
    public void Frame(float dt = TestGame.Dt, HostFrame host = default)
    {
        host.RealSeconds = dt;
        host.Input = Input.Poll();
        Game.Frame(host);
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
