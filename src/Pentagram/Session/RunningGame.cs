using Pentagram.Autoplay;
using Pentagram.Platform.Ads;
using Pentagram.Platform.Storage;

namespace Pentagram.Session;

/// <summary>A game put together by <see cref="GameFactory"/>: the session, the seed it runs on, the adverts shown and the store.</summary>
public sealed class RunningGame : IDisposable
{
    private readonly IIntStore _store;
    private readonly IDisposable? _ownedStore;

    internal RunningGame(GameSession session, ulong seed, string? dataFolder, IAdDisplay? adverts, IIntStore store, IDisposable? ownedStore)
    {
        Session = session;
        Seed = seed;
        DataFolder = dataFolder;
        Adverts = adverts;
        _store = store;
        _ownedStore = ownedStore;
    }

    public GameSession Session { get; }

    /// <summary>The seed this run plays with, drawn fresh when none was asked for: pass it back to repeat the run.</summary>
    public ulong Seed { get; }

    /// <summary>The folder the best score lives in; null when the host handed in its own store.</summary>
    public string? DataFolder { get; }

    /// <summary>The adverts to show and advance each frame; null when they are off or could not be served.</summary>
    public IAdDisplay? Adverts { get; }

    /// <summary>The player made of code when it plays (--autoplay): the window reads the keys it pressed to close a card.</summary>
    public AutoPlayer? Autoplayer { get; init; }

    /// <summary>Waits until the best score is persisted; call once the last frame has run.</summary>
    public void Flush() => _store.Flush();

    /// <summary>Closes the store this game opened (a store handed in stays the host's).</summary>
    public void Dispose() => _ownedStore?.Dispose();
}
