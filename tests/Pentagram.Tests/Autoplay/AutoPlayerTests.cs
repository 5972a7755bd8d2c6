/*
 * Exercises the player made of code when adverts cover the game. One test pins a card in a fake
 * display and watches the raw snapshots for Enter; the other lets a built game run long enough for
 * several games and cards to pass.
 */
using Pentagram.Autoplay;
using Pentagram.Game.Events;
using Pentagram.Platform.Ads;
using Pentagram.Platform.Input;
using Pentagram.Running;
using Pentagram.Tests.Ads;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Autoplay;

[Collection(ControllerColours.Name)]
public class AutoPlayerTests
{
    [Theory]
    [InlineData(2f, false)]
    [InlineData(0f, true)]
    public void Over_a_card_it_lets_go_and_presses_Enter_only_once_the_card_may_be_closed(float countdown, bool presses)
    {
        var game = new TestGame();
        // The fake display's Advance does nothing, so a countdown of 2 stays at 2 and Enter must
        // not come in any of the 120 frames.
        var display = new FakeAdDisplay { ShownInterstitial = new AdCard("t", "b", countdown) };
        var player = new AutoPlayer(game.Script, game.Services.Time, 0.5f, 1, display);
        game.Session.Host.Input = player;
        game.Start();

        int firstEnter = -1;
        for (int f = 0; f < 120; f++)
        {
            game.Frame();
            var snapshot = player.Latest;
            Assert.True(snapshot.Held.IsEmpty && !snapshot.PointerHeld, "it holds something while the card is up");
            if (firstEnter < 0 && snapshot.Pressed.Contains(Key.Enter)) firstEnter = f;
        }
        if (presses) Assert.InRange(firstEnter, 20, 60); // a person's moment, not the first frame
        else Assert.Equal(-1, firstEnter);
    }

    [Fact]
    public void A_weak_attract_player_at_a_window_plays_game_after_game_with_adverts_on_closing_each_card_itself()
    {
        // At a window nobody else closes the cards: the player made of code does, with the Enter it pressed.
        using var game = BuiltGame.Create(new PlayOptions { Seed = 3, Autoplay = true, AutoplaySkill = 0.1f });
        game.Start();
        int cards = 0;
        // 5 * 60 * 60 is 18,000 frames, five minutes at sixty a second. A card left open would
        // stall play and keep the game count below three.
        for (int f = 0; f < 5 * 60 * 60; f++)
        {
            game.Frame(HostFrame.Of(TestGame.Dt));
            if (game.Events.Contains(GameEventKind.AdvertShown)) cards++;
        }
        Assert.True(game.Session.Games >= 3, $"{game.Session.Games} games in five minutes");
        Assert.True(cards >= 2, $"only {cards} cards were shown");
    }
}
