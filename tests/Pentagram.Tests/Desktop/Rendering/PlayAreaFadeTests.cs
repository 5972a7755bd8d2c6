/*
 * Checks how PlayAreaFade sets the strength of lane sprites and trail particles: nothing outside
 * play, full well inside the area, zero at its edge. Each test builds the fade over a TestGame's
 * script and camera, changes the game's state and then calls Update, because the strength follows
 * that state only as Update steps it. Lanes are moved by hand so that the expected values do not
 * depend on the game's own movement.
 */
using System.Numerics;
using Pentagram.Desktop.Rendering;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Desktop.Rendering;

[Collection(ControllerColours.Name)]
public class PlayAreaFadeTests
{
    [Fact]
    public void Incomings_and_their_trails_show_only_in_play_and_only_inside_the_play_area()
    {
        var game = new TestGame();
        var fade = new PlayAreaFade(game.Script, game.Session.Scene.MainCamera);
        game.Start();
        fade.Update(1f);
        var lane = game.Script.Lane(1);
        Assert.Equal(0f, fade.ForSprite(lane.Image.Owner));
        Assert.Equal(0f, fade.ForParticle(lane.Trail, Vector3.Zero));

        game.StartPlaying();
        fade.Update(1f);
        // Placed by hand: well inside, at the edge and past it, on the lane's own image.
        lane.Incoming.Transform.LocalPosition = new Vector3(-1f, 0f, 0f);
        Assert.Equal(1f, fade.ForSprite(lane.Image.Owner), 3);
        var half = game.Session.Scene.MainCamera.PlayAreaHalfSize;
        Assert.Equal(0f, fade.Inside(new Vector3(half.X, 0f, 0f)));
        Assert.Equal(0f, fade.Inside(new Vector3(0f, -half.Y - 1f, 0f)));
        // Half a margin inside the right edge has to give a value between the extremes, which
        // tells a gradual band from a hard cut.
        Assert.InRange(fade.Inside(new Vector3(half.X - PlayAreaFade.Margin * 0.5f, 0f, 0f)), 0.1f, 0.9f);
        Assert.Equal(1f, fade.ForParticle(lane.Trail, Vector3.Zero));
        Assert.Equal(0f, fade.ForParticle(lane.Trail, new Vector3(half.X + 3f, 0f, 0f)));
    }

    [Fact]
    public void Everything_else_is_drawn_in_full_and_leaving_play_fades_out_over_a_moment()
    {
        var game = new TestGame();
        var fade = new PlayAreaFade(game.Script, game.Session.Scene.MainCamera);
        game.StartPlaying();
        fade.Update(1f);
        Assert.Equal(1f, fade.ForSprite(game.Script.redTriangle.Owner));
        // The ribbons are not a lane's trail, so even a position at x = 100 must not dim them.
        Assert.Equal(1f, fade.ForParticle(game.Script.ribbons, new Vector3(100f, 0f, 0f)));

        var lane = game.Script.Lane(2);
        lane.Incoming.Transform.LocalPosition = new Vector3(-1f, 0f, 0f);
        game.Script.isPlaying = 3;
        // A step of 0.1 has to stop partway; the later step of 1 is long enough to finish the
        // fade.
        fade.Update(0.1f);
        float partway = fade.ForSprite(lane.Image.Owner);
        Assert.InRange(partway, 0.1f, 0.9f);
        fade.Update(1f);
        Assert.Equal(0f, fade.ForSprite(lane.Image.Owner));
    }
}
