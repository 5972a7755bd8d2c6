using Pentagram.Content;
using Pentagram.Game;
using Pentagram.Platform;
using Pentagram.Platform.Input;

namespace Pentagram.Session;

/// <summary>
/// The game itself: the platform services, the default scene with its controller, and the host that steps it.
/// Each frame starts with a clean list of the game's events and ends with them counted in <see cref="Tally"/> and <see cref="GameTally"/>.
/// </summary>
public sealed class GameSession
{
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
        Host = new GameHost(Scene, options.Input ?? new ScriptedInput());
        GameTally = new GameTally { CountsBest = options.CountsBest };
    }

    public PlatformServices Services { get; }
    public Scene Scene { get; }
    public Script Script { get; }
    public GameHost Host { get; }

    /// <summary>What the run's events added up to so far.</summary>
    public RunTally Tally { get; } = new();

    /// <summary>What the current or last game came to.</summary>
    public GameTally GameTally { get; }

    /// <summary>Returns to the title seen so far.</summary>
    public int Games => Tally.Ended;

    /// <summary>Points scored so far.</summary>
    public int Points => Tally.Points;

    /// <summary>Incomings that reached the core so far.</summary>
    public int Hits => Tally.Misses;

    /// <summary>The highest score any game reached.</summary>
    public int HighestScore => Tally.HighestScore;

    public long Frames => Services.Time.Frame;

    public void Start() => Host.Start();

    /// <summary>One frame of the game; its events are in <see cref="Script"/>'s list until the next frame begins.</summary>
    public void Frame(float dt)
    {
        Script.Events.Clear();
        Host.Frame(dt);
        Tally.Count(Script.Events);
        GameTally.Count(Script.Events, Services.Time.Time);
    }
}
