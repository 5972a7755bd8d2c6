using Pentagram.Content;
using Pentagram.Platform.Ads;
using Pentagram.Records;

namespace Pentagram.Replays;

/// <summary>What a run starts from: the game's version, the seed, the settings that change play and the best score it began with.</summary>
public sealed record RecordingHeader
{
    public required string GameVersion { get; init; }
    public ulong Seed { get; init; } = 1;
    public SceneSettings Scene { get; init; } = new();

    /// <summary>The house advert service's settings, or null when the run had no advert service.</summary>
    public HouseAdSettings? Adverts { get; init; }

    /// <summary>The best score in the store when the run began.</summary>
    public int StartBest { get; init; }

    /// <summary>The controller's class-level colour choices when the run began, lane 1 first.</summary>
    public IReadOnlyList<int> ColourChoices { get; init; } = new int[Game.Lanes.Count];

    /// <summary>The mode the run's games are played in (<see cref="GameModes"/>).</summary>
    public string Mode { get; init; } = GameModes.Play;

    /// <summary>The date of the daily challenge the run plays; null outside it.</summary>
    public DateOnly? Daily { get; init; }

    /// <summary>The player made of code played the run's games, not a person.</summary>
    public bool Autoplay { get; init; }

    /// <summary>How a practice run came about (mode <see cref="GameModes.Practice"/>); null for any other run.</summary>
    public PracticeRecord? Practice { get; init; }
}
