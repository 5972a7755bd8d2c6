/*
 * Runs whole games without a window and checks what MatchFeedback derives from the script's
 * events. Both tests build the feedback on the game's script before the start, then move the two
 * together through Step, one observation after each frame. One follows the ignition after a key
 * press, the other lets an AutoPlayer score past a stored best.
 */
using Pentagram.Autoplay;
using Pentagram.Desktop.Rendering;
using Pentagram.Platform.Input;
using Pentagram.Platform.Storage;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Desktop.Rendering;

[Collection(ControllerColours.Name)]
public class MatchFeedbackTests
{
    [Fact]
    public void The_ignition_lights_the_points_one_by_one_in_the_order_their_flames_catch()
    {
        var game = new TestGame();
        var feedback = new MatchFeedback(game.Script);
        game.Start();
        // Thirty frames without a key must light nothing, so the lights seen later come from the
        // press.
        Step(game, feedback, 30);
        for (int code = 1; code <= 5; code++) Assert.False(feedback.IsLit(code));

        game.Input.Hold(Key.Space);
        Step(game, feedback, 1);
        game.Input.Release(Key.Space);
        var order = new List<int>();
        while (game.Script.PlayState == 1)
        {
            // One frame at a time, or the order would be lost. The check follows the step, so a
            // point lit by the step that leaves state 1 is still recorded.
            Step(game, feedback, 1);
            for (int code = 1; code <= 5; code++)
                if (feedback.IsLit(code) && !order.Contains(code)) order.Add(code);
        }
        // Red, purple, gold, green, then blue with the step that begins play.
        Assert.Equal(new[] { 1, 5, 3, 4, 2 }, order);
        for (int code = 1; code <= 5; code++) Assert.True(feedback.IsLit(code));
    }

    [Fact]
    public void A_match_pops_the_score_in_the_matched_colour_and_passing_the_best_is_marked_once()
    {
        var store = new MemoryStore();
        // With a best of 2 stored, the score of 3 is the first to pass it, hence the single 3
        // expected at the end.
        store.SetInt("highScorePref", 2);
        var game = new TestGame(store: store, seed: 4);
        var feedback = new MatchFeedback(game.Script);
        game.Session.Host.Input = new AutoPlayer(game.Script, game.Services.Time, 1f, 4);
        game.Start();

        int score = 0;
        var newBestAt = new List<int>();
        // Ends with the first finished game, or after 5400 frames if none finishes.
        for (int f = 0; f < 60 * 90 && game.Session.Games == 0; f++)
        {
            Step(game, feedback, 1);
            if (game.Script.score > score && game.Script.PlayState == 2)
            {
                score = game.Script.score;
                Assert.Equal(0f, feedback.Pop);
                Assert.Contains(feedback.PopColour, new[] { game.Script.redCol, game.Script.blueCol, game.Script.goldCol, game.Script.greenCol, game.Script.purpleCol });
                // The two are equal only on the frame that marks the new best, so a second marking
                // would add a second score.
                if (feedback.NewBestSince == feedback.Clock) newBestAt.Add(score);
            }
        }
        Assert.True(score > 3, $"the player scored only {score}");
        Assert.Equal(new[] { 3 }, newBestAt);
    }

    private static void Step(TestGame game, MatchFeedback feedback, int frames)
    {
        for (int f = 0; f < frames; f++)
        {
            game.Frame();
            feedback.Observe(TestGame.Dt, game.Script.Events);
        }
    }
}
