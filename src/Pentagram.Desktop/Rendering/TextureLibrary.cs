using Pentagram.Platform.Components;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pentagram.Desktop.Rendering;

/// <summary>
/// Every texture the renderer uses, uploaded from paintings made off the main thread: the shared glow, line and
/// white textures and the backdrop at once, and one texture per scene sprite, looked up by the sprite object
/// itself, when it is first drawn or at the warm-up, whichever comes first (the first frame waits only for what
/// it shows).
/// </summary>
internal sealed class TextureLibrary : IDisposable
{
    /// <summary>Side of a backdrop's tile in pixels.</summary>
    public const int BackdropSize = 1024;

    private readonly Dictionary<Sprite, Texture2D> _sprites = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<MeshRenderer, Texture2D> _backdrops = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture2D> _owned = new();
    private readonly Dictionary<Sprite, Painted> _pending = new(ReferenceEqualityComparer.Instance);
    private readonly Func<Painted, Texture2D> _upload;

    /// <summary>Uploads the paintings; call on the thread that owns the GL context.</summary>
    public TextureLibrary(ScenePaintings paintings) : this(paintings, UploadToGl)
    {
    }

    /// <summary>
    /// A library whose textures <paramref name="upload"/> makes: without a GL context (a benchmark of building the
    /// frame's quads), one that only hands out names; such a library is never disposed.
    /// </summary>
    public TextureLibrary(ScenePaintings paintings, Func<Painted, Texture2D> upload)
    {
        _upload = upload;
        Glow = Upload(paintings.Glow);
        Line = Upload(paintings.Line);
        White = Upload(paintings.White);
        foreach (var (sprite, painted) in paintings.Sprites) _pending[sprite] = painted;
        foreach (var (backdrop, painted) in paintings.Backdrops) _backdrops[backdrop] = Upload(painted);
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

    /// <summary>Every texture, for drawing each once early on; call <see cref="UploadPending"/> first.</summary>
    public IReadOnlyList<Texture2D> All => _owned;

    /// <summary>Uploads every painted sprite not drawn yet.</summary>
    public void UploadPending()
    {
        foreach (var (sprite, painted) in _pending) _sprites[sprite] = Upload(painted);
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
        texture = Upload(_pending.Remove(sprite, out var painted) ? painted : ScenePaintings.PaintSprite(sprite));
        _sprites[sprite] = texture;
        return texture;
    }

    /// <summary>The tiling nebula painted for a backdrop; one not painted at start-up is painted now.</summary>
    public Texture2D BackdropOf(MeshRenderer backdrop)
    {
        if (_backdrops.TryGetValue(backdrop, out var texture)) return texture;
        texture = Upload(ScenePaintings.PaintBackdrop(backdrop));
        _backdrops[backdrop] = texture;
        return texture;
    }

    /// <summary>Makes a texture of a painting, trilinear when it has mipmaps; the library owns it. Call on the GL thread.</summary>
    public Texture2D Upload(Painted painted)
    {
        var texture = _upload(painted);
        _owned.Add(texture);
        return texture;
    }

    private static unsafe Texture2D UploadToGl(Painted painted)
    {
        Texture2D texture;
        // The mipmaps come with the painting rather than from the driver: a software GL takes long to make its own.
        fixed (byte* data = painted.Bytes)
        {
            var image = new Image
            {
                Data = data,
                Width = painted.Width,
                Height = painted.Height,
                Mipmaps = painted.Levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = LoadTextureFromImage(image);
        }
        SetTextureFilter(texture, painted.Levels > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        SetTextureWrap(texture, painted.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in _owned) UnloadTexture(texture);
        _owned.Clear();
        _sprites.Clear();
        _pending.Clear();
        _backdrops.Clear();
    }
}
