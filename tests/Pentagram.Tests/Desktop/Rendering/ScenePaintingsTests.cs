using Pentagram.Desktop.Rendering;
using Pentagram.Running;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Desktop.Rendering;

[Collection(ControllerColours.Name)]
public class ScenePaintingsTests
{
    [Fact]
    public void The_windows_next_game_takes_every_painting_of_the_first_and_paints_nothing_again()
    {
        using var first = BuiltGame.Create(new PlayOptions { Seed = 1 });
        using var next = BuiltGame.Create(new PlayOptions { Seed = 2 });
        var painted = ScenePaintings.Paint(first.Session.Scene);
        var again = painted.For(next.Session.Scene);

        var made = new HashSet<Painted>(ReferenceEqualityComparer.Instance);
        foreach (var p in painted.Sprites.Values) made.Add(p);
        foreach (var p in painted.Backdrops.Values) made.Add(p);
        Assert.Equal(painted.Sprites.Count, again.Sprites.Count);
        Assert.Equal(painted.Backdrops.Count, again.Backdrops.Count);
        foreach (var (sprite, p) in again.Sprites) Assert.True(made.Contains(p), $"{sprite.Name} was painted again");
        foreach (var (_, p) in again.Backdrops) Assert.Contains(p, made);
        // Keyed by the next scene's own objects, which the renderer looks up.
        foreach (var mesh in next.Session.Scene.All<Pentagram.Platform.Components.MeshRenderer>())
            if (mesh.Kind == Pentagram.Content.MeshKind.Backdrop) Assert.True(again.Backdrops.ContainsKey(mesh));
    }
}
