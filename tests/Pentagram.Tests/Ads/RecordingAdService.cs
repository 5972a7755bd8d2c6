using Pentagram.Platform.Ads;

namespace Pentagram.Tests.Ads;

/// <summary>
/// An advertising service that writes every call down as a line ("LoadBanner b1 r1") and loads nothing by itself:
/// a test says when an interstitial's content arrives or its load fails.
/// </summary>
internal sealed class RecordingAdService : IAdService
{
    public List<string> Calls { get; } = new();
    public List<Action<AdInitStatus>> InitCallbacks { get; } = new();
    public List<RecordedBanner> Banners { get; } = new();
    public List<RecordedInterstitial> Interstitials { get; } = new();
    public List<AdRequest> Requests { get; } = new();

    /// <summary>Content arrives inside the load call, before the game can ask.</summary>
    public bool LoadsAtOnce { get; init; }

    /// <summary>What <see cref="CheckAdUnits"/> answers.</summary>
    public string? UnitProblem { get; init; }

    public void Arrive(RecordedInterstitial interstitial) => interstitial.Loaded = true;

    public void Initialize(Action<AdInitStatus> onComplete)
    {
        InitCallbacks.Add(onComplete);
        Calls.Add("Initialize");
    }

    public BannerView CreateBannerView(string adUnitId, BannerPosition position)
    {
        var view = new RecordedBanner(adUnitId, "b" + (Banners.Count + 1));
        Banners.Add(view);
        Calls.Add($"CreateBannerView {adUnitId} {position} = {view.Name}");
        return view;
    }

    public AdRequest BuildRequest()
    {
        var request = new AdRequest();
        Requests.Add(request);
        Calls.Add($"BuildRequest = r{Requests.Count}");
        return request;
    }

    public void LoadBanner(BannerView view, AdRequest request) =>
        Calls.Add($"LoadBanner {((RecordedBanner)view).Name} {RequestName(request)}");

    public Interstitial CreateInterstitial(string adUnitId)
    {
        var interstitial = new RecordedInterstitial(adUnitId, "i" + (Interstitials.Count + 1));
        Interstitials.Add(interstitial);
        Calls.Add($"CreateInterstitial {adUnitId} = {interstitial.Name}");
        return interstitial;
    }

    public void LoadInterstitial(Interstitial interstitial, AdRequest request)
    {
        var recorded = (RecordedInterstitial)interstitial;
        Calls.Add($"LoadInterstitial {recorded.Name} {RequestName(request)}");
        if (LoadsAtOnce) recorded.Loaded = true;
    }

    public bool IsLoaded(Interstitial interstitial)
    {
        var recorded = (RecordedInterstitial)interstitial;
        Calls.Add($"IsLoaded {recorded.Name} = {recorded.Loaded}");
        return recorded.Loaded;
    }

    public void Show(Interstitial interstitial)
    {
        var recorded = (RecordedInterstitial)interstitial;
        Calls.Add($"Show {recorded.Name}");
        recorded.Loaded = false;
        recorded.Shown = true;
    }

    public string? CheckAdUnits(string bannerAdUnitId, string interstitialAdUnitId)
    {
        Calls.Add($"CheckAdUnits {bannerAdUnitId} {interstitialAdUnitId}");
        return UnitProblem;
    }

    // Requests are named by identity, so a request reused for two loads would show up as the same name.
    private string RequestName(AdRequest request) => "r" + (Requests.IndexOf(request) + 1);
}
