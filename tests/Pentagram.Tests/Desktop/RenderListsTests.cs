/*
 * Tests how RenderLists sorts the renderers of a scene into backdrops, rocks, stars and sprites,
 * and how Refresh follows objects added or removed later. Refresh returns true when the scene has
 * changed, and the lists are read after it. Two tests use the whole game through TestGame, the
 * last a small scene built by hand.
 */
using Pentagram.Content;
using Pentagram.Desktop.Rendering;
using Pentagram.Platform;
using Pentagram.Platform.Components;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Desktop;

[Collection(ControllerColours.Name)]
public class RenderListsTests
{
    [Fact]
    public void The_default_scene_sorts_into_one_backdrop_fifteen_rocks_one_star_and_its_sprites_in_drawing_order()
    {
        var game = new TestGame();
        var lists = new RenderLists(game.Session.Scene);
        Assert.Single(lists.Backdrops);
        Assert.Equal(15, lists.Rocks.Length);
        Assert.Same(game.Script.center, Assert.Single(lists.Stars).Owner);
        Assert.Equal(10, lists.Sprites.Length);
        for (int s = 1; s < lists.Sprites.Length; s++) Assert.True(lists.Sprites[s - 1].Order <= lists.Sprites[s].Order);
        // Nothing was added or removed since the lists were built, so there is nothing to take in.
        Assert.False(lists.Refresh());
    }

    [Fact]
    public void Objects_added_while_the_game_runs_are_drawn_and_removed_ones_are_not()
    {
        var game = new TestGame();
        var lists = new RenderLists(game.Session.Scene);
        game.Start();
        game.Frames(3);
        SpriteRenderer? glyph = null;
        MeshRenderer? rock = null;
        // AddLate is an iterator, so none of its body runs until the sequence is advanced. Until
        // then rock and glyph are null.
        game.Services.Sequences.Start(AddLate());
        game.Frames(2);

        Assert.True(lists.Refresh());
        Assert.Contains(rock, lists.Rocks);
        // Order 15 falls between the triangles (12) and the lane images (20).
        int at = Array.IndexOf(lists.Sprites, glyph);
        // Requiring at > 0 also rules out -1, the answer for a missing glyph, before its
        // neighbours are read.
        Assert.True(at > 0 && lists.Sprites[at - 1].Order <= 15 && lists.Sprites[at + 1].Order >= 15);

        game.Session.Scene.Remove(rock!.Owner);
        Assert.True(lists.Refresh());
        Assert.DoesNotContain(rock, lists.Rocks);
        // Back to the count of the default scene, so only the late rock has gone.
        Assert.Equal(15, lists.Rocks.Length);
        Assert.Contains(glyph, lists.Sprites);

        IEnumerator<Wait> AddLate()
        {
            var scene = game.Session.Scene;
            rock = scene.Create("Late Rock").Add(new MeshRenderer { Kind = MeshKind.Rock, Seed = 99 });
            glyph = scene.Create("Late Glyph").Add(new SpriteRenderer { Sprite = Looks.LaneSprite(2), Order = 15 });
            yield break;
        }
    }

    [Fact]
    public void A_mesh_of_a_kind_the_backend_does_not_know_is_left_out()
    {
        var scene = new Scene(new PlatformServices(log: TextWriter.Null));
        scene.Create("odd").Add(new MeshRenderer { Kind = "teapot" });
        scene.Create("star").Add(new MeshRenderer { Kind = MeshKind.Star });
        var lists = new RenderLists(scene);
        // The star shows that the scene was read at all, so the empty lists mean the unknown kind
        // was passed over.
        Assert.Single(lists.Stars);
        Assert.Empty(lists.Rocks);
        Assert.Empty(lists.Backdrops);
    }
}
