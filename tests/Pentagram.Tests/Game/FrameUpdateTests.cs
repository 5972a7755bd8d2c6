/*
 * Drives a whole game one frame at a time and checks what each frame does in each play state: 0 is
 * the title, 1 the start, 2 play, 3 to 7 the collapse and 8 the settling turn. Most tests call
 * StartPlaying, set the five lit flags by hand to force a loss, and then run until the state they
 * want. Frames have a fixed length of a sixtieth of a second, so times can be stated as frame
 * counts and angles as a speed times Dt. Several tests depend on which work falls into the very
 * frame where the state changes.
 */
using System.Numerics;
using Pentagram.Platform;
using Pentagram.Platform.Input;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Game;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other.
/// </summary>
[Collection(ControllerColours.Name)]
public class FrameUpdateTests
{
    private const float Dt = TestGame.Dt;

    private static float Angle(Quaternion q) => Euler.ZDegrees(q);

    [Fact]
    public void Start_action_frame_spins_once_grows_twice_and_runs_both_background_steps()
    {
        var game = new TestGame();
        game.Start();
        var center = game.Script.center.Transform;
        // X and Y start at 0.5 and Z at 1, so growth that wrongly touched Z would show.
        center.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var backdrop = game.Script.background.Transform;
        game.Input.Hold(Key.Space);
        game.Frame();

        Assert.Equal(1, game.Script.PlayState);
        Assert.Equal(-65.5f * Dt, Angle(center.LocalRotation), 3);
        // The growth is added in two steps because the next check is exact: adding 0.2 * Dt at
        // once could round to a different float.
        float once = 0.5f + 0.1f * Dt;
        Assert.Equal(once + 0.1f * Dt, center.LocalScale.X);
        Assert.Equal(1f, center.LocalScale.Z);
        // Title sway (-2 deg/s) then play sway (-5 deg/s), both in mode 0.
        Assert.Equal(-7f * Dt, Angle(backdrop.LocalRotation), 3);
        Assert.Equal(new[] { "Score:text", "Score 3D:text" }, game.Events.Of("text").Take(2));
        // The two captions trade places: the tap prompt goes 15 units to the left and the ready
        // caption takes the spot in view.
        Assert.Equal(new Vector3(-15f, 0f, 0f), game.Script.tapToPlay.Transform.LocalPosition);
        Assert.Equal(new Vector3(0f, -0.25f, -10f), game.Script.getReady.Transform.LocalPosition);
    }

    [Fact]
    public void Space_and_pointer_held_together_start_two_ignitions()
    {
        var game = new TestGame();
        game.Start();
        game.Events.Clear();
        game.Input.Hold(Key.Space);
        game.Input.PointerHeld = true;
        game.Frame();
        game.Input.ReleaseAll();
        // One ignition writes two score texts, the flat and the 3D one, so two ignitions write
        // four.
        Assert.Equal(4, game.Events.Of("text").Count(l => l.StartsWith("Score")));
        Assert.Equal(2, game.Events.TimesOf("Flames 1:play").Count);
        game.RunUntil(() => game.Script.PlayState == 2, 7);
        // Ten frames last about 0.167 s, which is enough to pass the 0.1 s delay.
        game.Frames(10); // the bursts come 0.1 s after play begins
        Assert.Equal(2, game.Events.TimesOf("Dark Bomb:play").Count);
        Assert.Equal(2, game.Events.TimesOf("Explosion:play").Count);
    }

    [Fact]
    public void Keys_and_pointer_do_nothing_outside_play()
    {
        var game = new TestGame();
        game.Start();
        game.Input.Hold(Key.A);
        game.Input.Hold(Key.D);
        // The state stays 0, so half a second of held turn keys must leave the rotation exactly at
        // identity.
        game.Frames(30);
        Assert.Equal(0, game.Script.PlayState);
        Assert.Equal(Quaternion.Identity, game.Script.center.Transform.LocalRotation);
    }

