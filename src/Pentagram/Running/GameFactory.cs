using Pentagram.Autoplay;
using Pentagram.Content;
using Pentagram.Game;
using Pentagram.Platform.Ads;
using Pentagram.Platform.Storage;
using Pentagram.Records;
using Pentagram.Replays;
using Pentagram.Session;

namespace Pentagram.Running;

/// <summary>
/// The one place a running game is put together, for the window, the headless host, a replay and the tests: the
/// store in the data folder, the house adverts, the session, the input stages (the person or the player made of
/// code, autostart, the host's hold, the advert gate) and the recorder.
/// </summary>
public static class GameFactory
{
    /// <summary>Builds a game from the options that change play and the parts its host brings; the caller starts it.</summary>
    public static RunningGame Create(PlayOptions play, HostParts host)
    {
        if (play.Daily != null && play.Seed != null) throw new ArgumentException("a daily game's seed is its date's", nameof(play));
        if (play.Daily != null && play.Practice) throw new ArgumentException("a daily game is never a practice", nameof(play));
        ulong seed = play.Daily is { } day ? DailyChallenge.Seed(day) : play.Seed ?? (ulong)Random.Shared.NextInt64();
        if (play.Practice)
        {
            var game = ForPractice(PracticeHeader(play, host, seed), play, host);
            game.Time.Speed = play.Speed;
            return game;
        }
        FileIntStore? fileStore = null;
        string? dataFolder = null;
        RecordsKeeper? records = null;
        if (host.Store == null)
        {
            // The host resolves the data folder once and carries it; the factory never looks for it a second time.
            dataFolder = host.DataFolder ?? throw new ArgumentException("a game without a store of its own needs the host's data folder", nameof(host));
            fileStore = FileIntStore.Open(dataFolder, host.Log);
            records = RecordsKeeper.Open(dataFolder, host.Log);
        }
        IIntStore store = host.Store ?? fileStore!;
        Func<int>? playerBest = null;
        // A daily game reads and raises the date's best, which the records keep; the player's best stays as it is.
        if (play.Daily is { } date)
        {
            var own = store;
            playerBest = () => own.GetInt(Script.HighScoreKey, 0);
            store = new DailyBestStore(store, records?.Book.DailyBest(date) ?? 0);
        }
        var settings = play.Ads ? new HouseAdSettings { Seed = seed, AutoCloseSeconds = host.AdvertsCloseAfter } : null;
        var (session, display, autoplayer, stages, given) = Assemble(new SceneSettings { Ads = play.Ads }, seed, store, settings, host.Log, countsBest: true, play, stepsPointer: true);
        var recorder = host.RecordAs is { } version ? new SessionRecorder(session, version, seed, display == null ? null : settings, play.Mode, play.Daily, play.Autoplay) : null;
        var taker = records == null ? null : new RecordTaker(records, new GameRecord
        {
            Date = default,
            Mode = play.Mode,
            Autoplay = play.Autoplay,
            Seed = seed,
            Daily = play.Daily,
            Version = host.Version ?? host.RecordAs ?? "unknown",
        }, host.ReplayFile);
        return new RunningGame(session, new RunningGameParts(seed, dataFolder, display, store, fileStore, autoplayer,
            AutoplayerClosesCards: host.AdvertsCloseAfter == null, stages, given, recorder) { Records = taker, Mode = play.Mode, Daily = play.Daily, PlayerBest = playerBest });
    }

    /// <summary>
    /// Builds the game a recording was made of: its seed, scene settings, adverts, colour choices and starting best,
    /// on a store in memory (a replay never touches the real best), with the recording's input as its source.
    /// </summary>
    public static RunningGame ForReplay(RecordingHeader header, TextWriter? log = null)
    {
        var store = new MemoryStore();
        store.SetInt(Script.HighScoreKey, header.StartBest);
        ColourChoices.Restore(header.ColourChoices);
        var (session, display, _, stages, given) = Assemble(header.Scene, header.Seed, store, header.Adverts, log, countsBest: header.Mode != GameModes.Practice, player: null, stepsPointer: false);
        return new RunningGame(session, new RunningGameParts(header.Seed, null, display, store, null, null,
            AutoplayerClosesCards: false, stages, given, Recorder: null) { Mode = header.Mode, Daily = header.Daily });
    }

