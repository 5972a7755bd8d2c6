/*
 * Checks how a game session and an advert service are joined, and who receives input while a card
 * is up. The first two tests build a bare session through the Session helper, one around a real
 * house service and one around a recording one, and read the log, the service and the script
 * afterwards. The last two drive a built game frame by frame until an interstitial is showing,
 * then compare what the script side receives before and after the card closes.
 */
using Pentagram.Content;
using Pentagram.Desktop.Host.Headless;
using Pentagram.Platform.Ads;
using Pentagram.Platform.Input;
using Pentagram.Running;
using Pentagram.Session;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Ads;

[Collection(ControllerColours.Name)]
public class AdvertWiringTests
{
    /// <summary>
    /// Class-level state is reset before the session is constructed, because it outlives any one
    /// test. The default unit ids are the pair that the house service accepts in the first theory
    /// row.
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

    /// <summary>
    /// A null mention marks the row whose units are accepted. Otherwise it is the refused id in
    /// quotes, which the log must name.
    /// </summary>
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
        // Sixty frames rather than one, so a complaint repeated per frame would leave many lines
        // and fail the single-line check below.
        for (int f = 0; f < 60; f++)
        {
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
        // Calls the advert step directly, so the list compared below would also catch a create,
        // load or show attempted after the refusal.
        session.Script.InterstitialStep();

        Assert.Equal(expected, service.Calls);
    }

    [Fact]
    public void Through_the_running_game_the_game_sees_no_input_while_an_interstitial_is_up_nor_until_it_is_let_go()
    {
        using var game = BuiltGame.Create(new PlayOptions { Seed = 1 });
        var adverts = BuiltGame.StartWithInterstitialShown(game);
        var seen = game.Session.Services.Input;
        var input = new ScriptedInput();
        input.Hold(Key.Space);
        input.PointerHeld = true;
        // The pattern is false for a null card as well as for a closable one, so the loop ends in
        // either case. Space and the pointer stay held throughout.
        while (adverts.ShownInterstitial is { Closable: false })
        {
            BuiltGame.Step(game, input);
            Assert.False(seen.GetKey("space") || seen.GetPointerButton(0));
            Assert.True(game.Decisions.AdvertGateHeldBack);
        }

        // The closing frame still yields no input, since both are held from before. Only a release
        // seen in one frame and a press in the next count as a new key press.
        BuiltGame.Step(game, input, host: new HostFrame { CloseAdvert = true });
        Assert.Null(adverts.ShownInterstitial);
        Assert.False(seen.GetKey("space") || seen.GetPointerButton(0));

        input.ReleaseAll();
        BuiltGame.Step(game, input);
        input.Hold(Key.Space);
        BuiltGame.Step(game, input);
        Assert.True(seen.GetKeyDown("space"));
        Assert.False(game.Decisions.AdvertGateHeldBack);
    }

    [Fact]
    public void A_headless_autostart_run_lets_go_while_an_interstitial_holds_input_back_and_presses_again_after_it_closes()
    {
        using var game = BuiltGame.Create(new PlayOptions { Autostart = true, Seed = 1 }, advertsCloseAfter: HeadlessRunner.AutoCloseSeconds);
        var adverts = BuiltGame.StartWithInterstitialShown(game);

        // What the game receives each frame: the last stage's output.
        var seen = new List<InputSnapshot>();
        for (int f = 0; f < 240; f++)
        {
            game.Frame(HostFrame.Of(TestGame.Dt));
            seen.Add(game.Session.Services.Input.Current);
        }

        // FindIndex gives -1 when Space never came, which the range check rejects before it can be
        // used as an index, given a closing frame of at least 1.
        int firstSpace = seen.FindIndex(snapshot => snapshot.Held.Contains(Key.Space));
        int closedAt = (int)MathF.Round(HeadlessRunner.AutoCloseSeconds / TestGame.Dt);
        Assert.InRange(firstSpace, closedAt - 1, closedAt + 2);
        Assert.True(seen[firstSpace].Pressed.Contains(Key.Space));
        // Whole snapshots are compared with Empty, so a held pointer or another key before the
        // close would fail too.
        Assert.All(seen.Take(firstSpace), snapshot => Assert.Equal(InputSnapshot.Empty, snapshot));
        Assert.Null(adverts.ShownInterstitial);
    }
}