    [Fact]
    public void Collapse_walks_states_3_to_8_over_2_75_seconds_and_clears_the_lit_flags()
    {
        var game = new TestGame();
        game.StartPlaying();
        var s = game.Script;
        // Four flags are not a loss: the next frame must still end in state 2. Only the fifth, set
        // below, starts the collapse.
        s.redHit = s.blueHit = s.goldHit = s.greenHit = true;
        game.Frame();
        Assert.Equal(2, s.PlayState);
        var before = s.center.Transform.LocalRotation;
        s.purpleHit = true;
        game.Frame();
        // The loss check starts the collapse inside the playing branch; collapse step 1 spins in that frame.
        Assert.Equal(3, s.PlayState);
        // Multiplying by the inverse of the earlier rotation leaves only the turn made in this one
        // frame.
        float turned = Angle(Quaternion.Inverse(before) * s.center.Transform.LocalRotation);
        Assert.Equal(-100f * Dt, turned, 2);

        double t0 = game.Time;
        // Seeded with state 3 at time 0, since the collapse has already begun when the clock is
        // read.
        var seen = new List<(int State, double At)> { (3, 0) };
        game.RunUntil(() =>
        {
            // The condition doubles as a recorder: it notes a state only when it differs from the
            // last one noted, so each change appears once with its time.
            if (s.PlayState != seen[^1].State) seen.Add((s.PlayState, game.Time - t0));
            return s.PlayState == 8 || s.PlayState == 0;
        }, 4);
        Assert.Equal(new[] { 3, 4, 5, 6, 7, 8 }, seen.Select(x => x.State));
        // Each step lasts 0.55 s, or 33 frames, so state 8 comes at 5 * 0.55 = 2.75 s.
        for (int k = 1; k < seen.Count; k++) Assert.Equal(0.55 * k, seen[k].At, 5);
        Assert.False(s.redHit || s.blueHit || s.goldHit || s.greenHit || s.purpleHit);
        Assert.Equal(s.redCol, s.backgroundParticles.StartColor);
    }

    [Fact]
    public void Settle_turns_until_the_rest_test_then_return_to_title_resets_rotation_exactly()
    {
        var game = new TestGame();
        game.StartPlaying();
        var s = game.Script;
        // The high score differs from the score, so the "12" expected below can only be the high
        // score and not the last game's 5.
        s.highScore = 12;
        s.score = 5;
        s.redHit = s.blueHit = s.goldHit = s.greenHit = s.purpleHit = true;
        game.RunUntil(() => s.PlayState == 8, 4);
        int settleFrames = 0;
        bool sawPositiveBeforeEnd = false;
        // The cap of 2000 frames turns a settle that never ends into a failed state check instead
        // of a hang.
        while (s.PlayState == 8 && settleFrames < 2000)
        {
            game.Frame();
            settleFrames++;
            // The state is tested again after the frame because the frame that returns to the
            // title also resets the rotation. A positive z while still in state 8 would mean that
            // the rest test was missed.
            if (s.PlayState == 8 && s.center.Transform.WorldRotationZ > 0f) sawPositiveBeforeEnd = true;
        }
        Assert.False(sawPositiveBeforeEnd);
        Assert.Equal(0, s.PlayState);
        Assert.Equal(Euler.ToQuaternion(0f, 0f, 0f), s.center.Transform.LocalRotation);
        Assert.Equal(0, s.score);
        Assert.Equal("12", s.scoreText.Text);
        Assert.Equal("12", s.score3DText.Text);
        Assert.Equal(new Vector3(0f, -0.25f, -10f), s.tapToPlay.Transform.LocalPosition);
        Assert.Equal(new Vector3(-15f, 0f, 0f), s.getReady.Transform.LocalPosition);
        Assert.False(s.fireLoop.IsPlaying);
        Assert.False(s.ribbons.IsPlaying);
        Assert.False(s.red.IsPlaying || s.blue.IsPlaying || s.gold.IsPlaying || s.green.IsPlaying || s.purple.IsPlaying);
    }

    [Fact]
    public void Return_to_title_runs_in_the_first_settle_frame_when_the_rest_test_already_passes()
    {
        var game = new TestGame();
        game.StartPlaying();
        var s = game.Script;
        s.redHit = s.blueHit = s.goldHit = s.greenHit = s.purpleHit = true;
        // The collapse's last step sets the settle state after the frame update, so no settle frame has run yet.
        Assert.True(game.RunUntil(() => s.PlayState == 8, 4));
        // Turned so that z stays above 0 after one settle turn of -50 * dt.
        s.center.Transform.LocalRotation = Euler.TurnZ(90f);
        game.Frame();
        Assert.Equal(0, s.PlayState);
    }

