using Pentagram.Content;
using Pentagram.Game;
using Pentagram.Platform;
using Pentagram.Platform.Input;

namespace Pentagram.Session;

/// <summary>
/// One running game: the platform services, the default scene with its controller, and the host that steps it.
/// It also keeps the counters a host reports (games, points, hits), observed from outside the game.
/// </summary>
public sealed class GameSession
{
    private int _lastPlayState;

    public GameSession(SessionOptions? options = null)
    {
        options ??= new SessionOptions();
        Services = new PlatformServices(options.Store, options.Adverts, options.Seed, options.Log);
        // Ad units the service cannot serve are a setup mistake: say so once and play on without adverts.
        if (options.Scene.Ads && options.Adverts?.CheckAdUnits(options.Scene.BannerAdUnitId, options.Scene.InterstitialAdUnitId) is { } problem)
        {
            Services.Log.WriteLine($"pentagram: adverts are off for this run: {problem}");
            Services.Adverts = null;
        }
        Scene = new Scene(Services);
        Script = DefaultScene.Build(Scene, options.Scene);
        InputSource = options.Input ?? new ScriptedInput();
        Host = new GameHost(Scene, InputSource);
        Services.Messages.Sent = Count;
    }

    public PlatformServices Services { get; }
    public Scene Scene { get; }
    public Script Script { get; }
    public GameHost Host { get; }
    public IInputSource InputSource { get; }

    /// <summary>Returns to the title seen so far.</summary>
    public int Games { get; private set; }

    /// <summary>Points scored so far (each "point" message).</summary>
    public int Points { get; private set; }

    /// <summary>Hits taken so far (each "hit1" .. "hit5" message).</summary>
    public int Hits { get; private set; }

    /// <summary>The highest score seen at the end of any frame.</summary>
    public int HighestScore { get; private set; }

    public long Frames => Services.Time.Frame;

    public void Start() => Host.Start();

    public void Frame(float dt)
    {
        Host.Frame(dt);
        int state = Script.PlayState;
        if (state == 0 && _lastPlayState != 0) Games++;
        _lastPlayState = state;
        if (Script.score > HighestScore) HighestScore = Script.score;
    }

    private void Count(string message)
    {
        if (message == "point") Points++;
        else if (message.Length == 4 && message.StartsWith("hit", StringComparison.Ordinal)) Hits++;
    }
}
