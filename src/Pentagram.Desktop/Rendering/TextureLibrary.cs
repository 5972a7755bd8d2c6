using Pentagram.Platform.Components;
using Raylib_cs;

namespace Pentagram.Desktop.Rendering;

/// <summary>
/// The textures one scene's renderer uses, looked up by the scene's own sprite and backdrop objects, from the
/// window's <see cref="TextureCache"/>: the shared glow, line and white textures and the backdrop at once, and
/// one texture per scene sprite when it is first drawn or at the warm-up, whichever comes first (the first frame
/// waits only for what it shows). A look the cache holds already is not uploaded again.
/// </summary>
internal sealed class TextureLibrary
{
    /// <summary>Side of a backdrop's tile in pixels.</summary>
    public const int BackdropSize = 1024;

    private readonly TextureCache _cache;
    private readonly Dictionary<Sprite, Texture2D> _sprites = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<MeshRenderer, Texture2D> _backdrops = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Sprite, Painted> _pending = new(ReferenceEqualityComparer.Instance);
    private readonly IReadOnlyList<Painted?> _shapes;
    // Made once: a method group handed on at each lookup would be a new delegate each time.
    private readonly Func<Sprite, Painted> _paint;
    private readonly Func<int, Painted> _paintShape;

    /// <summary>The scene's textures from <paramref name="cache"/>, which uploads what of <paramref name="paintings"/> it lacks; call on the GL thread.</summary>
    public TextureLibrary(ScenePaintings paintings, TextureCache cache)
    {
        _cache = cache;
        _paint = Paint;
        _paintShape = PaintShape;
        _shapes = paintings.Shapes;
        cache.UploadShared(paintings);
        Glow = cache.Glow!.Value;
        Line = cache.Line!.Value;
        White = cache.White!.Value;
        foreach (var (sprite, painted) in paintings.Sprites) _pending[sprite] = painted;
        foreach (var (backdrop, painted) in paintings.Backdrops) _backdrops[backdrop] = cache.BackdropOf(backdrop, _ => painted);
    }

    /// <summary>
    /// How far the glow sprite's light reaches, as a share of the nominal half size of a particle or spot: the
    /// sprite is drawn this much smaller because its light fades out well inside its square, which saves fill.
    /// </summary>
    public const float GlowReach = 0.8f;

    /// <summary>The soft round sprite of particles and glows.</summary>
    public Texture2D Glow { get; }

    /// <summary>The cross-section of a glowing line, across the texture's height.</summary>
    public Texture2D Line { get; }

    /// <summary>Plain white, for flat-coloured geometry inside the same batch.</summary>
    public Texture2D White { get; }

    /// <summary>Every texture of the window, for drawing each once early on; call <see cref="UploadPending"/> first.</summary>
    public IReadOnlyList<Texture2D> All => _cache.All;

    /// <summary>Uploads every painted sprite not drawn yet.</summary>
    public void UploadPending()
    {
        foreach (var (sprite, _) in _pending) _sprites[sprite] = _cache.For(sprite, _paint);
        _pending.Clear();
    }

    /// <summary>Paints and uploads, now, the given sprites and backdrops not painted yet (those a scene change brought).</summary>
    public void Prepare(IReadOnlyList<Sprite> sprites, IReadOnlyList<MeshRenderer> backdrops)
    {
        foreach (var sprite in sprites)
            if (!_pending.ContainsKey(sprite)) For(sprite);
        foreach (var backdrop in backdrops) BackdropOf(backdrop);
    }

    /// <summary>The texture of a sprite: uploaded now at its first use, and one not painted at start-up is painted now.</summary>
    public Texture2D For(Sprite sprite)
    {
        if (_sprites.TryGetValue(sprite, out var texture)) return texture;
        texture = _cache.For(sprite, _paint);
        _pending.Remove(sprite);
        _sprites[sprite] = texture;
        return texture;
    }

    /// <summary>The tiling nebula painted for a backdrop; one not painted at start-up is painted now.</summary>
    public Texture2D BackdropOf(MeshRenderer backdrop)
    {
        if (_backdrops.TryGetValue(backdrop, out var texture)) return texture;
        texture = _cache.BackdropOf(backdrop, ScenePaintings.PaintBackdrop);
        _backdrops[backdrop] = texture;
        return texture;
    }

    /// <summary>The white shape the colour aids draw over a colour's code.</summary>
    public Texture2D ShapeOf(int code) => _cache.ShapeOf(code, _paintShape);

    // The shape painted ahead, else one painted now.
    private Painted PaintShape(int code) => code < _shapes.Count && _shapes[code] is { } painted ? painted : ScenePaintings.PaintShape(code);

    // The painting made for the sprite ahead, else one made now.
    private Painted Paint(Sprite sprite) => _pending.TryGetValue(sprite, out var painted) ? painted : ScenePaintings.PaintSprite(sprite);
}
