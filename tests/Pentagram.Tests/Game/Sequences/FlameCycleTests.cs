/*
 * Checks when the flame emitters fire, by running a simulated game and reading the timed play
 * events it records. One test goes through the real ignition to see the flare and its hand-over to
 * the cycle; the others start pentLoop or pentFull directly, or send pentReset, after setting
 * isPlaying by hand. The cycle reads isPlaying at its steps and not during the waits between them,
 * so the tests depend on how many frames pass between a state change and the next step.
 */
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Game.Sequences;

[Collection(ControllerColours.Name)]
public class FlameCycleTests
{
    /// <summary>
    /// Lines look like "Flames 3:play", so index 7 is the digit after the seven characters of
    /// "Flames ". Times are given relative to from, and the 1e-9 slack keeps events logged in the
    /// very frame that from was read.
    /// </summary>
    private static List<(double At, int Flame)> FlamesAfter(TestGame game, double from) =>
        game.Events.Entries.Where(e => e.Time >= from - 1e-9 && e.Line.StartsWith("Flames ") && e.Line.EndsWith(":play"))
            .Select(e => (e.Time - from, e.Line[7] - '0')).ToList();

    [Fact]
    public void A_game_fires_flames1_three_times_then_one_flame_every_1_1_seconds()
    {
        var game = new TestGame();
        game.StartPlaying();
        double t = game.Time; // the ignition's last step ran in this frame
        // The condition is never met, so the full 9 s run; the last flame checked below is due at
        // 7 x 1.1 = 7.7 s.
        game.RunUntil(() => false, 9);
        var flames = FlamesAfter(game, t);
        // The flare's first step: all five at T.
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, flames.Take(5).Select(f => f.Flame));
        var after = flames.Skip(5).ToList();
        int[] order = { 1, 1, 2, 3, 4, 5, 1 };
        for (int k = 0; k < order.Length; k++)
        {
            Assert.Equal(order[k], after[k].Flame);
            Assert.Equal(1.1 * (k + 1), after[k].At, 4);
        }
    }

    [Fact]
    public void The_chain_ends_at_the_first_step_that_finds_the_title()
    {
        var game = new TestGame();
        game.Start();
        game.Script.isPlaying = 2;
        game.Services.Sequences.Start(game.Script.pentLoop());
        game.Frames(70); // flames 1 and 2 have fired
        game.Script.isPlaying = 0;
        game.Events.Clear();
        // 400 frames are about 6.7 s, longer than the 5.5 s a round of five flames takes, so a
        // surviving chain would have fired.
        game.Frames(400);
        Assert.DoesNotContain(game.Events.Of("play"), l => l.StartsWith("Flames "));
        Assert.Equal(0, game.Services.Sequences.LiveCount);
    }

    [Fact]
    public void A_quick_restart_keeps_the_old_cycle_beside_the_new_one()
    {
        var game = new TestGame();
        game.Start();
        game.Script.isPlaying = 2;
        game.Services.Sequences.Start(game.Script.pentLoop());
        game.Frames(10);
        // The title lasts less than a cycle's wait: the next step finds a game on again and carries on.
        game.Script.isPlaying = 0;
        game.Frames(5);
        game.Script.isPlaying = 1;
        game.Events.Clear();
        // 10 + 5 + 70 frames make about 1.4 s since the cycle began, enough to pass its second
        // step at 1.1 s.
        game.Frames(70);
        Assert.Contains("Flames 2:play", game.Events.Lines);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(8, true)]
    public void PentReset_starts_a_cycle_only_while_a_game_is_on(int state, bool fires)
    {
        var game = new TestGame();
        game.Start();
        game.Script.isPlaying = state;
        game.Events.Clear();
        game.Script.Owner.SendMessage("pentReset");
        // No frame runs after the message, so the first flame has to fire inside the call itself.
        Assert.Equal(fires, game.Events.Lines.Contains("Flames 1:play"));
    }

    [Fact]
    public void The_flare_starts_its_cycle_whatever_the_state_and_the_cycle_tests_it()
    {
        var game = new TestGame();
        game.Start();
        game.Script.isPlaying = 0;
        game.Services.Sequences.Start(game.Script.pentFull());
        game.Events.Clear();
        game.Frames(200);
        // The flare's own second step fires flames1 once; the cycle it hands over to ends at once in the title.
        Assert.Equal(new[] { "Flames 1:play" }, game.Events.Of("play").Where(l => l.StartsWith("Flames ")));
        Assert.Single(game.Events.TimesOf("Explosion:play"));
        Assert.Equal(0, game.Services.Sequences.LiveCount);
    }
}
