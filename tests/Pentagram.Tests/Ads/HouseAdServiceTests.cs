/*
 * Pins down the behaviour of HouseAdService, which simulates adverts on a clock that the tests
 * move by calling Advance. Service builds one with short, failure-free defaults; Loading requests
 * an interstitial, and Loaded also runs the clock until it has arrived. From there a card goes
 * through loaded, shown, closable and closed, while banners load and turn on the same clock.
 * Frames steps an exact number of times and is used where the frame matters; Run covers a stretch
 * of seconds. Further tests cover ad unit names, settings and content that are refused, and
 * allocation during Advance.
 */
using Pentagram.Platform.Ads;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Ads;

/// <summary>
/// Shares a collection with other allocation measurements, so xUnit does not run them in parallel
/// with these tests.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public class HouseAdServiceTests
{
    private const string Banner = "house-banner-0001";
    private const string Unit = "house-interstitial-0001";
    /// <summary>
    /// One step of a 60 frames per second clock, so 0.5 seconds is 30 steps and 3 seconds is 180.
    /// </summary>
    private const float Dt = 1f / 60f;

    // The service serves whatever it is given: a small content of the tests' own, not the game's.
    private static readonly HouseAdContent Content = new(
        new[] { "tip one", "tip two" }, new[] { "first", "second" }, new[] { "first body", "second body" });

    /// <summary>
    /// The defaults load in half a second, never fail, allow closing after three seconds, and leave
    /// auto-close and banner refresh off. A test names just the values it depends on, so changing a
    /// default here shifts the timing of the others.
    /// </summary>
    private static HouseAdService Service(float loadSeconds = 0.5f, float failureRate = 0f, float countdown = 3f, float? autoClose = null, float refresh = 0f, ulong seed = 1) =>
        new(new HouseAdSettings
        {
            LoadSeconds = loadSeconds,
            FailureRate = failureRate,
            CloseCountdownSeconds = countdown,
            AutoCloseSeconds = autoClose,
            BannerRefreshSeconds = refresh,
            Seed = seed,
        }, Content);

    /// <summary>
    /// Leaves the load pending: the interstitial is not ready until the service has been advanced
    /// past its latency.
    /// </summary>
    private static Interstitial Loading(HouseAdService service, string unit = Unit)
    {
        var interstitial = service.CreateInterstitial(unit);
        service.LoadInterstitial(interstitial, service.BuildRequest());
        return interstitial;
    }

    /// <summary>
    /// Needs a service whose loads succeed. It moves the service's clock by slightly more than the
    /// latency, so banners and other loads requested earlier progress too.
    /// </summary>
    private static Interstitial Loaded(HouseAdService service)
    {
        var interstitial = Loading(service);
        // The extra tenth of a second keeps float rounding in the summed time from stopping one
        // step short.
        Run(service, service.Settings.LoadSeconds + 0.1f);
        Assert.True(service.IsLoaded(interstitial));
        return interstitial;
    }

    /// <summary>
    /// Rounds up to whole steps: 0.25 seconds at 0.1 per step advances at 0, 0.1 and 0.2, three
    /// times. The time is summed in floats, so the step count for long stretches can be off by one;
    /// use Frames where the exact frame matters.
    /// </summary>
    private static void Run(HouseAdService service, float seconds, float dt = Dt)
    {
        for (float t = 0; t < seconds; t += dt) service.Advance(dt);
    }

    private static void Frames(HouseAdService service, int count, float dt = Dt)
    {
        for (int f = 0; f < count; f++) service.Advance(dt);
    }

    /// <summary>
    /// The third value is the first step at which the elapsed time reaches the latency. With 0.25
    /// seconds and steps of 0.1 the sums are 0.1, 0.2 and 0.3, so the load arrives at step 3. Zero
    /// latency still needs one step, because a load never completes inside the load call.
    /// </summary>
    [Theory]
    [InlineData(0.5f, Dt, 30)]
    [InlineData(1.5f, Dt, 90)]
    [InlineData(0.25f, 0.1f, 3)]
    [InlineData(0f, Dt, 1)]
    public void An_interstitial_reports_loaded_from_the_frame_its_latency_has_passed(float latency, float dt, int loadedAtFrame)
    {
        var service = Service(loadSeconds: latency);
        var interstitial = service.CreateInterstitial(Unit);
        Assert.False(service.IsLoaded(interstitial));

        service.LoadInterstitial(interstitial, service.BuildRequest());
        Assert.False(service.IsLoaded(interstitial));
        Frames(service, loadedAtFrame - 1, dt);
        Assert.False(service.IsLoaded(interstitial));
        service.Advance(dt);
        Assert.True(service.IsLoaded(interstitial));
        // Being loaded does not expire: the interstitial stays ready until it is shown.
        Frames(service, 600, dt);
        Assert.True(service.IsLoaded(interstitial));
    }

    [Fact]
    public void Showing_puts_the_card_on_screen_and_the_interstitial_reports_not_loaded_from_then_on()
    {
        var service = Service();
        var interstitial = Loaded(service);
        Assert.Null(service.ShownInterstitial);

        service.Show(interstitial);
        Assert.False(service.IsLoaded(interstitial));
        var card = service.ShownInterstitial;
        Assert.NotNull(card);
        Assert.False(string.IsNullOrWhiteSpace(card.Title));
        Assert.False(string.IsNullOrWhiteSpace(card.Body));

        service.CloseInterstitial(); // still counting down
        Assert.Same(card, service.ShownInterstitial);
        // Passes the three second countdown without closing the card; neither that nor the passing
        // time makes the shown interstitial loaded again.
        Run(service, 5f);
        Assert.False(service.IsLoaded(interstitial));
    }

    [Fact]
    public void Showing_an_interstitial_that_is_not_loaded_does_nothing()
    {
        var service = Service();
        var fresh = service.CreateInterstitial(Unit);
        var loading = Loading(service);
        // Neither one never requested nor one still in flight may put a card up, and the call must
        // not throw.
        service.Show(fresh);
        service.Show(loading);
        Assert.Null(service.ShownInterstitial);

        var shown = Loaded(service);
        service.Show(shown);
        var card = service.ShownInterstitial;
        service.Show(shown); // shown already: no longer loaded
        Assert.Same(card, service.ShownInterstitial);
    }

    /// <summary>
    /// The frame counts are the countdown times 60. A countdown of zero makes the card closable as
    /// soon as it is shown, before any step.
    /// </summary>
    [Theory]
    [InlineData(3f, 180)]
    [InlineData(1f, 60)]
    [InlineData(0f, 0)]
    public void The_close_control_works_once_the_countdown_has_run_out(float countdown, int closableAfterFrames)
    {
        var service = Service(countdown: countdown);
        service.Show(Loaded(service));
        // The service updates this same card object as it advances, so the reference taken here
        // shows the countdown moving.
        var card = service.ShownInterstitial!;
        Assert.Equal(countdown, card.SecondsUntilClosable);

        if (closableAfterFrames > 0)
        {
            // Stops one step early, at 179 of 180 for three seconds, to prove that closing is
            // refused right up to the last frame.
            Frames(service, closableAfterFrames - 1);
            Assert.False(card.Closable);
            Assert.True(card.SecondsUntilClosable > 0f && card.SecondsUntilClosable < countdown);
            service.CloseInterstitial();
            Assert.Same(card, service.ShownInterstitial);
            service.Advance(Dt);
        }
        Assert.True(card.Closable);
        // Exactly zero, so the remaining time is not left slightly negative or positive by the
        // float steps.
        Assert.Equal(0f, card.SecondsUntilClosable);
        service.CloseInterstitial();
        Assert.Null(service.ShownInterstitial);
    }

    /// <summary>
    /// Two seconds is shorter than the default countdown of three, so that case also shows that
    /// auto-close does not wait for the card to become closable.
    /// </summary>
    [Theory]
    [InlineData(2f, 120)]
    [InlineData(5f, 300)]
    public void A_shown_interstitial_closes_by_itself_when_auto_close_is_set(float autoClose, int closedAtFrame)
    {
        var service = Service(autoClose: autoClose);
        service.Show(Loaded(service));
        Frames(service, closedAtFrame - 1);
        Assert.NotNull(service.ShownInterstitial);
        service.Advance(Dt);
        Assert.Null(service.ShownInterstitial);
    }

    [Fact]
    public void Without_auto_close_a_shown_interstitial_waits_for_its_close_control()
    {
        var service = Service();
        service.Show(Loaded(service));
        // Two minutes in coarse steps, about 1200 of them, far beyond the countdown: a closable
        // card still does not leave by itself.
        Run(service, 120f, 0.1f);
        Assert.NotNull(service.ShownInterstitial);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void Failed_loads_never_report_loaded_and_leave_the_banner_empty(float failureRate)
    {
        // A rate of 1 fails every load, while 0.5 with this fixed seed gives the same mixture on
        // each run.
        var service = Service(failureRate: failureRate, seed: 7);
        var interstitials = new List<Interstitial>();
        for (int n = 0; n < 40; n++) interstitials.Add(Loading(service));
        var view = service.CreateBannerView(Banner, BannerPosition.Bottom);
        service.LoadBanner(view, service.BuildRequest());
        Run(service, 1f);

        int loaded = interstitials.Count(service.IsLoaded);
        if (failureRate >= 1f)
        {
            Assert.Equal(0, loaded);
            Assert.Null(service.BannerText);
        }
        else
        {
            // Some loads must succeed and some must fail, from 1 to 39 of the 40. The banner is
            // left unchecked here because its own load may go either way.
            Assert.InRange(loaded, 1, interstitials.Count - 1);
        }
        // Results are final once the latency has passed: thirty more seconds neither revive a
        // failed load nor lose a completed one.
        var outcome = interstitials.Select(service.IsLoaded).ToList();
        Run(service, 30f);
        Assert.Equal(outcome, interstitials.Select(service.IsLoaded).ToList());
    }

    [Fact]
    public void The_same_seed_fails_the_same_loads()
    {
        // Builds a new service per call, so equal results can come only from the seed and the
        // identical order of requests.
        static List<bool> Outcomes(ulong seed)
        {
            var service = Service(failureRate: 0.5f, seed: seed);
            var interstitials = Enumerable.Range(0, 64).Select(_ => Loading(service)).ToList();
            Run(service, 1f);
            return interstitials.Select(service.IsLoaded).ToList();
        }

        Assert.Equal(Outcomes(3), Outcomes(3));
        // Over 64 loads at even odds, two seeds giving the same pattern by chance is very
        // unlikely, and as the seeds are fixed the result does not vary between runs.
        Assert.NotEqual(Outcomes(3), Outcomes(4));
    }

    [Fact]
    public void A_banner_shows_once_its_load_completes_and_the_latest_loaded_banner_is_the_one_shown()
    {
        var service = Service(loadSeconds: 1f);
        var first = service.CreateBannerView(Banner, BannerPosition.Bottom);
        service.LoadBanner(first, service.BuildRequest());
        // Puts the second request 30 frames after the first. With a latency of 60 frames the first
        // banner arrives at frame 60 and the second at frame 90.
        Frames(service, 30);
        var second = service.CreateBannerView(Banner, BannerPosition.Bottom);
        service.LoadBanner(second, service.BuildRequest());

        Frames(service, 29);
        Assert.Null(service.BannerText);
        service.Advance(Dt); // the first arrives
        string? firstText = service.BannerText;
        Assert.False(string.IsNullOrWhiteSpace(firstText));

        Frames(service, 30); // the second arrives
        Assert.NotNull(service.BannerText);
        Assert.NotEqual(firstText, service.BannerText);
        // Refresh is off, so the older banner must not come back during the next ten seconds.
        Frames(service, 600);
        Assert.NotEqual(firstText, service.BannerText);
    }

    [Theory]
    [InlineData(10f, true)]
    [InlineData(0f, false)]
    public void The_shown_banner_turns_to_another_tip_only_when_refresh_is_set(float refresh, bool changes)
    {
        var service = Service(loadSeconds: 0f, refresh: refresh);
        service.LoadBanner(service.CreateBannerView(Banner, BannerPosition.Bottom), service.BuildRequest());
        service.Advance(Dt);
        string? before = service.BannerText;
        Assert.NotNull(before);
        // Long enough for one refresh at 10 seconds but not for a second. With two tips in the
        // content a second turn could bring the first tip back and hide the change.
        Run(service, 10.5f);
        Assert.Equal(changes, before != service.BannerText);
        Assert.NotNull(service.BannerText);
    }

    [Fact]
    public void Initialisation_completes_at_the_next_advance_and_calls_back_once()
    {
        var service = Service();
        var statuses = new List<AdInitStatus>();
        service.Initialize(statuses.Add);
        Assert.Empty(statuses);

        // A step of zero seconds is enough: the callback waits for the next Advance call, not for
        // time to pass.
        service.Advance(0f);
        Frames(service, 10);
        Assert.True(Assert.Single(statuses).Ready);
    }

    /// <summary>
    /// Each row holds a banner unit, an interstitial unit and the fragments the message must
    /// contain; no fragments means the pair is accepted. The accepted form is the lower-case prefix
    /// followed by exactly four digits, so two digits, five digits, a letter among them, capitals,
    /// the other kind's prefix and empty text all fail. When both units are wrong the message names
    /// both.
    /// </summary>
    public static TheoryData<string, string, string[]> UnitCases => new()
    {
        { "house-banner-0001", "house-interstitial-0001", Array.Empty<string>() },
        { "house-banner-9999", "house-interstitial-0000", Array.Empty<string>() },
        { "ca-app-pub-3940256099942544/6300978111", "house-interstitial-0001", new[] { "\"ca-app-pub-3940256099942544/6300978111\"", "house-banner-NNNN" } },
        { "house-banner-0001", "house-banner-0002", new[] { "\"house-banner-0002\"", "house-interstitial-NNNN" } },
        { "house-banner-01", "house-interstitial-00001", new[] { "\"house-banner-01\"", "\"house-interstitial-00001\"" } },
        { "house-banner-00a1", "house-interstitial-0001", new[] { "\"house-banner-00a1\"" } },
        { "HOUSE-BANNER-0001", "house-interstitial-0001", new[] { "\"HOUSE-BANNER-0001\"" } },
        { "", "", new[] { "banner ad unit \"\"", "interstitial ad unit \"\"" } },
    };

    [Theory]
    [MemberData(nameof(UnitCases))]
    public void Ad_units_outside_the_house_form_are_rejected_with_a_message_naming_them(string banner, string interstitial, string[] mentions)
    {
        string? problem = HouseAdService.Validate(banner, interstitial);
        // The static check and the service's own answer must agree, since the session asks the
        // service.
        Assert.Equal(problem, Service().CheckAdUnits(banner, interstitial));
        if (mentions.Length == 0)
        {
            Assert.Null(problem);
            return;
        }
        Assert.NotNull(problem);
        // One problem has to stay one line when it is written to a log.
        Assert.DoesNotContain('\n', problem);
        foreach (string mention in mentions) Assert.Contains(mention, problem);
    }

    [Fact]
    public void Loads_for_an_ad_unit_the_service_does_not_have_fail_instead_of_throwing()
    {
        // The failure rate is zero here, so the unknown unit is the sole reason these loads fail.
        var service = Service(loadSeconds: 0f);
        var interstitial = Loading(service, "ca-app-pub-1/2");
        service.LoadBanner(service.CreateBannerView("somebody-else", BannerPosition.Bottom), service.BuildRequest());
        Run(service, 2f);
        Assert.False(service.IsLoaded(interstitial));
        Assert.Null(service.BannerText);
    }

    [Fact]
    public void Handles_of_another_service_are_refused()
    {
        var service = Service();
        var other = Service();
        // Uses a valid unit name, so the refusal rests on which service made the handle and not on
        // its name.
        var foreign = other.CreateInterstitial(Unit);
        Assert.Throws<ArgumentException>(() => service.IsLoaded(foreign));
        Assert.Throws<ArgumentException>(() => service.LoadBanner(other.CreateBannerView(Banner, BannerPosition.Bottom), service.BuildRequest()));
    }

    /// <summary>
    /// One bad value per row, the others left at their defaults. NaN needs its own rows because
    /// ordinary range comparisons with it are false. Auto-close must be above zero, with null
    /// meaning off, whereas zero is accepted for the latency, the countdown and the refresh.
    /// </summary>
    public static TheoryData<HouseAdSettings> BadSettings => new()
    {
        new HouseAdSettings { LoadSeconds = -1f },
        new HouseAdSettings { LoadSeconds = float.NaN },
        new HouseAdSettings { FailureRate = 1.5f },
        new HouseAdSettings { FailureRate = float.NaN },
        new HouseAdSettings { CloseCountdownSeconds = -0.5f },
        new HouseAdSettings { AutoCloseSeconds = 0f },
        new HouseAdSettings { BannerRefreshSeconds = float.PositiveInfinity },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void Settings_out_of_range_are_refused_when_the_service_is_made(HouseAdSettings settings)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new HouseAdService(settings, Content));
    }

    [Fact]
    public void Cards_are_served_in_turn_each_title_with_its_body()
    {
        // With no countdown each card can be closed at once, which clears the screen for the next
        // one.
        var service = Service(countdown: 0f);
        var shown = new List<(string, string)>();
        for (int n = 0; n < 3; n++)
        {
            service.Show(Loaded(service));
            shown.Add((service.ShownInterstitial!.Title, service.ShownInterstitial.Body));
            service.CloseInterstitial();
        }
        // Two cards and three showings, so the third wraps round to the first pair.
        Assert.Equal(new[] { ("first", "first body"), ("second", "second body"), ("first", "first body") }, shown);
    }

    [Fact]
    public void Content_without_a_tip_or_a_card_or_with_a_title_short_of_its_body_is_refused()
    {
        string[] one = { "a" };
        Assert.Throws<ArgumentException>(() => new HouseAdContent(Array.Empty<string>(), one, one));
        Assert.Throws<ArgumentException>(() => new HouseAdContent(one, Array.Empty<string>(), Array.Empty<string>()));
        Assert.Throws<ArgumentException>(() => new HouseAdContent(one, one, new[] { "a", "b" }));
    }

    [Fact]
    public void Advancing_allocates_nothing_while_loads_run_a_card_counts_down_and_the_banner_turns()
    {
        // Auto-close lies far beyond the ten seconds measured, so the card stays up, while the
        // banner turns about 40 times and the countdown ends on the way.
        var service = Service(loadSeconds: 0.5f, countdown: 3f, autoClose: 1000f, refresh: 0.25f);
        service.LoadBanner(service.CreateBannerView(Banner, BannerPosition.Bottom), service.BuildRequest());
        service.Show(Loaded(service));
        var pending = new List<Interstitial>();
        for (int n = 0; n < 8; n++) pending.Add(Loading(service));
        // First-call costs are taken here, outside the measurement. The eight loads still have
        // most of their half second left, so they complete inside it.
        service.Advance(Dt); // warm the paths up

        // The counter covers the current thread alone, so work on other threads does not disturb
        // the result. Keep asserts and list building out of the measured stretch.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(service, 600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.All(pending, interstitial => Assert.True(service.IsLoaded(interstitial)));
        Assert.True(service.ShownInterstitial!.Closable);
    }
}
