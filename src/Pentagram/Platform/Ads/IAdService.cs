namespace Pentagram.Platform;

public enum BannerPosition { Bottom, Top }

/// <summary>The status handed to the initialisation callback.</summary>
public sealed record AdInitStatus(bool Ready, string Message);

/// <summary>A fresh request for each load; default options: no keywords, no extras.</summary>
public sealed class AdRequest
{
    internal AdRequest() { }
}

/// <summary>A banner view made by the service; once loaded, the service shows it by itself.</summary>
public abstract class BannerView
{
    public abstract string AdUnitId { get; }
}

/// <summary>A full-screen advert: loaded from the moment its content arrives until it is shown.</summary>
public abstract class Interstitial
{
    public abstract string AdUnitId { get; }
}

/// <summary>The advertising service as the game uses it.</summary>
public interface IAdService
{
    void Initialize(Action<AdInitStatus> onComplete);
    BannerView CreateBannerView(string adUnitId, BannerPosition position);
    AdRequest BuildRequest();
    void LoadBanner(BannerView view, AdRequest request);
    Interstitial CreateInterstitial(string adUnitId);
    void LoadInterstitial(Interstitial interstitial, AdRequest request);
    bool IsLoaded(Interstitial interstitial);
    void Show(Interstitial interstitial);
}
