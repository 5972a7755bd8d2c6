namespace Pentagram.Platform.Ads;

/// <summary>
/// The advertising service of this game: it serves house adverts (tips about the game on the banner, a card for
/// the game itself as the interstitial) from content built in. Loads run on the service's own clock, which the
/// host advances once per frame on the game thread: no threads, no timers, no network.
/// </summary>
public sealed class HouseAdService : IAdService, IAdDisplay
{
    /// <summary>Banner ad units have this prefix and then four digits, as in "house-banner-0001".</summary>
    public const string BannerUnitPrefix = "house-banner-";

    /// <summary>Interstitial ad units have this prefix and then four digits, as in "house-interstitial-0001".</summary>
    public const string InterstitialUnitPrefix = "house-interstitial-";

    private const int UnitDigits = 4;

    // Same tolerance as the scheduler's waits: a latency that is a whole number of frames ends on that frame.
    private const double Tolerance = 1e-6;

    private static readonly AdInitStatus ReadyStatus = new(true, "house adverts ready");

    private readonly HouseAdSettings _settings;
    private readonly HouseAdContent _content;
    private readonly RandomSource _random;
    private readonly List<HouseBannerView> _loadingBanners = new();
    private readonly List<HouseInterstitial> _loadingInterstitials = new();
    private readonly List<HouseBannerView> _arrivedBanners = new(capacity: 8);
    private readonly List<HouseInterstitial> _arrivedInterstitials = new(capacity: 8);
    private Action<AdInitStatus>? _pendingInitialisation;
    private HouseBannerView? _banner;
    private double _bannerAge;
    private int _nextTip;
    private int _nextCard;
    private AdCard? _shown;
    private double _shownFor;

    /// <summary>A service with nothing loaded, serving <paramref name="content"/>; settings out of range throw <see cref="ArgumentOutOfRangeException"/>.</summary>
    public HouseAdService(HouseAdSettings settings, HouseAdContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        _content = content;
        Require(float.IsFinite(settings.LoadSeconds) && settings.LoadSeconds >= 0f, nameof(settings.LoadSeconds), "must be 0 or more");
        Require(settings.FailureRate >= 0f && settings.FailureRate <= 1f, nameof(settings.FailureRate), "must be 0 to 1");
        Require(float.IsFinite(settings.CloseCountdownSeconds) && settings.CloseCountdownSeconds >= 0f, nameof(settings.CloseCountdownSeconds), "must be 0 or more");
        Require(settings.AutoCloseSeconds is not { } close || (float.IsFinite(close) && close > 0f), nameof(settings.AutoCloseSeconds), "must be above 0 when set");
        Require(float.IsFinite(settings.BannerRefreshSeconds) && settings.BannerRefreshSeconds >= 0f, nameof(settings.BannerRefreshSeconds), "must be 0 or more");
        _settings = settings;
        _random = new RandomSource(settings.Seed);
    }

    /// <summary>The settings the service was made with.</summary>
    public HouseAdSettings Settings => _settings;

    /// <summary>The tip of the latest banner view whose load completed, or null before any did.</summary>
    public string? BannerText => _banner?.Text;

    /// <summary>The shown interstitial's card, or null when none is on screen.</summary>
    public AdCard? ShownInterstitial => _shown;

    /// <summary>
    /// Null when both identifiers have the house form (<c>house-banner-NNNN</c>, <c>house-interstitial-NNNN</c>),
    /// else a one-line message naming each identifier that does not.
    /// </summary>
    public static string? Validate(string bannerAdUnitId, string interstitialAdUnitId)
    {
        string? banner = IsUnit(bannerAdUnitId, BannerUnitPrefix) ? null : Complaint("banner", bannerAdUnitId, BannerUnitPrefix);
        string? interstitial = IsUnit(interstitialAdUnitId, InterstitialUnitPrefix) ? null : Complaint("interstitial", interstitialAdUnitId, InterstitialUnitPrefix);
        if (banner != null && interstitial != null) return banner + "; " + interstitial;
        return banner ?? interstitial;
    }

    /// <inheritdoc cref="Validate"/>
    public string? CheckAdUnits(string bannerAdUnitId, string interstitialAdUnitId) => Validate(bannerAdUnitId, interstitialAdUnitId);

    /// <summary>Initialisation completes at the next <see cref="Advance"/>, which calls <paramref name="onComplete"/>.</summary>
    public void Initialize(Action<AdInitStatus> onComplete) => _pendingInitialisation += onComplete;

    /// <summary>A new, unloaded banner view of the standard size.</summary>
    public BannerView CreateBannerView(string adUnitId, BannerPosition position) => new HouseBannerView(this, adUnitId, position);

    /// <summary>A fresh request with default options.</summary>
    public AdRequest BuildRequest() => new();

    /// <summary>Starts (or restarts) the view's load; it completes after the load latency. A view already on screen stays there meanwhile.</summary>
    public void LoadBanner(BannerView view, AdRequest request)
    {
        var banner = Own(view);
        ArgumentNullException.ThrowIfNull(request);
        banner.Remaining = _settings.LoadSeconds;
        if (banner.State != AdLoadState.Loading) _loadingBanners.Add(banner);
        banner.State = AdLoadState.Loading;
    }

    /// <summary>A new interstitial; it reports not loaded.</summary>
    public Interstitial CreateInterstitial(string adUnitId) => new HouseInterstitial(this, adUnitId);

    /// <summary>Starts (or restarts) the interstitial's load: not loaded until its content arrives after the latency.</summary>
    public void LoadInterstitial(Interstitial interstitial, AdRequest request)
    {
        var house = Own(interstitial);
        ArgumentNullException.ThrowIfNull(request);
        house.Remaining = _settings.LoadSeconds;
        if (house.State != AdLoadState.Loading) _loadingInterstitials.Add(house);
        house.State = AdLoadState.Loading;
    }

