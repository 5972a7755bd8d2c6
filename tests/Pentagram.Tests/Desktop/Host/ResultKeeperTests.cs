/*
 * Plays seeded autoplay games and checks the result ResultKeeper holds for the title. Each test
 * plays a frame and then shows the game to the keeper, frame by frame, because the game's events
 * are those of the frame just played and a skipped frame would lose its points and misses. Last is
 * null until a game ends by itself or is given up through Left, and null again once the next game
 * starts.
 */
using Pentagram.Desktop.Host;
using Pentagram.Game.Events;
using Pentagram.Running;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Desktop.Host;

[Collection(ControllerColours.Name)]
public class ResultKeeperTests
{
    [Fact]
    public void An_ended_game_leaves_its_score_length_points_misses_and_new_best_until_the_next_starts()
    {
        using var game = BuiltGame.Create(new PlayOptions { Seed = 3, Ads = false, Autoplay = true, AutoplaySkill = 0.7f });
        game.Start();
        var keeper = new ResultKeeper();
        int points = 0, misses = 0;
        GameEvent? ended = null;
        // The limit of 72,000 frames makes a game that never ends fail at the null check below
        // instead of hanging the test.
        for (int f = 0; f < 20 * 60 * 60 && ended == null; f++)
        {
            game.Frame(HostFrame.Of(TestGame.Dt));
            keeper.Observe(game);
            // Counts points and misses apart from the keeper, to have totals to hold its own
            // against.
            for (int e = 0; e < game.Events.Count; e++)
            {
                var item = game.Events[e];
                if (item.Kind == GameEventKind.Point) points++;
                if (item.Kind == GameEventKind.Miss) misses++;
                if (item.Kind == GameEventKind.GameEnded) ended = item;
            }
        }
        Assert.NotNull(ended);
        var result = keeper.Last!.Value;
        Assert.Equal((ended.Value.Score, ended.Value.Seconds, points, misses), (result.Score, result.Seconds, result.Points, result.Misses));
        // With no points or no misses, the equal counts above could be two zeros and show nothing.
        Assert.True(points > 0 && misses > 0, $"{points} points, {misses} misses");
        // Only a score above the previous best is a new one; equalling it is not.
        Assert.Equal(ended.Value.Score > ended.Value.Previous, result.NewBest);
        Assert.Equal(ended.Value.Previous, result.OldBest);

        // The autoplay player starts the next game: the result goes with it.
        while (!game.Events.Contains(GameEventKind.GameStarted))
        {
            game.Frame(HostFrame.Of(TestGame.Dt));
            keeper.Observe(game);
        }
        Assert.Null(keeper.Last);
    }

    // From a best of 0 a practice beats it at its first point, as the game tells it in memory; the title's result
    // never calls that a new best, whether the game ended or was left.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_practice_sets_no_new_best_on_the_title(bool endsByItself)
    {
        using var game = BuiltGame.Create(new PlayOptions { Seed = 3, Ads = false, Autoplay = true, AutoplaySkill = 0.7f, Practice = true });
        game.Start();
        var keeper = new ResultKeeper();
        bool beat = false;
        // The first case plays until the keeper has a result; the second stops at a score of 2,
        // enough to have passed the best of 0 while the game is still going.
        for (int f = 0; f < 20 * 60 * 60 && keeper.Last == null && (endsByItself || game.Session.Script.score < 2); f++)
        {
            game.Frame(HostFrame.Of(TestGame.Dt));
            keeper.Observe(game);
            // Gathered over the frames, since the event is present only in the frame that raised
            // it.
            beat |= game.Events.Contains(GameEventKind.NewBest);
        }
        if (!endsByItself) keeper.Left(game);
        Assert.True(beat, "the practice never passed its starting best, so it tells nothing");
        Assert.True(keeper.Last is { Score: > 0, NewBest: false }, $"{keeper.Last}");
    }

    [Fact]
    public void A_game_left_from_the_menu_leaves_what_it_had_and_a_title_left_leaves_nothing()
    {
        using var game = BuiltGame.Create(new PlayOptions { Seed = 5, Ads = false, Autoplay = true, AutoplaySkill = 0.9f });
        game.Start();
        var keeper = new ResultKeeper();
        // No game is under way yet, only the title, so there is nothing to keep.
        keeper.Left(game);
        Assert.Null(keeper.Last);
        while (game.Session.Script.score < 2)
        {
            game.Frame(HostFrame.Of(TestGame.Dt));
            keeper.Observe(game);
        }
        keeper.Left(game);
        var result = keeper.Last!.Value;
        // The loop stops as soon as the score reaches 2, so the score and the counted points must
        // both be 2.
        Assert.Equal(2, result.Score);
        Assert.Equal(2, result.Points);
        Assert.True(result.NewBest && result.OldBest == 0);
        Assert.True(result.Seconds > 1.0, $"{result.Seconds} s");
    }
}
