using Pentagram.Autoplay;
using Pentagram.Game.Events;
using Pentagram.Platform.Ads;
using Pentagram.Platform.Input;
using Pentagram.Platform.Storage;
using Pentagram.Records;
using Pentagram.Replays;
using Pentagram.Session;

namespace Pentagram.Running;

/// <summary>
/// A game as every host runs it, put together by <see cref="GameFactory"/>. It owns everything that turns a host's
/// frame into the game's frame: the frame-time policy, the advert clock and close, the input stages, the recorder
/// and the frame's events. A host gathers what it knows into a <see cref="HostFrame"/>, calls <see cref="Frame"/>,
/// then draws from the scene and <see cref="Events"/>.
/// </summary>
public sealed class RunningGame : IDisposable
{
    private readonly IIntStore _store;
    private readonly IDisposable? _ownedStore;
    private readonly InputStages _stages;
    private readonly GivenInput _given;
    private readonly IAdDisplay? _adverts;
    private readonly bool _autoplayerClosesCards;
    private readonly Func<int>? _playerBest;

    internal RunningGame(GameSession session, RunningGameParts parts)
    {
        Session = session;
        Seed = parts.Seed;
        DataFolder = parts.DataFolder;
        _adverts = parts.Adverts;
        _store = parts.Store;
        _ownedStore = parts.OwnedStore;
        Autoplayer = parts.Autoplayer;
        _autoplayerClosesCards = parts.AutoplayerClosesCards;
        _stages = parts.Stages;
        _given = parts.Given;
        Recorder = parts.Recorder;
        Records = parts.Records;
        Mode = parts.Mode;
        Daily = parts.Daily;
        PracticeParts = parts.Practice;
        _playerBest = parts.PlayerBest;
    }

    public GameSession Session { get; }

    /// <summary>The seed this run plays with, drawn fresh when none was asked for: pass it back to repeat the run.</summary>
    public ulong Seed { get; }

    /// <summary>The folder the player's files live in; null when the host handed in its own store.</summary>
    public string? DataFolder { get; }

    /// <summary>The adverts shown, for the host to draw; null when they are off or could not be served.</summary>
    public IAdDisplay? Adverts => _adverts;

    /// <summary>The player made of code, when it plays in the person's place.</summary>
    public AutoPlayer? Autoplayer { get; }

    /// <summary>The run's recording from its first frame; null when the host asked for none.</summary>
    public SessionRecorder? Recorder { get; }

    /// <summary>The mode the run's games are played in (<see cref="GameModes"/>).</summary>
    public string Mode { get; }

    /// <summary>The date of the daily challenge played; null outside it.</summary>
    public DateOnly? Daily { get; }

    /// <summary>True in a practice, where no game counts: the best score and the records stay as they are.</summary>
    public bool Practice => Mode == GameModes.Practice;

    /// <summary>Where the player took over from a replay, and the state then; null when the game did not begin so.</summary>
    public TakeOverPoint? TakeOver { get; internal set; }

    /// <summary>What a practice game is rebuilt from; null outside practice.</summary>
    internal PracticeParts? PracticeParts { get; }

    /// <summary>What records the run's finished games in the data folder; null when the host handed in its own store.</summary>
    public RecordTaker? Records { get; }

    /// <summary>How the last frame's real time became game time (paused, resuming, clamped).</summary>
    public FrameTimePolicy Time { get; } = new();

    /// <summary>What the input stages decided in the last frame.</summary>
    public StageDecisions Decisions => _stages.Decisions;

    /// <summary>The last frame's events, in the order they happened (the advert's after the game's).</summary>
    public GameEvents Events => Session.Script.Events;

    /// <summary>What the run's events added up to so far.</summary>
    public RunTally Tally => Session.Tally;

    /// <summary>
    /// The player's best in an ordinary game, as stored: the scene's best in an ordinary game; in a daily game, whose
    /// scene plays against the date's best, the player's own; in a practice, the one stored as it was built.
    /// </summary>
    public int PlayerBest => _playerBest?.Invoke() ?? Session.Script.highScore;

    /// <summary>What the current or last game came to; a practice's never sets a new best.</summary>
    public GameTally GameTally => Session.GameTally;

    /// <summary>True while a game is running (ignition to settle): a hold then ends in a short resume.</summary>
    public bool InPlay => Session.Script.PlayState is >= 1 and <= 8;

    /// <summary>Starts the scene (each behaviour's start-up); the first frame does it when a host has not.</summary>
    public void Start() => Session.Start();

