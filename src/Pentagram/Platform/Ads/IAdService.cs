namespace Pentagram.Platform.Ads;

/// <summary>
/// The advertising service as the game uses it. Every call comes from the game thread; loads are asynchronous
/// and the game reads no result back.
/// </summary>
public interface IAdService
{
    /// <summary>Starts the service; <paramref name="onComplete"/> is called later, on the game thread.</summary>
    void Initialize(Action<AdInitStatus> onComplete);

    /// <summary>Makes a banner view of the service's standard size for an ad unit; once loaded, the service shows it by itself.</summary>
    BannerView CreateBannerView(string adUnitId, BannerPosition position);

    /// <summary>A fresh request with default options, one for each load.</summary>
    AdRequest BuildRequest();

    /// <summary>Starts loading a banner view; it completes or fails later.</summary>
    void LoadBanner(BannerView view, AdRequest request);

    /// <summary>Makes an interstitial for an ad unit; a new one reports not loaded.</summary>
    Interstitial CreateInterstitial(string adUnitId);

    /// <summary>Starts loading an interstitial; it completes or fails later.</summary>
    void LoadInterstitial(Interstitial interstitial, AdRequest request);

    /// <summary>True from the moment the interstitial's content has arrived until it is shown.</summary>
    bool IsLoaded(Interstitial interstitial);

    /// <summary>Displays a loaded interstitial over the game; afterwards it reports not loaded.</summary>
    void Show(Interstitial interstitial);

    /// <summary>Null when the service can serve these ad units, else a one-line reason it cannot; hosts ask once, at start-up.</summary>
    string? CheckAdUnits(string bannerAdUnitId, string interstitialAdUnitId) => null;
}
