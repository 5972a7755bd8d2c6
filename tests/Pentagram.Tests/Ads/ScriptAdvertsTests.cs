/*
 * Checks the advert code of the game script against the service it calls. Most tests use a
 * RecordingAdService, whose lines give the exact calls and their order, and which loads nothing
 * until a test calls Arrive or sets LoadsAtOnce. The script keeps its latest banner in bV and its
 * latest interstitial in i; at start-up and at a return to title it shows a loaded interstitial or
 * requests another. The tests reach that code through Start, through InterstitialStep and by
 * sending the names rqB, rqI and sI as messages.
 */
using Pentagram.Content;
using Pentagram.Platform.Ads;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Ads;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, so these never overlap with the other
/// classes in it.
/// </summary>
[Collection(ControllerColours.Name)]
public class ScriptAdvertsTests
{
    private const string Banner = "house-banner-0042";
    private const string Unit = "house-interstitial-0042";

    /// <summary>
    /// Gives the script unit names of the tests' own, so the expected call lines prove that it
    /// passes on its configured fields.
    /// </summary>
    private static TestGame Game(bool ads, IAdService? adverts) =>
        new(ads: ads, adverts: adverts, configure: script =>
        {
            script.bannerAdUnitId = Banner;
            script.interstitialAdUnitId = Unit;
        });

    // The frame update ends its return to title this way.
    private static void ReturnToTitle(TestGame game)
    {
        if (game.Script.ads) game.Script.InterstitialStep();
    }

    [Fact]
    public void With_adverts_off_nothing_reaches_the_service_at_start_up_or_at_any_return_to_title()
    {
        var service = new RecordingAdService();
        var game = Game(ads: false, service);
        game.Start();
        for (int r = 0; r < 3; r++)
        {
            ReturnToTitle(game);
            // Calls the step directly as well, because ReturnToTitle skips it when adverts are
            // off; the step must respect the switch by itself.
            game.Script.InterstitialStep();
        }
        game.Frames(10);

        Assert.Empty(service.Calls);
        Assert.Null(game.Script.bV);
        Assert.Null(game.Script.i);
        Assert.Equal("0", game.Script.scoreText.Text); // the rest of the start-up still ran
    }

    /// <summary>
    /// Each row says whether content arrives inside the load call, which calls follow, and the
    /// number of the interstitial the script ends up holding, counted from 1. Without content,
    /// IsLoaded answers False and i2 is requested in place of i1; with content, i1 is shown and
    /// kept. Every load has a request of its own, r1 to r4.
    /// </summary>
    public static TheoryData<bool, string[], int> StartupCases => new()
    {
        {
            false,
            new[]
            {
                "Initialize",
                $"CreateBannerView {Banner} Bottom = b1", "BuildRequest = r1", "LoadBanner b1 r1",
                $"CreateBannerView {Banner} Bottom = b2", "BuildRequest = r2", "LoadBanner b2 r2",
                $"CreateInterstitial {Unit} = i1", "BuildRequest = r3", "LoadInterstitial i1 r3",
                "IsLoaded i1 = False",
                $"CreateInterstitial {Unit} = i2", "BuildRequest = r4", "LoadInterstitial i2 r4",
            },
            2
        },
        {
            true,
            new[]
            {
                "Initialize",
                $"CreateBannerView {Banner} Bottom = b1", "BuildRequest = r1", "LoadBanner b1 r1",
                $"CreateBannerView {Banner} Bottom = b2", "BuildRequest = r2", "LoadBanner b2 r2",
                $"CreateInterstitial {Unit} = i1", "BuildRequest = r3", "LoadInterstitial i1 r3",
                "IsLoaded i1 = True",
                "Show i1",
            },
            1
        },
    };

    [Theory]
    [MemberData(nameof(StartupCases))]
    public void The_advert_start_up_requests_two_banners_and_an_interstitial_then_shows_it_or_requests_another(
        bool loadsAtOnce, string[] expected, int interstitialKept)
    {
        var service = new RecordingAdService { LoadsAtOnce = loadsAtOnce };
        var game = Game(ads: true, service);
        service.Calls.Clear(); // the session's check of the ad units
        game.Start();

        Assert.Equal(expected, service.Calls);
        // The second banner replaces the first in the script's field, although both were loaded.
        Assert.Same(service.Banners[1], game.Script.bV);
        Assert.Same(service.Interstitials[interstitialKept - 1], game.Script.i);
        Assert.Equal(0, game.Script.PlayState);
    }

    [Fact]
    public void Every_start_up_hands_initialisation_the_same_handler_and_it_does_nothing()
    {
        var first = new RecordingAdService();
        var second = new RecordingAdService();
        var one = Game(ads: true, first);
        one.Start();
        var two = Game(ads: true, second);
        two.Start();
        int calls = second.Calls.Count;

        // Both games pass the very same delegate object, so it cannot hold on to either game.
        Assert.Same(first.InitCallbacks.Single(), second.InitCallbacks.Single());
        second.InitCallbacks[0](new AdInitStatus(true, "ready"));
        second.InitCallbacks[0](new AdInitStatus(false, "failed"));
        // Neither a successful nor a failed status may lead to a call on the service or change the
        // interstitial held.
        Assert.Equal(calls, second.Calls.Count);
        Assert.Same(second.Interstitials[1], two.Script.i);
    }

