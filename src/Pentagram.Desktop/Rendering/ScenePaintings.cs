using Pentagram.Content;
using Pentagram.Desktop.Painting;
using Pentagram.Game;
using Pentagram.Platform;
using Pentagram.Platform.Components;

namespace Pentagram.Desktop.Rendering;

/// <summary>
/// Every texture a scene needs, painted on worker threads before (or while) the window opens: the shared glow,
/// line and white, the colour aids' shapes (by code, from 1), one per reachable sprite and one per backdrop; or,
/// for the window's next scene, only the looks its <see cref="TextureCache"/> lacks (null where it has them). No
/// GL call is made here.
/// </summary>
internal sealed record ScenePaintings(
    Painted? Glow,
    Painted? Line,
    Painted? White,
    IReadOnlyList<Painted?> Shapes,
    IReadOnlyDictionary<Sprite, Painted> Sprites,
    IReadOnlyDictionary<MeshRenderer, Painted> Backdrops)
{
    /// <summary>
    /// Paints everything <paramref name="uploaded"/> does not hold already (everything, without one) at once, on
    /// every core: start-up pays for the slowest painting rather than for all of them in a row. Each canvas
    /// becomes bytes as soon as it is done.
    /// </summary>
    public static ScenePaintings Paint(Scene scene, TextureCache? uploaded = null)
    {
        var sprites = new List<Sprite>();
        var seen = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        foreach (var sprite in SpriteDrawer.Reachable(scene))
            if (uploaded?.Has(sprite) != true && seen.Add(sprite)) sprites.Add(sprite);
        var backdrops = new List<MeshRenderer>();
        foreach (var mesh in scene.All<MeshRenderer>())
            if (mesh.Kind == MeshKind.Backdrop && uploaded?.Has(mesh) != true) backdrops.Add(mesh);

        // The glow, the line, the white and the five shapes come first.
        const int firstShape = 3;
        const int shared = firstShape + ColourCodes.Count;
        bool paintShared = uploaded?.Glow == null;
        var painted = new Painted?[shared + sprites.Count + backdrops.Count];
        // The largest paintings first, so no big one starts last and holds up the rest.
        var order = new int[painted.Length];
        for (int j = 0; j < order.Length; j++) order[j] = j;
        Array.Sort(order, (a, b) => Area(b).CompareTo(Area(a)));
        Parallel.For(0, order.Length, n =>
        {
            int job = order[n];
            painted[job] = job switch
            {
                < firstShape when !paintShared => null,
                < shared when uploaded?.HasShape(job - firstShape + 1) == true => null,
                0 => Painted.Of(SpritePainter.Glow(128), mipmaps: true, repeat: false),
                1 => Painted.Of(SpritePainter.LineProfile(8, 64), mipmaps: true, repeat: false),
                2 => Painted.Of(SpritePainter.White(4), mipmaps: false, repeat: false),
                < shared => PaintShape(job - firstShape + 1),
                _ when job < shared + sprites.Count => PaintSprite(sprites[job - shared]),
                // Always magnified on screen, so it needs no mipmaps; plain bilinear is also the cheapest full-window fill.
                _ => PaintBackdrop(backdrops[job - shared - sprites.Count]),
            };
        });

        var spriteTable = new Dictionary<Sprite, Painted>(ReferenceEqualityComparer.Instance);
        for (int s = 0; s < sprites.Count; s++) spriteTable[sprites[s]] = painted[shared + s]!;
        var backdropTable = new Dictionary<MeshRenderer, Painted>(ReferenceEqualityComparer.Instance);
        for (int b = 0; b < backdrops.Count; b++) backdropTable[backdrops[b]] = painted[shared + sprites.Count + b]!;
        var shapeList = new Painted?[ColourCodes.Count + 1];
        for (int code = 1; code <= ColourCodes.Count; code++) shapeList[code] = painted[firstShape + code - 1];
        return new ScenePaintings(painted[0], painted[1], painted[2], shapeList, spriteTable, backdropTable);

        int Area(int job) => job < shared ? 0 : job < shared + sprites.Count ? SizeOf(sprites[job - shared]) : TextureLibrary.BackdropSize;
    }

    /// <summary>A sprite's texture as painted for it.</summary>
    public static Painted PaintSprite(Sprite sprite) =>
        Painted.Of(SpritePainter.Paint(sprite, SizeOf(sprite)), mipmaps: true, repeat: sprite.Kind == SpriteKind.Nebula);

    /// <summary>The white shape the colour aids draw over a colour's code.</summary>
    public static Painted PaintShape(int code) => Painted.Of(ShapePainter.Paint(ShapePainter.Of(code), 64), mipmaps: true, repeat: false);

    /// <summary>A backdrop's tiling nebula.</summary>
    public static Painted PaintBackdrop(MeshRenderer backdrop) =>
        Painted.Of(NebulaPainter.Paint(TextureLibrary.BackdropSize, backdrop.Color, backdrop.Seed + 1), mipmaps: false, repeat: true);

    private static int SizeOf(Sprite sprite) => sprite.Kind switch { SpriteKind.Triangle => 256, SpriteKind.Nebula => 1024, _ => 128 };
}
