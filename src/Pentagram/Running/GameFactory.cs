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
        ulong seed = play.Daily is { } day ? DailyChallenge.Seed(day) : play.Seed ?? (ulong)Random.Shared.NextInt64();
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
        // A daily game reads and raises the date's best, which the records keep; the player's best stays as it is.
        if (play.Daily is { } date) store = new DailyBestStore(store, records?.Book.DailyBest(date) ?? 0);
        var settings = play.Ads ? new HouseAdSettings { Seed = seed, AutoCloseSeconds = host.AdvertsCloseAfter } : null;
        var service = settings == null ? null : new HouseAdService(settings, HouseAdverts.Content);
        var session = NewSession(new SceneSettings { Ads = play.Ads }, seed, store, service, host.Log);
        // The session drops a service whose ad units it cannot serve; then nothing is shown or advanced.
        var display = session.Services.Adverts as IAdDisplay;

        var autoplayer = play.Autoplay ? new AutoPlayer(session.Script, session.Services.Time, play.AutoplaySkill, seed, display) : null;
        var autostart = play.Autostart ? new AutostartStage(session.Script, display) : null;
        var stages = new InputStages(autoplayer, autostart, display, stepsPointer: true);
        var given = new GivenInput();
        session.Host.Input = given;
        var recorder = host.RecordAs is { } version ? new SessionRecorder(session, version, seed, display == null ? null : settings, play.Mode, play.Daily) : null;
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
            AutoplayerClosesCards: host.AdvertsCloseAfter == null, stages, given, recorder) { Records = taker, Mode = play.Mode, Daily = play.Daily });
    }

    /// <summary>
    /// Builds the game a recording was made of: its seed, scene settings, adverts, colour choices and starting best,
    /// on a store in memory (a replay never touches the real best), with the recording's input as its source.
    /// </summary>
    public static RunningGame ForReplay(RecordingHeader header, TextWriter? log = null)
    {
        var store = new MemoryStore();
        store.SetInt(Script.HighScoreKey, header.StartBest);
        var service = header.Adverts is { } settings ? new HouseAdService(settings, HouseAdverts.Content) : null;
        ColourChoices.Restore(header.ColourChoices);
        var session = NewSession(header.Scene, header.Seed, store, service, log);
        var display = session.Services.Adverts as IAdDisplay;
        var stages = new InputStages(autoplayer: null, autostart: null, display, stepsPointer: false);
        var given = new GivenInput();
        session.Host.Input = given;
        return new RunningGame(session, new RunningGameParts(header.Seed, null, display, store, null, null,
            AutoplayerClosesCards: false, stages, given, Recorder: null) { Mode = header.Mode, Daily = header.Daily });
    }

    private static GameSession NewSession(SceneSettings scene, ulong seed, IIntStore store, IAdService? adverts, TextWriter? log) =>
        new(new SessionOptions { Scene = scene, Seed = seed, Store = store, Adverts = adverts, Log = log });
}