    [Fact]
    public void A_loaded_interstitial_is_shown_at_the_next_return_to_title_and_the_one_after_requests_a_new_one()
    {
        var service = new RecordingAdService();
        var game = Game(ads: true, service);
        game.Start();

        // Each round takes two returns to title: the first shows the loaded interstitial, the
        // second finds it used up and requests another. The new one becomes the next round's
        // starting point, so the cycle must hold when repeated.
        for (int round = 0; round < 3; round++)
        {
            var loading = (RecordedInterstitial)game.Script.i!;
            service.Arrive(loading); // its content arrives during the game
            service.Calls.Clear();
            ReturnToTitle(game);
            Assert.Equal(new[] { $"IsLoaded {loading.Name} = True", $"Show {loading.Name}" }, service.Calls);
            // Showing does not clear the field; the script goes on holding the shown interstitial
            // until the next return.
            Assert.Same(loading, game.Script.i);

            service.Calls.Clear();
            ReturnToTitle(game);
            var fresh = service.Interstitials[^1];
            Assert.Equal(
                new[] { $"IsLoaded {loading.Name} = False", $"CreateInterstitial {Unit} = {fresh.Name}", $"BuildRequest = r{service.Requests.Count}", $"LoadInterstitial {fresh.Name} r{service.Requests.Count}" },
                service.Calls);
            Assert.Same(fresh, game.Script.i);
        }
        Assert.Equal(2, service.Banners.Count); // banners are requested at start-up only
    }

    [Fact]
    public void A_return_to_title_while_the_interstitial_is_still_loading_replaces_it()
    {
        var service = new RecordingAdService();
        var game = Game(ads: true, service);
        game.Start();

        for (int r = 0; r < 3; r++)
        {
            var loading = game.Script.i;
            ReturnToTitle(game);
            Assert.NotSame(loading, game.Script.i);
            Assert.Same(service.Interstitials[^1], game.Script.i);
        }
        Assert.DoesNotContain(service.Calls, call => call.StartsWith("Show", StringComparison.Ordinal));
        // Start-up makes two, as nothing has loaded when it asks, and the three returns add one
        // each.
        Assert.Equal(5, service.Interstitials.Count);
    }

    [Fact]
    public void A_failed_load_stays_not_loaded_and_nothing_retries_until_the_next_return_to_title()
    {
        var service = new HouseAdService(new HouseAdSettings { LoadSeconds = 0.5f, FailureRate = 1f }, HouseAdverts.Content);
        var game = Game(ads: true, service);
        game.Start();
        var failed = game.Script.i!;

        // 600 steps go far beyond the half second latency, so the load has certainly failed.
        // Neither the script nor the service replaces it meanwhile.
        for (int f = 0; f < 600; f++)
        {
            service.Advance(TestGame.Dt);
            game.Frame();
        }
        Assert.Same(failed, game.Script.i);
        Assert.False(service.IsLoaded(failed));
        Assert.Null(service.BannerText);

        ReturnToTitle(game);
        // The return only requests a replacement; with every load failing, nothing can be shown.
        Assert.NotSame(failed, game.Script.i);
        Assert.Null(service.ShownInterstitial);
    }

    [Fact]
    public void With_adverts_on_and_no_service_the_advert_code_does_nothing_and_reports_nothing()
    {
        var game = Game(ads: true, adverts: null);
        game.Start();
        ReturnToTitle(game);
        // These messages reach the operations without the switch check in ReturnToTitle, so they
        // have to cope with a missing service themselves.
        game.Services.Messages.Send(game.Script.Owner, "sI");
        game.Services.Messages.Send(game.Script.Owner, "rqB");

        Assert.Null(game.Script.bV);
        Assert.Null(game.Script.i);
        // No faults and an empty log together show that the missing service is passed over
        // quietly, not caught as an error.
        Assert.Equal(0, game.Services.Guard.Faults);
        Assert.Equal("", game.Log.ToString());
        Assert.Equal("0", game.Script.scoreText.Text);
    }

    /// <summary>
    /// With nothing requested, sI goes straight to a request; no IsLoaded line appears because
    /// there is no interstitial to ask about.
    /// </summary>
    public static TheoryData<string, string[]> MessageCases => new()
    {
        { "rqB", new[] { $"CreateBannerView {Banner} Bottom = b1", "BuildRequest = r1", "LoadBanner b1 r1" } },
        { "rqI", new[] { $"CreateInterstitial {Unit} = i1", "BuildRequest = r1", "LoadInterstitial i1 r1" } },
        // Nothing requested yet counts as not loaded; sI does not look at the adverts switch.
        { "sI", new[] { $"CreateInterstitial {Unit} = i1", "BuildRequest = r1", "LoadInterstitial i1 r1" } },
    };

    [Theory]
    [MemberData(nameof(MessageCases))]
    public void The_advert_operations_answer_their_names(string message, string[] expected)
    {
        var service = new RecordingAdService();
        // Adverts are off, so Start leaves Calls empty and the recorded lines come from the
        // message alone.
        var game = Game(ads: false, service);
        game.Start();
        game.Services.Messages.Send(game.Script.Owner, message);

        Assert.Equal(expected, service.Calls);
        // Zero missing receivers shows that the message name found a method; renaming the script's
        // method would break this.
        Assert.Equal(0, game.Services.Messages.MissingReceivers);
    }

    [Fact]
    public void sI_shows_a_loaded_interstitial_without_requesting_another()
    {
        var service = new RecordingAdService { LoadsAtOnce = true };
        var game = Game(ads: false, service);
        // Start is not called in this test, so the interstitial comes from this message and is
        // loaded within the request itself.
        game.Services.Messages.Send(game.Script.Owner, "rqI");
        service.Calls.Clear();
        game.Script.sI();

        Assert.Equal(new[] { "IsLoaded i1 = True", "Show i1" }, service.Calls);
        Assert.True(service.Interstitials.Single().Shown);
    }
}
