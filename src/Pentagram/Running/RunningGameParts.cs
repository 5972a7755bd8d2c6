using Pentagram.Autoplay;
using Pentagram.Platform.Ads;
using Pentagram.Platform.Storage;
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
    SessionRecorder? Recorder);
