/*
 * Checks when autostart holds space for the player and when it lets go. Each test drives a built
 * game with a scripted input standing in for the person, then reads either the polled host input
 * directly or the key state the session's services report after a frame.
 */
using Pentagram.Platform.Ads;
using Pentagram.Platform.Input;
using Pentagram.Session;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Session;

[Collection(ControllerColours.Name)]
public class AutostartInputTests
{
    private static RunningGame Game(ScriptedInput person) => BuiltGame.Create(new PlayOptions { Autostart = true, Seed = 4 }, person);

    [Fact]
    public void Space_goes_down_once_on_the_title_and_is_let_go_once_a_game_begins()
    {
        using var game = Game(new ScriptedInput());
        var session = game.Session;
        session.Start();
        // Polling twice with no frame between shows the edge: the first poll has space in both
        // Held and Pressed, the second in Held alone.
        var first = session.Host.Input.Poll();
        Assert.True(first.Held.Contains(Key.Space) && first.Pressed.Contains(Key.Space));
        var second = session.Host.Input.Poll();
        Assert.True(second.Held.Contains(Key.Space) && !second.Pressed.Contains(Key.Space));

        // 600 frames of 1/60 s cap the wait at ten seconds of game time, and the assertion after
        // the loop tells a real start from a timeout.
        for (int f = 0; f < 600 && session.Script.PlayState == 0; f++) session.Frame(TestGame.Dt);
        Assert.NotEqual(0, session.Script.PlayState);
        session.Frame(TestGame.Dt);
        Assert.False(session.Services.Input.GetKey("space"));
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
        using var game = Game(person);
        var session = game.Session;
        var adverts = BuiltGame.StartWithInterstitialShown(game);

        // Enter goes down before the advert closes, so it is still down when play resumes. With
        // framesStillHeld at 0 the loop below is skipped and Enter is released before any further
        // frame runs.
        person.Hold(Key.Enter);
        session.Frame(TestGame.Dt);
        adverts.Advance(new HouseAdSettings().CloseCountdownSeconds);
        adverts.CloseInterstitial();
        Assert.Null(adverts.ShownInterstitial);
        for (int f = 0; f < framesStillHeld; f++)
        {
            session.Frame(TestGame.Dt);
            Assert.False(session.Services.Input.GetKey("space"));
        }
        person.Release(Key.Enter);
        session.Frame(TestGame.Dt); // everything up: the gate opens, still empty
        Assert.False(session.Services.Input.GetKey("space"));
        session.Frame(TestGame.Dt);
        // GetKeyDown, not GetKey, because the game has to see a new press here.
        Assert.True(session.Services.Input.GetKeyDown("space"));
    }
}
