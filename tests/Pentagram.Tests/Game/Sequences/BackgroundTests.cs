/*
 * Checks how far the background turns in one frame for a given play state, score and quake mode,
 * and how its sway reverses. Each test starts a game, writes those script fields directly and
 * compares the background's local rotation before and after a frame.
 */
using Pentagram.Platform;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Game.Sequences;

[Collection(ControllerColours.Name)]
public class BackgroundTests
{
    private static float Angle(System.Numerics.Quaternion q) => Euler.ZDegrees(q);

    /// <summary>
    /// Modes 0 and 1 turn in opposite directions, and the score adds speed: in state 0, mode 1 goes
    /// from 2 degrees per second at score 0 to 4 at score 25. Modes 2 and 3 stand still in state 0
    /// but turn at 50 in states 2 and 8.
    /// </summary>
    [Theory]
    // state, score, mode, expected turn in degrees per second
    [InlineData(0, 0, 0, -2f)]
    [InlineData(0, 0, 1, 2f)]
    [InlineData(0, 25, 1, 4f)]
    [InlineData(0, 0, 2, 0f)]
    [InlineData(0, 0, 3, 0f)]
    [InlineData(2, 0, 0, -5f)]
    [InlineData(2, 19, 1, 6f)]
    [InlineData(2, 0, 2, -50f)]
    [InlineData(8, 0, 3, 50f)]
    [InlineData(2, 455, 1, 50f)]
    [InlineData(2, 0, 7, 0f)]
    public void Background_turns_by_mode_state_and_score(int state, int score, int mode, float degreesPerSecond)
    {
        var game = new TestGame();
        game.Start();
        var s = game.Script;
        s.isPlaying = state;
        s.score = score;
        s.quake = mode;
        s.center.Transform.LocalScale = new System.Numerics.Vector3(1.1f, 1.1f, 1f);
        var before = s.background.Transform.LocalRotation;
        if (state == 2) game.Services.Sequences.Start(Idle()); // keep nothing else from changing the state
        game.Frame();
        // Undoing the earlier rotation leaves just this frame's turn, whatever angle the
        // background started at.
        float turned = Angle(System.Numerics.Quaternion.Inverse(before) * s.background.Transform.LocalRotation);
        Assert.Equal(degreesPerSecond * TestGame.Dt, turned, 4);
    }

    private static IEnumerator<Wait> Idle() { yield return Wait.Seconds(10f); }

    [Fact]
    public void Sway_flips_at_the_band_edge_without_turning_in_that_frame()
    {
        var game = new TestGame();
        game.Start();
        var s = game.Script;
        s.quake = 0;
        int flips = 0;
        var last = s.background.Transform.LocalRotation;
        for (int f = 0; f < 2000; f++)
        {
            int mode = s.quake;
            game.Frame();
            var now = s.background.Transform.LocalRotation;
            if (s.quake != mode)
            {
                flips++;
                Assert.Equal(last, now);
            }
            Assert.InRange(s.background.Transform.LocalRotationZ, -0.0203f, 0.0203f);
            last = now;
        }
        // Without this, a background that never moved would pass the checks in the loop.
        Assert.True(flips >= 2);
    }
}
