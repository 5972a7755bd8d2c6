namespace Pentagram.Content;

/// <summary>Settings a run may change before the default scene is built.</summary>
public sealed record SceneSettings
{
    public bool Ads { get; init; } = true;
    public string BannerAdUnitId { get; init; } = "house-banner-0001";
    public string InterstitialAdUnitId { get; init; } = "house-interstitial-0001";
}
