using Pentagram.Autoplay;
using Pentagram.Platform.Ads;
using Pentagram.Platform.Storage;
using Pentagram.Records;
using Pentagram.Replays;

namespace Pentagram.Running;

/// <summary>What the factory hands a running game besides its session.</summary>
internal sealed record RunningGameParts(
    ulong Seed,
    string? DataFolder,
    IAdDisplay? Adverts,
    IIntStore Store,
    IDisposable? OwnedStore,
    AutoPlayer? Autoplayer,
    bool AutoplayerClosesCards,
    InputStages Stages,
    GivenInput Given,
    SessionRecorder? Recorder)
{
    /// <summary>What makes the records of the run's games; null where the game keeps none (no data folder).</summary>
    public RecordTaker? Records { get; init; }

    /// <summary>The mode the games are played in, and the daily date where there is one.</summary>
    public string Mode { get; init; } = GameModes.Play;
    public DateOnly? Daily { get; init; }

    /// <summary>The player's own best in an ordinary game, when it is not the scene's best (a daily game, a practice).</summary>
    public Func<int>? PlayerBest { get; init; }

    /// <summary>What a practice game is rebuilt from when it rewinds; null outside practice.</summary>
    public PracticeParts? Practice { get; init; }
}