    [Fact]
    public void Frame_of_return_to_title_runs_no_background_step()
    {
        var game = new TestGame();
        game.StartPlaying();
        var s = game.Script;
        s.redHit = s.blueHit = s.goldHit = s.greenHit = s.purpleHit = true;
        Quaternion backdropBefore = default;
        int frames = 0;
        do
        {
            // Overwritten before every frame, so when the loop ends it holds the rotation from
            // just before the frame that returned to the title.
            backdropBefore = s.background.Transform.LocalRotation;
            game.Frame();
        } while (s.PlayState != 0 && ++frames < 2000);
        // The earthquake started by the return sets a shake mode, but nothing turns the backdrop in that frame.
        Assert.Equal(0, s.PlayState);
        Assert.Equal(backdropBefore, s.background.Transform.LocalRotation);
        Assert.True(s.quake is 2 or 3);
        game.Frame();
        Assert.Equal(backdropBefore, s.background.Transform.LocalRotation); // the title ignores the shake modes
    }

    [Fact]
    public void Collapse_step_5_lowers_z_as_far_as_x_and_it_carries_into_the_next_game()
    {
        var game = new TestGame();
        game.StartPlaying();
        var s = game.Script;
        s.redHit = s.blueHit = s.goldHit = s.greenHit = s.purpleHit = true;
        // Stops in the first frame that shows state 7, before step 5 has changed the scale, so the
        // two readings bracket that step.
        game.RunUntil(() => s.PlayState == 7, 4);
        var atStep5 = s.center.Transform.LocalScale;
        game.RunUntil(() => s.PlayState != 7, 1);
        var afterStep5 = s.center.Transform.LocalScale;
        Assert.True(afterStep5.X < atStep5.X);
        // X and Z must shrink by the same amount. The start frame grows X but not Z, so a lowered
        // Z is not made good later.
        Assert.Equal(atStep5.X - afterStep5.X, atStep5.Z - afterStep5.Z, 4);

        game.RunUntil(() => s.PlayState == 0, 12);
        float z = s.center.Transform.LocalScale.Z;
        game.Input.Hold(Key.Space);
        game.Frame();
        game.Input.Release(Key.Space);
        game.RunUntil(() => s.PlayState == 2, 7);
        // Compared exactly: neither the title nor the start of the next game may write Z.
        Assert.Equal(z, s.center.Transform.LocalScale.Z);
        Assert.True(z < 1f);
    }

    [Fact]
    public void Pointer_held_through_the_return_to_title_restarts_at_once_and_the_new_flare_ends_the_old_flame_cycle()
    {
        var game = new TestGame();
        game.StartPlaying();
        var s = game.Script;
        s.redHit = s.blueHit = s.goldHit = s.greenHit = s.purpleHit = true;
        // Held from here on and never released, so the first title frame already sees a start
        // action.
        game.Input.PointerHeld = true;
        game.RunUntil(() => s.PlayState == 8, 4);
        game.RunUntil(() => s.PlayState != 8, 10);
        Assert.Equal(0, s.PlayState);
        game.Frame();
        Assert.Equal(1, s.PlayState);

        // The old chain of flame cycles saw a game on again at its next step and carried on; the new flare ends it.
        game.RunUntil(() => s.PlayState == 2, 7);
        game.Frames(132); // the new flare hands over to its cycle 2.2 s after play begins
        game.Events.Clear();
        game.Frames(330); // 5.5 s: one chain fires five flames
        // The events were cleared after the hand-over, so this counts steady cycles only. A
        // surviving old chain would add its own flames and push the count above five.
        Assert.Equal(5, game.Events.Of("play").Count(l => l.StartsWith("Flames ")));
    }

    [Fact]
    public void Capture_keys_save_their_files_in_any_state_lower_key_first()
    {
        var game = new TestGame();
        game.Start();
        // Tapped in the order 3, 0, while the files are expected in the order 0, 3: the key order
        // decides, not the order of the taps.
        game.Input.Tap(Key.Alpha3);
        game.Input.Tap(Key.Alpha0);
        game.Frame();
        Assert.Equal(new[] { "FeatureGraphic.png", "Screenshot3.png" }, game.Services.Screen.PendingScreenshots);
        game.Frame();
        // A tap counts for one frame, so the second frame must not save the files again.
        Assert.Equal(2, game.Services.Screen.PendingScreenshots.Count);
    }

    [Fact]
    public void Default_scene_returns_to_title_within_20_seconds_of_the_collapse_with_no_fault()
    {
        var game = new TestGame();
        game.StartPlaying();
        var s = game.Script;
        s.redHit = s.blueHit = s.goldHit = s.greenHit = s.purpleHit = true;
        Assert.True(game.RunUntil(() => s.PlayState == 0, 20));
        Assert.Equal(1, game.Session.Games);
        Assert.Equal(0, game.Services.Guard.Faults);
    }
}
