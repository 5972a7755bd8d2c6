/*
 * Checks the timing of the dark bomb and the states and colour that a collapse passes through.
 * Sequences are either started directly on the script or set off by lighting all five colours
 * during play; the tests then run frames and read the event log or the play state.
 */
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Game.Sequences;

[Collection(ControllerColours.Name)]
public class CollapseTests
{
    [Fact]
    public void Dark_bomb_sounds_after_1_5_seconds_and_bursts_0_8_later_even_back_on_the_title()
    {
        var game = new TestGame();
        game.Start();
        game.Script.isPlaying = 0;
        double t0 = game.Time;
        game.Services.Sequences.Start(game.Script.darkBombDelay());
        game.Frames(200);
        // The two event names differ: darkBomb is the sound, Dark Bomb the burst, due at 1.5 + 0.8
        // = 2.3 seconds. Single also fails the test if either played twice or not at all.
        Assert.Equal(1.5, game.Events.TimesOf("darkBomb:play").Single() - t0, 4);
        Assert.Equal(2.3, game.Events.TimesOf("Dark Bomb:play").Single() - t0, 4);
    }

    [Fact]
    public void With_a_collapse_the_dark_bomb_sounds_in_state_5_and_bursts_in_state_7()
    {
        var game = new TestGame();
        game.StartPlaying();
        var s = game.Script;
        game.Frames(60); // past the ignition's own dark bomb
        s.redHit = s.blueHit = s.goldHit = s.greenHit = s.purpleHit = true;
        game.Events.Clear();
        // Each holds the play state seen when its event first shows up in the log; -1 means not
        // yet, and would fail the asserts below.
        int soundAt = -1, burstAt = -1;
        game.RunUntil(() =>
        {
            if (soundAt < 0 && game.Events.TimesOf("darkBomb:play").Count > 0) soundAt = s.PlayState;
            if (burstAt < 0 && game.Events.TimesOf("Dark Bomb:play").Count > 0) burstAt = s.PlayState;
            return burstAt >= 0;
        }, 4);
        Assert.Equal(5, soundAt);
        Assert.Equal(7, burstAt);
    }

    [Fact]
    public void Background_particles_turn_red_at_the_end_of_every_collapse()
    {
        var game = new TestGame();
        game.Start();
        // Green beforehand, so that the red found at state 8 must have been set during the
        // collapse.
        game.Script.backgroundParticles.StartColor = game.Script.greenCol;
        game.Script.isPlaying = 2;
        game.Services.Sequences.Start(game.Script.deathDelay());
        Assert.Equal(3, game.Script.PlayState);
        game.RunUntil(() => game.Script.PlayState == 8, 3);
        Assert.Equal(game.Script.redCol, game.Script.backgroundParticles.StartColor);
    }
}
