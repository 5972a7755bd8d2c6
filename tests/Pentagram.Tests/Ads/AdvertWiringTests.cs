/*
 * Runs whole game sessions with an advertising service plugged in and checks what passes between
 * the two: the check of the ad units, the script's interstitial step and the input the game
 * receives. The Session helper builds a session from settings, service, input and log; a test then
 * starts it and moves it on frame by frame. Loads of a HouseAdService complete during Advance, so
 * tests that need an advert on screen call Advance after Start and before the step that shows it.
 * The last test goes through BuiltGame and HeadlessRunner instead.
 */
using Pentagram.Content;
using Pentagram.Desktop;
using Pentagram.Platform.Ads;
using Pentagram.Platform.Input;
using Pentagram.Session;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Ads;

/// <summary>
/// xUnit does not run the tests of one collection in parallel, so these never overlap with other
/// classes in the same collection.
/// </summary>
[Collection(ControllerColours.Name)]
public class AdvertWiringTests
{
    /// <summary>
    /// Class state is reset before the session is built, so nothing a previous test left there
    /// reaches the new one. The default ad units are of the form the house service accepts; a test
    /// passes others to have them refused.
    /// </summary>
    private static GameSession Session(bool ads, IAdService adverts, IInputSource? input = null, StringWriter? log = null,
        string banner = "house-banner-0001", string interstitial = "house-interstitial-0001")
    {
        TestGame.ResetClassState();
        return new GameSession(new SessionOptions
        {
            Scene = new SceneSettings { Ads = ads, BannerAdUnitId = banner, InterstitialAdUnitId = interstitial },
            Adverts = adverts,
            Input = input,
            Log = log ?? new StringWriter(),
        });
    }

    [Theory]
    [InlineData("house-banner-0001", "house-interstitial-0001", null)]
    [InlineData("ca-app-pub-1/2", "house-interstitial-0001", "\"ca-app-pub-1/2\"")]
    [InlineData("house-banner-0001", "interstitial", "\"interstitial\"")]
    public void The_session_reports_ad_units_the_service_cannot_serve_once_and_runs_without_adverts(string banner, string interstitial, string? mention)
    {
        var log = new StringWriter();
        var service = new HouseAdService(new HouseAdSettings { LoadSeconds = 0f }, HouseAdverts.Content);
        var session = Session(ads: true, service, log: log, banner: banner, interstitial: interstitial);
        session.Start();
        for (int f = 0; f < 60; f++)
        {
            // The service moves first, so with zero latency the loads requested by Start are
            // complete before the session's first frame.
            service.Advance(TestGame.Dt);
            session.Frame(TestGame.Dt);
        }

        string[] lines = log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(0, session.Services.Guard.Faults);
        if (mention == null)
        {
            Assert.Empty(lines);
            Assert.Same(service, session.Services.Adverts);
            Assert.NotNull(service.BannerText);
            Assert.NotNull(session.Script.i);
            return;
        }
        // A single line in 60 frames shows that the problem is reported once and not per frame.
        // Start then runs with no service, which leaves the script without an interstitial but
        // free of faults.
        Assert.Contains(mention, Assert.Single(lines));
        Assert.Contains("adverts are off", lines[0]);
        Assert.Null(session.Services.Adverts);
        Assert.Null(service.BannerText);
        Assert.Null(session.Script.i);
        Assert.Equal(0, session.Script.PlayState);
    }

    [Theory]
    [InlineData(true, new[] { "CheckAdUnits house-banner-0001 house-interstitial-0001" })]
    [InlineData(false, new string[0])]
    public void Only_the_unit_check_reaches_a_service_that_refused_the_units_and_with_adverts_off_not_even_that(bool ads, string[] expected)
    {
        var service = new RecordingAdService { UnitProblem = "no such unit" };
        var session = Session(ads, service);
        session.Start();
        // Called directly after Start, so a step that still held the refused service would add
        // further lines to Calls.
        session.Script.InterstitialStep();

        Assert.Equal(expected, service.Calls);
    }

    [Fact]
    public void Through_the_host_the_game_sees_no_input_while_an_interstitial_is_up_nor_until_it_is_let_go()
    {
        var input = new ScriptedInput();
        var service = new HouseAdService(new HouseAdSettings { LoadSeconds = 0f, CloseCountdownSeconds = 0f }, HouseAdverts.Content);
        var session = Session(ads: true, service, new AdInputGate(input, service));
        session.Start();
        service.Advance(TestGame.Dt);
        session.Script.InterstitialStep();
        Assert.NotNull(service.ShownInterstitial);

        input.Hold(Key.Space);
        input.PointerHeld = true;
        session.Frame(TestGame.Dt);
        // Space and the pointer are both held in the scripted source, yet the gate hides them
        // while the card is up.
        Assert.False(session.Services.Input.GetKey("space") || session.Services.Input.GetPointerButton(0));

        service.CloseInterstitial();
        session.Frame(TestGame.Dt);
        // The card is gone but the keys are still down from before, so they stay hidden; otherwise
        // the press made over the advert would act in the game.
        Assert.False(session.Services.Input.GetKey("space") || session.Services.Input.GetPointerButton(0));

        input.ReleaseAll();
        // A frame with everything released has to pass through the gate before a new hold counts
        // as a key press.
        session.Frame(TestGame.Dt);
        input.Hold(Key.Space);
        session.Frame(TestGame.Dt);
        Assert.True(session.Services.Input.GetKeyDown("space"));
    }

    [Fact]
    public void A_headless_autostart_run_lets_go_while_an_interstitial_holds_input_back_and_presses_again_after_it_closes()
    {
        using var game = BuiltGame.Create(new PlayOptions { Autostart = true, Seed = 1 }, advertsCloseAfter: HeadlessRunner.AutoCloseSeconds);
        var session = game.Session;
        var adverts = BuiltGame.StartWithInterstitialShown(game);

        // Watch what the game receives: the gate's output.
        var seen = new RecordingInput(session.Host.Input);
        session.Host.Input = seen;
        HeadlessRunner.Play(game, new LaunchOptions { Headless = true, Frames = 240 });

        int firstSpace = seen.Polled.FindIndex(snapshot => snapshot.Held.Contains(Key.Space));
        // Converts the auto-close time into a number of frames, which can be compared with an
        // index into the polled snapshots.
        int closedAt = (int)MathF.Round(HeadlessRunner.AutoCloseSeconds / TestGame.Dt);
        Assert.InRange(firstSpace, closedAt - 1, closedAt + 2);
        Assert.True(seen.Polled[firstSpace].Pressed.Contains(Key.Space));
        // Before the first Space the game must have received entirely empty snapshots, not merely
        // ones without Space.
        Assert.All(seen.Polled.Take(firstSpace), snapshot => Assert.Equal(InputSnapshot.Empty, snapshot));
        Assert.Null(adverts.ShownInterstitial);
    }
}
