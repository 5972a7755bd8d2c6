/*
 * Follows the opening sequence from a press of the space key to the start of play. StartIgnition
 * returns a game whose clock stands at the sequence's step 0, and the tests measure from that
 * moment: steps are 1.1 s apart and the sixth, at 5.5 s, sets play state 2. The remaining tests
 * look at what overlaps that moment: labels and score, the dark bomb, the earthquake's rocks and
 * triangles left lit beforehand.
 */
using Pentagram.Platform.Input;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Game.Sequences;

[Collection(ControllerColours.Name)]
public class IgnitionTests
{
    /// <summary>
    /// The key is held for one frame and then released, so a single ignition starts, and it has run
    /// its first step by the time the game is returned. That is why callers can take game.Time as
    /// step 0.
    /// </summary>
    private static TestGame StartIgnition()
    {
        var game = new TestGame();
        game.Start();
        game.Input.Hold(Key.Space);
        game.Frame();
        game.Input.Release(Key.Space);
        return game;
    }

    [Fact]
    public void Steps_come_every_1_1_seconds_and_light_the_points_in_drawing_order()
    {
        var game = StartIgnition();
        double t0 = game.Time;
        game.RunUntil(() => game.Script.PlayState == 2, 7);

        Assert.Equal(5, game.Events.TimesOf("pact:play").Count);
        var points = game.Events.Of("play").Where(l => l.Contains(" Point:")).ToList();
        Assert.Equal(new[] { "Red Point:play", "Purple Point:play", "Gold Point:play", "Green Point:play", "Blue Point:play" }, points);

        // Flame k at step k - 1, point emitters at steps 1..5: steps at 0, 1.1, 2.2, 3.3, 4.4 and 5.5 s.
        for (int k = 1; k <= 5; k++)
            Assert.Equal(1.1 * (k - 1), game.Events.TimesOf($"Flames {k}:play")[0] - t0, 5);
        string[] pointOrder = { "Red", "Purple", "Gold", "Green", "Blue" };
        for (int step = 1; step <= 5; step++)
            Assert.Equal(1.1 * step, game.Events.TimesOf($"{pointOrder[step - 1]} Point:play")[0] - t0, 5);
    }

    [Fact]
    public void Last_step_begins_play_with_score_zero_and_lanes_laid_out_before()
    {
        var game = StartIgnition();
        game.Script.score = 7; // whatever the score held, play begins at 0
        double t0 = game.Time;
        Assert.True(game.RunUntil(() => game.Script.PlayState == 2, 7));
        Assert.Equal(5.5, game.Time - t0, 5);
        Assert.Equal(0, game.Script.score);
        Assert.Equal("0", game.Script.scoreText.Text);
        Assert.Equal("0", game.Script.score3DText.Text);
        Assert.Equal(-15f, game.Script.tapToPlay.Transform.LocalPosition.X);
        Assert.Equal(-15f, game.Script.getReady.Transform.LocalPosition.X);
        // Before a lane layout the choices are 0, so a value from 1 to 5 shows that the lanes were
        // laid out.
        Assert.InRange(Pentagram.Game.Script.color1Choice, 1, 5);
        Assert.False(game.Script.redTriangle.Enabled);
        Assert.False(game.Script.purpleTriangle.Enabled);
    }

    [Fact]
    public void Dark_bomb_started_at_step_3_sounds_before_play_and_bursts_after()
    {
        var game = StartIgnition();
        double t0 = game.Time;
        // Waits for the burst and not for play state 2, since the burst comes after play begins:
        // sound at 4.8 s, play at 5.5 s, burst at 5.6 s.
        game.RunUntil(() => game.Events.TimesOf("Dark Bomb:play").Count > 0, 8);
        double sound = game.Events.TimesOf("darkBomb:play")[0];
        double burst = game.Events.TimesOf("Dark Bomb:play")[0];
        double play = t0 + 5.5;
        Assert.Equal(-0.7, sound - play, 5);
        Assert.Equal(0.1, burst - play, 5);
    }

    [Fact]
    public void Its_earthquake_throws_no_rocks_on_the_first_beat_and_three_bursts_after()
    {
        var game = StartIgnition();
        game.RunUntil(() => game.Script.PlayState == 2, 7);
        game.Events.Clear();
        game.Frames(120);
        // 15 rocks per burst; beats 2..4 find play state 2.
        Assert.Equal(45, game.Events.Of("velocity").Count);
    }

    [Fact]
    public void Triangles_lit_in_the_last_game_stay_lit_until_play_begins()
    {
        var game = StartIgnition();
        game.Script.redTriangle.Enabled = true;
        // Stops at whichever comes first, play or the triangle going dark. Beginning play also
        // turns the triangle off in that same frame, so ending in state 2 means it was still lit
        // in the frames before.
        game.RunUntil(() => game.Script.PlayState == 2 || !game.Script.redTriangle.Enabled, 7);
        Assert.Equal(2, game.Script.PlayState);
    }
}
