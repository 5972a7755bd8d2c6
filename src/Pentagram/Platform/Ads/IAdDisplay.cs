namespace Pentagram.Platform.Ads;

/// <summary>What the window draws of the advertising service: the banner strip and a shown interstitial.</summary>
public interface IAdDisplay
{
    /// <summary>The text of the loaded banner along the bottom edge, or null when no banner is loaded.</summary>
    string? BannerText { get; }

    /// <summary>The interstitial on screen, or null. While one is shown it takes all input.</summary>
    AdCard? ShownInterstitial { get; }

    /// <summary>Closes the shown interstitial (its close control was used); ignored before it may be closed.</summary>
    void CloseInterstitial();

    /// <summary>Advances the service's own clock: loads arrive, countdowns run. Called once per frame.</summary>
    void Advance(float seconds);
}
