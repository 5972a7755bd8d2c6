using Pentagram.Platform.Ads;

namespace Pentagram.Game;

#pragma warning disable IDE1006 // rqB, rqI and sI are reached by these exact names

public sealed partial class Script
{
    // The game ignores how initialisation went; one handler serves every start-up.
    private static readonly Action<AdInitStatus> IgnoreInitialisation = static _ => { };

    /// <summary>
    /// The advert start-up, run first in the start-up when adverts are on: initialise the service, request the
    /// banner twice and an interstitial, then show it or request another.
    /// </summary>
    private void AdvertStartup()
    {
        if (!ads) return;
        // No service is a platform without adverts, not a fault of the scene: the game plays on without them.
        if (Platform.Adverts is not { } service) return;
        service.Initialize(IgnoreInitialisation);
        rqB();
        rqB();
        rqI();
        sI();
    }

    /// <summary>The last action of the return to title: when adverts are on, show the interstitial or request a new one.</summary>
    internal void InterstitialStep()
    {
        if (ads) sI();
    }

    /// <summary>Requests a banner advert: a new banner view at the bottom of the screen, loaded with a fresh request.</summary>
    private void rqB()
    {
        if (Platform.Adverts is not { } service) return;
        bV = service.CreateBannerView(bannerAdUnitId, BannerPosition.Bottom);
        service.LoadBanner(bV, service.BuildRequest());
    }

    /// <summary>Requests an interstitial: a new one replaces the last in <c>i</c> and is loaded with a fresh request.</summary>
    private void rqI()
    {
        if (Platform.Adverts is not { } service) return;
        i = service.CreateInterstitial(interstitialAdUnitId);
        service.LoadInterstitial(i, service.BuildRequest());
    }

    /// <summary>Shows the interstitial if it is loaded, otherwise requests a new one. Nothing in the game calls it; the scene may.</summary>
    public void sI()
    {
        if (Platform.Adverts is not { } service) return;
        // Before any request there is nothing to show: that counts as not loaded.
        if (i != null && service.IsLoaded(i)) service.Show(i);
        else rqI();
    }
}
