using Pentagram.Content;
using Pentagram.Game;
using Pentagram.Platform;
using Pentagram.Platform.Ads;
using Pentagram.Platform.Input;
using Pentagram.Platform.Storage;
using Pentagram.Session;

namespace Pentagram.Tests.Support;

/// <summary>
/// The default scene on a manual clock: scripted input, an in-memory store, a log of component actions and
/// captured platform messages. Every frame lasts <see cref="Dt"/> unless a step says otherwise.
/// </summary>
public sealed class TestGame
{
    public const float Dt = 1f / 60f;

    public TestGame(bool ads = false, MemoryStore? store = null, IAdService? adverts = null, ulong seed = 1, Action<Script>? configure = null)
    {
        ResetClassState();
        Store = store ?? new MemoryStore();
        Input = new ScriptedInput();
        Session = new GameSession(new SessionOptions
        {
            Scene = new SceneSettings { Ads = ads },
            Store = Store,
            Adverts = adverts,
            Input = Input,
            Seed = seed,
            Log = Log,
        });
        Events = new EventLog(Session.Services.Time);
        Session.Scene.Recorder = Events;
        configure?.Invoke(Script);
    }

    public GameSession Session { get; }
    public Script Script => Session.Script;
    public PlatformServices Services => Session.Services;
    public ScriptedInput Input { get; }
    public MemoryStore Store { get; }
    public EventLog Events { get; }
    public StringWriter Log { get; } = new();
    public double Time => Services.Time.Time;

    /// <summary>The colour choices outlive a controller; a fresh test game starts them at 0 like a fresh program.</summary>
    public static void ResetClassState()
    {
        Script.color1Choice = Script.color2Choice = Script.color3Choice = Script.color4Choice = Script.color5Choice = 0;
    }

    public void Start() => Session.Start();

    public void Frame(float dt = Dt) => Session.Frame(dt);

    public void Frames(int count, float dt = Dt)
    {
        for (int f = 0; f < count; f++) Session.Frame(dt);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds or <paramref name="maxSeconds"/> of game time pass.</summary>
    public bool RunUntil(Func<bool> done, double maxSeconds, float dt = Dt)
    {
        double end = Time + maxSeconds;
        while (Time < end)
        {
            Session.Frame(dt);
            if (done()) return true;
        }
        return done();
    }

    /// <summary>Starts a game with "space" and runs until play begins.</summary>
    public void StartPlaying()
    {
        Start();
        Input.Hold(Key.Space);
        Frame();
        Input.Release(Key.Space);
        if (!RunUntil(() => Script.PlayState == 2, 7)) throw new InvalidOperationException("play never began");
    }
}
