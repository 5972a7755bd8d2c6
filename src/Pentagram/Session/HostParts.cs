using Pentagram.Platform.Input;
using Pentagram.Platform.Storage;

namespace Pentagram.Session;

/// <summary>What a host brings to a game: where a person's input comes from, where messages go, and where the best score lives.</summary>
public sealed record HostParts
{
    /// <summary>
    /// A person's input: the window's keys and pointer, a script, or anything else that yields snapshots (a replay,
    /// a gamepad). The autoplay player takes its place with <see cref="PlayOptions.Autoplay"/>.
    /// </summary>
    public required IInputSource Input { get; init; }

    /// <summary>Where warnings and fault reports go; shared with the store's writer thread, so it must be thread-safe.</summary>
    public TextWriter Log { get; init; } = Console.Error;

    /// <summary>The data folder named on the command line; null for $PENTAGRAM_DATA_DIR or the per-user folder.</summary>
    public string? DataDir { get; init; }

    /// <summary>A store to use instead of the file in the data folder (tests).</summary>
    public IIntStore? Store { get; init; }

    /// <summary>Seconds after which a shown interstitial closes by itself, where nobody is there to close it; null keeps it up.</summary>
    public float? AdvertsCloseAfter { get; init; }
}