    /// <summary>True from the moment the interstitial's content arrived until it is shown.</summary>
    public bool IsLoaded(Interstitial interstitial) => Own(interstitial).State == AdLoadState.Loaded;

    /// <summary>Puts a loaded interstitial on screen, in place of any shown before; one that is not loaded is ignored.</summary>
    public void Show(Interstitial interstitial)
    {
        var house = Own(interstitial);
        if (house.State != AdLoadState.Loaded) return;
        house.State = AdLoadState.Shown;
        _shown = new AdCard(_content.CardTitles[house.Card], _content.CardBodies[house.Card], _settings.CloseCountdownSeconds);
        _shownFor = 0;
    }

    /// <summary>Takes the shown interstitial off screen once its countdown has run out.</summary>
    public void CloseInterstitial()
    {
        if (_shown is { Closable: true }) _shown = null;
    }

    /// <summary>
    /// Runs the service's clock by <paramref name="seconds"/> (negative counts as 0): initialisation completes,
    /// the shown card counts down and may close by itself, due loads complete or fail, the banner's tip turns.
    /// </summary>
    public void Advance(float seconds)
    {
        double dt = seconds > 0f ? seconds : 0.0;
        if (_pendingInitialisation is { } initialised)
        {
            _pendingInitialisation = null;
            initialised(ReadyStatus);
        }
        AdvanceShown(dt);
        AdvanceBanner(dt);
        CompleteBanners(dt);
        CompleteInterstitials(dt);
    }

    private void AdvanceShown(double dt)
    {
        if (_shown == null) return;
        _shownFor += dt;
        double left = _settings.CloseCountdownSeconds - _shownFor;
        _shown.SecondsUntilClosable = left > Tolerance ? (float)left : 0f;
        if (_settings.AutoCloseSeconds is { } close && _shownFor >= close - Tolerance) _shown = null;
    }

    private void AdvanceBanner(double dt)
    {
        if (_banner == null || _settings.BannerRefreshSeconds <= 0f) return;
        _bannerAge += dt;
        if (_bannerAge < _settings.BannerRefreshSeconds - Tolerance) return;
        _bannerAge = 0;
        _banner.Text = NextTip();
    }

    private void CompleteBanners(double dt)
    {
        Settle(_loadingBanners, dt, BannerUnitPrefix, _arrivedBanners);
        for (int n = 0; n < _arrivedBanners.Count; n++)
        {
            var view = _arrivedBanners[n];
            view.Text = NextTip();
            _banner = view;
            _bannerAge = 0;
        }
        _arrivedBanners.Clear();
    }

    private void CompleteInterstitials(double dt)
    {
        Settle(_loadingInterstitials, dt, InterstitialUnitPrefix, _arrivedInterstitials);
        for (int n = 0; n < _arrivedInterstitials.Count; n++)
        {
            _arrivedInterstitials[n].Card = _nextCard;
            _nextCard = (_nextCard + 1) % _content.CardTitles.Count;
        }
        _arrivedInterstitials.Clear();
    }

    /// <summary>
    /// Counts down every load in flight; those whose time is up leave the list, failed or loaded, in the order
    /// they were asked for, and the loaded ones are added to <paramref name="loaded"/>.
    /// </summary>
    private void Settle<T>(List<T> loading, double dt, string prefix, List<T> loaded) where T : class, IHouseLoad
    {
        for (int n = 0; n < loading.Count;)
        {
            var load = loading[n];
            load.Remaining -= dt;
            if (load.Remaining > Tolerance)
            {
                n++;
                continue;
            }
            loading.RemoveAt(n);
            load.State = Fails(load.AdUnitId, prefix) ? AdLoadState.Failed : AdLoadState.Loaded;
            if (load.State == AdLoadState.Loaded) loaded.Add(load);
        }
    }

    // An ad unit the service does not have never fills, whatever the failure rate.
    private bool Fails(string adUnitId, string prefix) => !IsUnit(adUnitId, prefix) || _random.NextFloat() < _settings.FailureRate;

    private string NextTip()
    {
        string tip = _content.BannerTips[_nextTip];
        _nextTip = (_nextTip + 1) % _content.BannerTips.Count;
        return tip;
    }

    private HouseBannerView Own(BannerView view) =>
        view as HouseBannerView is { } house && house.Owner == this ? house : throw new ArgumentException("the banner view was not made by this service", nameof(view));

    private HouseInterstitial Own(Interstitial interstitial) =>
        interstitial as HouseInterstitial is { } house && house.Owner == this ? house : throw new ArgumentException("the interstitial was not made by this service", nameof(interstitial));

    private static bool IsUnit(string? adUnitId, string prefix)
    {
        if (adUnitId == null || adUnitId.Length != prefix.Length + UnitDigits || !adUnitId.StartsWith(prefix, StringComparison.Ordinal)) return false;
        for (int c = prefix.Length; c < adUnitId.Length; c++)
            if (!char.IsAsciiDigit(adUnitId[c])) return false;
        return true;
    }

    private static string Complaint(string kind, string? adUnitId, string prefix) =>
        $"the {kind} ad unit \"{PrintableText.Escape(adUnitId ?? "")}\" is not a house ad unit (expected {prefix}NNNN, e.g. {prefix}0001)";

    private static void Require(bool holds, string setting, string rule)
    {
        if (!holds) throw new ArgumentOutOfRangeException(nameof(HouseAdSettings) + "." + setting, $"{setting} {rule}");
    }
}
