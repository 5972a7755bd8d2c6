/*
 * Checks that a second game in the same window reuses the first game's textures. Two games with
 * different seeds share one TextureCache, whose upload delegate records each painting and hands
 * out numbered textures in place of a graphics card. The first library fills the cache; the second
 * scene is then painted against it and must find everything there, ending with the same texture
 * ids and no further upload.
 */
using Pentagram.Desktop.Rendering;
using Pentagram.Game;
using Pentagram.Platform.Components;
using Pentagram.Running;
using Pentagram.Tests.Support;
using Raylib_cs;

namespace Pentagram.Tests.Desktop.Rendering;

[Collection(ControllerColours.Name)]
public class ScenePaintingsTests
{
    [Fact]
    public void The_windows_next_game_paints_and_uploads_nothing_again_and_draws_the_same_textures()
    {
        using var first = BuiltGame.Create(new PlayOptions { Seed = 1 });
        using var next = BuiltGame.Create(new PlayOptions { Seed = 2 });
        var uploads = new List<Painted>();
        var cache = new TextureCache(painted =>
        {
            uploads.Add(painted);
            // The painting is already in the list, so ids run from 1 and no two uploads share one.
            // Equal ids later therefore mean the same upload.
            return new Texture2D { Id = (uint)uploads.Count, Width = painted.Width, Height = painted.Height };
        });
        var firstLibrary = new TextureLibrary(ScenePaintings.Paint(first.Session.Scene), cache);
        firstLibrary.UploadPending();
        // Shapes are asked for before the count is taken, so one uploaded on first request belongs
        // to the first game's total.
        for (int code = 1; code <= ColourCodes.Count; code++) firstLibrary.ShapeOf(code);
        int uploaded = uploads.Count;

        // Given the cache, Paint leaves out what is already held there: null or empty means
        // nothing was painted again.
        var again = ScenePaintings.Paint(next.Session.Scene, cache);
        Assert.Null(again.Glow);
        Assert.Empty(again.Sprites);
        Assert.Empty(again.Backdrops);
        Assert.All(again.Shapes, Assert.Null);
        var nextLibrary = new TextureLibrary(again, cache);
        nextLibrary.UploadPending();
        foreach (var sprite in SpriteDrawer.Reachable(next.Session.Scene))
            Assert.Equal(firstLibrary.For(Twin(first, sprite)).Id, nextLibrary.For(sprite).Id);
        Assert.Equal(firstLibrary.BackdropOf(Backdrop(first)).Id, nextLibrary.BackdropOf(Backdrop(next)).Id);
        Assert.Equal(firstLibrary.Glow.Id, nextLibrary.Glow.Id);
        for (int code = 1; code <= ColourCodes.Count; code++) Assert.Equal(firstLibrary.ShapeOf(code).Id, nextLibrary.ShapeOf(code).Id);
        Assert.Equal(uploaded, uploads.Count);
        // Every uploaded painting let its pixels go: none stay in managed memory.
        foreach (var painted in uploads) Assert.Throws<InvalidOperationException>(() => painted.Bytes);
    }

    private static MeshRenderer Backdrop(RunningGame game) =>
        game.Session.Scene.All<MeshRenderer>().Single(mesh => mesh.Kind == Pentagram.Content.MeshKind.Backdrop);

    // The first scene's sprite that looks like the next scene's.
    private static Sprite Twin(RunningGame game, Sprite sprite)
    {
        // The two scenes hold their own sprites, so the lookup relies on == matching across
        // scenes; a sprite without a match fails the test by name.
        foreach (var candidate in SpriteDrawer.Reachable(game.Session.Scene))
            if (candidate == sprite) return candidate;
        throw new Xunit.Sdk.XunitException($"{sprite.Name} is not in the first scene");
    }
}
