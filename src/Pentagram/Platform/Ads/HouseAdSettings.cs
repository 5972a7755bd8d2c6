namespace Pentagram.Platform.Ads;

/// <summary>How the house advertising service behaves: load latency, failures, the close countdown, auto-close.</summary>
public sealed record HouseAdSettings
{
    /// <summary>Seconds from a load call until its content arrives (or the load fails).</summary>
    public float LoadSeconds { get; init; } = 1.5f;

    /// <summary>Chance, 0 to 1, that a load fails when it completes; drawn from a random seeded by <see cref="Seed"/>.</summary>
    public float FailureRate { get; init; }

    /// <summary>Seed of the failure draws, so a run's failures repeat.</summary>
    public ulong Seed { get; init; } = 1;

    /// <summary>Seconds a shown interstitial stays before its close control works.</summary>
    public float CloseCountdownSeconds { get; init; } = 3f;

    /// <summary>Seconds after which a shown interstitial closes by itself; null keeps it until it is closed.</summary>
    public float? AutoCloseSeconds { get; init; }

    /// <summary>Seconds between changes of the shown banner's tip; 0 keeps one tip per load.</summary>
    public float BannerRefreshSeconds { get; init; } = 30f;
}
