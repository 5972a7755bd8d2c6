using Pentagram.Platform.Ads;
using Pentagram.Platform.Input;
using Pentagram.Running;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Session;

[Collection(ControllerColours.Name)]
public class AutostartInputTests
{
    private static RunningGame Game() => BuiltGame.Create(new PlayOptions { Autostart = true, Seed = 4 });

    [Fact]
    public void Space_goes_down_once_on_the_title_and_is_let_go_once_a_game_begins()
    {
        using var game = Game();
        var seen = game.Session.Services.Input;
        game.Start();
        BuiltGame.Step(game);
        Assert.True(seen.GetKey("space") && seen.GetKeyDown("space"));
        Assert.True(game.Decisions.AutostartHeldSpace);
        Assert.NotEqual(0, game.Session.Script.PlayState);

        BuiltGame.Step(game);
        Assert.False(seen.GetKey("space"));
        Assert.False(game.Decisions.AutostartHeldSpace);
    }

    // After an interstitial closes, the person may still hold the key that closed it: space stays up until they
    // let go, so the gate sees everything released, opens, and the next frame presses space again.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    public void After_an_interstitial_space_waits_until_the_person_has_let_go_then_goes_down_again(int framesStillHeld)
    {
        var person = new ScriptedInput();
        using var game = Game();
        var seen = game.Session.Services.Input;
        var adverts = BuiltGame.StartWithInterstitialShown(game);

        person.Hold(Key.Enter);
        BuiltGame.Step(game, person);
        adverts.Advance(new HouseAdSettings().CloseCountdownSeconds);
        // The frame that closes the card, and any after it with the key still down, give the game nothing.
        BuiltGame.Step(game, person, host: new HostFrame { CloseAdvert = true });
        Assert.Null(adverts.ShownInterstitial);
        Assert.False(seen.GetKey("space"));
        for (int f = 0; f < framesStillHeld; f++)
        {
            BuiltGame.Step(game, person);
            Assert.False(seen.GetKey("space"));
        }
        person.Release(Key.Enter);
        BuiltGame.Step(game, person); // everything up: the gate opens, still empty
        Assert.False(seen.GetKey("space"));
        BuiltGame.Step(game, person);
        Assert.True(seen.GetKeyDown("space"));
    }
}
