using Pentagram.Content;
using Pentagram.Platform.Ads;
using Pentagram.Platform.Input;
using Pentagram.Platform.Storage;

namespace Pentagram.Session;

/// <summary>How to put a game together: the scene's settings, the seed, the store, the adverts and the input.</summary>
public sealed record SessionOptions
{
    public SceneSettings Scene { get; init; } = new();
    public ulong Seed { get; init; } = 1;

    /// <summary>The best score's store; an in-memory one when not given.</summary>
    public IIntStore? Store { get; init; }

    /// <summary>The advertising service; none when not given, and none when it cannot serve the scene's ad units.</summary>
    public IAdService? Adverts { get; init; }

    /// <summary>Where input comes from; a scripted source when not given.</summary>
    public IInputSource? Input { get; init; }

    /// <summary>False for a practice, whose games never set a new best (<see cref="GameTally.CountsBest"/>).</summary>
    public bool CountsBest { get; init; } = true;

    /// <summary>Where platform warnings and fault reports go; standard error when not given.</summary>
    public TextWriter? Log { get; init; }
}
