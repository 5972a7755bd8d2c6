using Pentagram.Autoplay;
using Pentagram.Content;
using Pentagram.Platform.Ads;
using Pentagram.Platform.Input;
using Pentagram.Platform.Storage;

namespace Pentagram.Session;

/// <summary>
/// The one place a running game is put together, for the window and the headless host alike: the store in the
/// data folder, the house adverts, the session, and the input the game reads, which is the host's input (or the
/// autoplay player in its place), with space held on the title for --autostart, behind the gate that keeps input
/// from the game while an interstitial is up.
/// </summary>
public static class GameFactory
{
    /// <summary>Builds a game from the options that change play and the parts its host brings; the caller starts it.</summary>
    public static RunningGame Create(PlayOptions play, HostParts host)
    {
        ulong seed = play.Seed ?? (ulong)Random.Shared.NextInt64();
        string? dataFolder = null;
        FileIntStore? fileStore = null;
        if (host.Store == null)
        {
            dataFolder = ResolveDataFolder(host.DataDir, host.Log);
            fileStore = FileIntStore.Open(dataFolder, host.Log);
        }
        IIntStore store = host.Store ?? fileStore!;

        var adverts = play.Ads ? new HouseAdService(new HouseAdSettings { Seed = seed, AutoCloseSeconds = host.AdvertsCloseAfter }, HouseAdverts.Content) : null;
        var session = new GameSession(new SessionOptions
        {
            Scene = new SceneSettings { Ads = play.Ads },
            Seed = seed,
            Store = store,
            Adverts = adverts,
            Input = host.Input,
            Log = host.Log,
        });
        // The session drops a service whose ad units it cannot serve; then nothing is shown or advanced.
        var display = session.Services.Adverts as IAdDisplay;

        var autoplayer = play.Autoplay ? new AutoPlayer(session.Script, session.Services.Time, play.AutoplaySkill, seed, display) : null;
        IInputSource player = autoplayer ?? host.Input;
        if (play.Autostart) player = new AutostartInput(player, session.Script, display);
        // While an interstitial is up it takes all input, and the key or click that closes it never reaches the game.
        session.Host.Input = display == null ? player : new AdInputGate(player, display);

        return new RunningGame(session, seed, dataFolder, display, store, fileStore) { Autoplayer = autoplayer };
    }

    // A blank $PENTAGRAM_DATA_DIR names no folder: it is ignored, and said so, rather than taken as a folder of spaces.
    private static string ResolveDataFolder(string? commandLine, TextWriter log)
    {
        if (commandLine == null
            && Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable) is { Length: > 0 } fromEnvironment
            && string.IsNullOrWhiteSpace(fromEnvironment))
        {
            log.WriteLine($"pentagram: ${DataFolder.EnvironmentVariable} is blank and is ignored");
        }
        return DataFolder.Resolve(commandLine);
    }
}