    /// <summary>
    /// Builds a practice game from <paramref name="header"/>, at full speed and before its first frame, as a replay
    /// of it would be built, with <paramref name="play"/>'s player (the person, or the player made of code) and a
    /// recorder that always runs: a rewind replays it. Its store starts from the header's best and writes nowhere.
    /// </summary>
    internal static RunningGame ForPractice(RecordingHeader header, PlayOptions play, HostParts host)
    {
        var store = new MemoryStore();
        store.SetInt(Script.HighScoreKey, header.StartBest);
        ColourChoices.Restore(header.ColourChoices);
        var (session, display, autoplayer, stages, given) = Assemble(header.Scene, header.Seed, store, header.Adverts, host.Log, countsBest: false, play, stepsPointer: true);
        var recorder = new SessionRecorder(session, header);
        // A practice begun inside another's recording starts from that run's best, not the player's.
        int stored = host.Store != null || host.DataFolder != null ? RealBest(host) : header.StartBest;
        return new RunningGame(session, new RunningGameParts(header.Seed, host.DataFolder, display, store, null, autoplayer,
            AutoplayerClosesCards: header.Adverts?.AutoCloseSeconds == null, stages, given, recorder)
        {
            Mode = GameModes.Practice,
            Practice = new PracticeParts(play, host),
            PlayerBest = () => stored,
        });
    }

    // A practice from the first frame starts from the player's best, which it reads and never writes.
    private static RecordingHeader PracticeHeader(PlayOptions play, HostParts host, ulong seed) => new()
    {
        GameVersion = host.RecordAs ?? host.Version ?? "unknown",
        Seed = seed,
        Scene = new SceneSettings { Ads = play.Ads },
        Adverts = play.Ads ? new HouseAdSettings { Seed = seed, AutoCloseSeconds = host.AdvertsCloseAfter } : null,
        StartBest = RealBest(host),
        ColourChoices = ColourChoices.Capture(),
        Mode = GameModes.Practice,
        Practice = new PracticeRecord { Speed = play.Speed },
    };

    private static int RealBest(HostParts host)
    {
        if (host.Store is { } store) return store.GetInt(Script.HighScoreKey, 0);
        string folder = host.DataFolder ?? throw new ArgumentException("a game without a store of its own needs the host's data folder", nameof(host));
        using var file = FileIntStore.Open(folder, host.Log);
        return file.GetInt(Script.HighScoreKey, 0);
    }

    // What every builder puts together the same way: the session on its store, the adverts' display (the session
    // drops a service whose ad units it cannot serve; then nothing is shown or advanced), the input stages around
    // the player (the person, or the player made of code that play asks for; none in a replay) and the
    // input they hand the game.
    private static (GameSession Session, IAdDisplay? Display, AutoPlayer? Autoplayer, InputStages Stages, GivenInput Given) Assemble(
        SceneSettings scene, ulong seed, IIntStore store, HouseAdSettings? adverts, TextWriter? log, bool countsBest, PlayOptions? player, bool stepsPointer)
    {
        var service = adverts == null ? null : new HouseAdService(adverts, HouseAdverts.Content);
        var session = new GameSession(new SessionOptions { Scene = scene, Seed = seed, Store = store, Adverts = service, Log = log, CountsBest = countsBest });
        var display = session.Services.Adverts as IAdDisplay;
        var autoplayer = player is { Autoplay: true } ? new AutoPlayer(session.Script, session.Services.Time, player.AutoplaySkill, seed, display) : null;
        var autostart = player is { Autostart: true } ? new AutostartStage(session.Script, display) : null;
        var stages = new InputStages(autoplayer, autostart, display, stepsPointer);
        var given = new GivenInput();
        session.Host.Input = given;
        return (session, display, autoplayer, stages, given);
    }
}
