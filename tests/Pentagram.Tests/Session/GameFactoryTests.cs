/*
 * Checks what GameFactory wires together from PlayOptions and the host's parts: the seed, the
 * source of input, the adverts, the store and the player's best. Most games come through the
 * BuiltGame helper; the data folder test calls the factory directly, as it needs a store on disk.
 */
using Pentagram.Platform.Input;
using Pentagram.Platform.Storage;
using Pentagram.Running;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Session;

[Collection(ControllerColours.Name)]
public class GameFactoryTests
{
    [Fact]
    public void Without_a_seed_each_game_draws_a_fresh_one_and_with_one_it_keeps_it()
    {
        using var a = BuiltGame.Create(new PlayOptions());
        using var b = BuiltGame.Create(new PlayOptions());
        using var given = BuiltGame.Create(new PlayOptions { Seed = 42 });
        Assert.NotEqual(a.Seed, b.Seed);
        Assert.Equal(42UL, given.Seed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_autoplay_player_takes_the_hosts_place_and_the_host_input_is_not_read(bool autoplay)
    {
        var person = new ScriptedInput();
        using var game = BuiltGame.Create(new PlayOptions { Ads = false, Autoplay = autoplay, Seed = 9 });
        game.Start();
        // The key stays down throughout, so the session's input shows it only if the host's input
        // is read. With autoplay on it must stay up.
        person.Hold(Key.D); // the person turns the pentagram
        for (int f = 0; f < 30; f++) BuiltGame.Step(game, person);
        Assert.Equal(!autoplay, game.Session.Services.Input.GetKey("d"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Adverts_are_served_only_when_play_asks_for_them(bool ads)
    {
        using var game = BuiltGame.Create(new PlayOptions { Ads = ads, Seed = 1 });
        // The adverts must be present or absent in both places, on the running game and among the
        // session's services.
        Assert.Equal(ads, game.Adverts != null);
        Assert.Equal(ads, game.Session.Services.Adverts != null);
    }

    [Fact]
    public void A_game_opens_the_store_in_its_data_folder_and_keeps_a_handed_in_store_the_hosts()
    {
        TestGame.ResetClassState();
        string folder = GameProcess.TempFolder("factory");
        // The inner scope disposes the game before the folder is opened again, so the 17 read
        // below comes from disk and not from the first store's memory.
        using (var game = GameFactory.Create(new PlayOptions { Ads = false }, new HostParts { DataFolder = folder, Log = TextWriter.Null }))
        {
            Assert.Equal(Path.GetFullPath(folder), game.DataFolder);
            game.Session.Services.Store.SetInt("highScorePref", 17);
            game.Flush();
        }
        using var reopened = FileIntStore.Open(folder, TextWriter.Null);
        Assert.Equal(17, reopened.GetInt("highScorePref"));

        using var handedIn = BuiltGame.Create(new PlayOptions { Ads = false });
        Assert.Null(handedIn.DataFolder);
    }

    // A daily game's scene plays against the date's best, and a practice's against the best it began from; the
    // player's own best, which the title shows after either, is the store's.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_players_best_is_the_stores_in_a_daily_game_and_a_practice(bool practice)
    {
        var store = new MemoryStore();
        store.SetInt("highScorePref", 12);
        var play = practice ? new PlayOptions { Ads = false, Practice = true } : new PlayOptions { Ads = false, Daily = new DateOnly(2026, 12, 26) };
        using var game = BuiltGame.Create(play, store: store);
        // The store's 12 must not leak into the daily scene, which has no best for its date yet
        // and starts from 0.
        if (!practice) Assert.Equal(0, game.Session.Script.highScore);
        Assert.Equal(12, game.PlayerBest);
        // Changing the store after the game is built tells a kept value from one read afresh: 12
        // for the practice, 14 for the daily game.
        store.SetInt("highScorePref", 14);
        // A practice keeps the best it was built with; a daily game reads the store's as it stands.
        Assert.Equal(practice ? 12 : 14, game.PlayerBest);
    }
}
