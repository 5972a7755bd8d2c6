using Pentagram.Platform.Storage;

namespace Pentagram.Running;

/// <summary>What a host brings to a game: where messages go, where the player's files live, and whether the run is recorded.</summary>
public sealed record HostParts
{
    /// <summary>Where warnings and fault reports go; shared with the store's writer thread, so it must be thread-safe.</summary>
    public TextWriter Log { get; init; } = Console.Error;

    /// <summary>The data folder, resolved once by the host (<see cref="Platform.Storage.DataFolder.Resolve(string?, TextWriter)"/>); the best score lives there.</summary>
    public string? DataFolder { get; init; }

    /// <summary>A store to use instead of the file in the data folder (tests).</summary>
    public IIntStore? Store { get; init; }

    /// <summary>Seconds after which a shown interstitial closes by itself, where nobody is there to close it; null keeps it up.</summary>
    public float? AdvertsCloseAfter { get; init; }

    /// <summary>The game version to record the run under from its first frame; null records nothing.</summary>
    public string? RecordAs { get; init; }

    /// <summary>The game version the records name; by default the one the run is recorded under.</summary>
    public string? Version { get; init; }

    /// <summary>The run's recording as the records name it with each game's number (a name in the replays folder, or a path); null names none.</summary>
    public string? ReplayFile { get; init; }
}
