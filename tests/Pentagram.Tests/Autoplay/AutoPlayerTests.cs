/*
 * Drives an AutoPlayer as the game's input while interstitial cards come up. One test holds a
 * single card in front of it on a fake display; the other lets it play for five simulated minutes
 * against the house advert service, behind an AdInputGate. In both, the player becomes the host's
 * input before the game starts, and its Latest snapshot then tells which keys it pressed.
 */
using Pentagram.Content;
using Pentagram.Autoplay;
using Pentagram.Platform.Ads;
using Pentagram.Platform.Input;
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
        // Nothing in this test advances the display, so a countdown of 2 never runs out and Enter
        // must never come in the 120 frames.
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
    public void A_weak_attract_player_plays_game_after_game_with_adverts_on_closing_each_card_itself()
    {
        var service = new HouseAdService(new HouseAdSettings { Seed = 3 }, HouseAdverts.Content);
        var game = new TestGame(ads: true, adverts: service, seed: 3);
        var player = new AutoPlayer(game.Script, game.Services.Time, 0.1f, 3, service);
        game.Session.Host.Input = new AdInputGate(player, service);
        game.Start();

        int cards = 0;
        AdCard? shown = null;
        for (int f = 0; f < 5 * 60 * 60; f++)
        {
            // What the window does each frame: the service's clock, then the keys the player pressed on a card.
            service.Advance(TestGame.Dt);
            // Latest still holds the previous frame's keys, since game.Frame runs last in the
            // loop. A card is closed one frame after the press.
            if (service.ShownInterstitial != null && player.Latest.Pressed.Contains(Key.Enter)) service.CloseInterstitial();
            // Cards are told apart by reference, so one that stays up for many frames counts once.
            if (service.ShownInterstitial != null && !ReferenceEquals(service.ShownInterstitial, shown)) cards++;
            shown = service.ShownInterstitial;
            game.Frame();
        }
        Assert.True(game.Session.Games >= 3, $"{game.Session.Games} games in five minutes");
        Assert.True(cards >= 2, $"only {cards} cards were shown");
    }
}