    /// <summary>
    /// Runs one frame from what the host knows: the time policy decides the frame's game time, the advert clock
    /// runs and a close asked for is carried out, the input goes through its stages, the game's frame runs, and
    /// the recorder keeps what reached it.
    /// </summary>
    public void Frame(in HostFrame host)
    {
        var (advertSeconds, closed) = Run(host, recorded: false);
        Recorder?.Record(RecordedFrameOf(Session.Services.Screen.Width, Session.Services.Screen.Height, advertSeconds, closed));
    }

    /// <summary>
    /// Runs one frame of a recording as its replay does: the recorded input, screen, advert clock and close and frame
    /// time, handed on as they are; the recorder keeps the frame as recorded.
    /// </summary>
    internal void Replay(in RecordedFrame frame)
    {
        Run(new HostFrame
        {
            RealSeconds = frame.Dt,
            Input = frame.Snapshot,
            Width = frame.Width,
            Height = frame.Height,
            CloseAdvert = frame.AdvertClosed,
            AdvertSeconds = frame.AdvertSeconds,
        }, recorded: true);
        if (Recorder == null) return;
        var kept = frame;
        kept.Checkpoint = null;
        Recorder.Record(kept);
    }

    private (float AdvertSeconds, bool Closed) Run(in HostFrame host, bool recorded)
    {
        Time.Next(host.RealSeconds, host.HoldTime, InPlay);
        var screen = Session.Services.Screen;
        if (host.Width > 0 && host.Height > 0)
        {
            screen.Width = host.Width;
            screen.Height = host.Height;
        }

        float advertSeconds = float.NaN;
        bool closed = false;
        bool cardWasUp = false;
        if (_adverts != null)
        {
            advertSeconds = host.AdvertSeconds ?? Time.GameSeconds;
            cardWasUp = _adverts.ShownInterstitial != null;
            if (!float.IsNaN(advertSeconds)) _adverts.Advance(advertSeconds);
            if (host.CloseAdvert || (!recorded && AutoplayerClosesCard()))
            {
                _adverts.CloseInterstitial();
                closed = true;
            }
        }

        _given.Next = _stages.Run(host, screen, recorded);
        Session.Frame(Time.GameSeconds);

        if (_adverts != null)
        {
            var events = Session.Script.Events;
            bool cardUp = _adverts.ShownInterstitial != null;
            // Closed by the player, or by itself as its clock ran.
            if (cardWasUp && (closed || _adverts.ShownInterstitial == null)) events.Add(new GameEvent(GameEventKind.AdvertClosed));
            if (cardUp && (!cardWasUp || closed)) events.Add(new GameEvent(GameEventKind.AdvertShown));
        }
        Autoplayer?.Observe(Session.Script.Events);
        Records?.Observe(Session.GameTally, Session.Script.Events, Session.Services.Time.Time);
        return (advertSeconds, closed);
    }

    // The player made of code at a window closes a card with the key it pressed last frame, as a person would;
    // headless, cards close by themselves.
    private bool AutoplayerClosesCard()
    {
        if (!_autoplayerClosesCards || Autoplayer == null || _adverts!.ShownInterstitial is not { Closable: true }) return false;
        var pressed = Autoplayer.Latest.Pressed;
        return pressed.Contains(Key.Enter) || pressed.Contains(Key.Escape);
    }

    private RecordedFrame RecordedFrameOf(int width, int height, float advertSeconds, bool closed)
    {
        var given = _given.Next;
        var (x, y) = _stages.PointerSteps;
        return new RecordedFrame
        {
            Dt = Time.GameSeconds,
            Held = given.Held,
            Pressed = given.Pressed,
            PointerHeld = given.PointerHeld,
            PointerX = x,
            PointerY = y,
            Width = width,
            Height = height,
            GateHolding = _stages.Decisions.AdvertGateHeldBack,
            AdvertSeconds = advertSeconds,
            AdvertClosed = closed,
        };
    }

    /// <summary>
    /// Ends the run's records (a game still in play is kept as unfinished) and waits until the best score and the
    /// records are persisted; call once the last frame has run.
    /// </summary>
    public void Flush()
    {
        Records?.StopRun(Session.GameTally, Session.Services.Time.Time);
        _store.Flush();
        Records?.Keeper.Flush();
    }

    /// <summary>Flushes as <see cref="Flush"/> does and closes the store this game opened (a store handed in stays the host's).</summary>
    public void Dispose()
    {
        Flush();
        _ownedStore?.Dispose();
    }
}
