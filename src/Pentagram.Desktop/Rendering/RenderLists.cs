using Pentagram.Content;
using Pentagram.Platform;
using Pentagram.Platform.Components;

namespace Pentagram.Desktop.Rendering;

/// <summary>
/// What the scene renderer draws, sorted out of the scene: the meshes by their kind, and the sprite renderers in
/// drawing order (equal orders in scene order). Rebuilt whenever the scene's version moves on, so objects added
/// after start-up are drawn and removed ones are not; between changes a refresh costs one comparison.
/// </summary>
internal sealed class RenderLists
{
    private readonly Scene _scene;
    private int _version;

    public RenderLists(Scene scene)
    {
        _scene = scene;
        Build();
    }

    public MeshRenderer[] Backdrops { get; private set; } = Array.Empty<MeshRenderer>();
    public MeshRenderer[] Rocks { get; private set; } = Array.Empty<MeshRenderer>();
    public MeshRenderer[] Stars { get; private set; } = Array.Empty<MeshRenderer>();
    public SpriteRenderer[] Sprites { get; private set; } = Array.Empty<SpriteRenderer>();

    /// <summary>Rebuilds the lists when the scene changed since the last build; true when it did.</summary>
    public bool Refresh()
    {
        if (_scene.Version == _version) return false;
        Build();
        return true;
    }

    private void Build()
    {
        _version = _scene.Version;
        var backdrops = new List<MeshRenderer>();
        var rocks = new List<MeshRenderer>();
        var stars = new List<MeshRenderer>();
        foreach (var mesh in _scene.All<MeshRenderer>())
        {
            switch (mesh.Kind)
            {
                case MeshKind.Backdrop: backdrops.Add(mesh); break;
                case MeshKind.Rock: rocks.Add(mesh); break;
                case MeshKind.Star: stars.Add(mesh); break;
            }
        }
        Backdrops = backdrops.ToArray();
        Rocks = rocks.ToArray();
        Stars = stars.ToArray();

        var sprites = new List<SpriteRenderer>(_scene.All<SpriteRenderer>());
        // A stable sort: equal orders keep scene order.
        var indexed = new List<(int Order, int Index, SpriteRenderer Sprite)>(sprites.Count);
        for (int s = 0; s < sprites.Count; s++) indexed.Add((sprites[s].Order, s, sprites[s]));
        indexed.Sort((a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Index.CompareTo(b.Index));
        var sorted = new SpriteRenderer[indexed.Count];
        for (int s = 0; s < indexed.Count; s++) sorted[s] = indexed[s].Sprite;
        Sprites = sorted;
    }
}
