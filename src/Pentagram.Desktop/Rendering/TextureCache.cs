using Pentagram.Platform;
using Pentagram.Platform.Components;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pentagram.Desktop.Rendering;

/// <summary>
/// The window's textures, by look, for as long as the window is open: every scene renderer of the window (each
/// game, a replay watched over one, a practice taken over) draws from it, so a restart or a replay uploads only
/// looks it has not seen. A painting's bytes are let go as soon as it is uploaded: no pixels stay in managed memory.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Func<Painted, Texture2D> _upload;
    private readonly Dictionary<Sprite, Texture2D> _sprites = new();
    private readonly Dictionary<(Rgba Color, int Seed), Texture2D> _backdrops = new();
    private readonly Dictionary<int, Texture2D> _shapes = new();
    private readonly List<Texture2D> _owned = new();

    /// <summary>Textures uploaded to GL; use on the thread that owns the GL context.</summary>
    public TextureCache() : this(UploadToGl)
    {
    }

    /// <summary>
    /// A cache whose textures <paramref name="upload"/> makes: without a GL context (a benchmark of building the
    /// frame's quads), one that only hands out names; such a cache is never disposed.
    /// </summary>
    public TextureCache(Func<Painted, Texture2D> upload) => _upload = upload;

    /// <summary>The shared glow, line and white textures, once uploaded.</summary>
    public Texture2D? Glow { get; private set; }
    public Texture2D? Line { get; private set; }
    public Texture2D? White { get; private set; }

    /// <summary>Every texture uploaded so far.</summary>
    public IReadOnlyList<Texture2D> All => _owned;

    /// <summary>Uploads the shared textures from <paramref name="paintings"/>, unless they are here already.</summary>
    public void UploadShared(ScenePaintings paintings)
    {
        Glow ??= Upload(paintings.Glow ?? throw Missing("glow"));
        Line ??= Upload(paintings.Line ?? throw Missing("line"));
        White ??= Upload(paintings.White ?? throw Missing("white"));
    }

    /// <summary>True when a sprite that looks like <paramref name="sprite"/> has its texture here.</summary>
    public bool Has(Sprite sprite) => _sprites.ContainsKey(sprite);

    /// <summary>True when a backdrop of this colour and seed has its texture here.</summary>
    public bool Has(MeshRenderer backdrop) => _backdrops.ContainsKey((backdrop.Color, backdrop.Seed));

    /// <summary>True when the colour aids' shape of <paramref name="code"/> has its texture here.</summary>
    public bool HasShape(int code) => _shapes.ContainsKey(code);

    /// <summary>The texture of a sprite's look: the one uploaded already, else <paramref name="paint"/>'s, uploaded now.</summary>
    public Texture2D For(Sprite sprite, Func<Sprite, Painted> paint)
    {
        if (_sprites.TryGetValue(sprite, out var texture)) return texture;
        texture = Upload(paint(sprite));
        _sprites[sprite] = texture;
        return texture;
    }

    /// <summary>The tiling nebula of a backdrop's colour and seed: the one uploaded already, else <paramref name="paint"/>'s.</summary>
    public Texture2D BackdropOf(MeshRenderer backdrop, Func<MeshRenderer, Painted> paint)
    {
        var key = (backdrop.Color, backdrop.Seed);
        if (_backdrops.TryGetValue(key, out var texture)) return texture;
        texture = Upload(paint(backdrop));
        _backdrops[key] = texture;
        return texture;
    }

    /// <summary>The colour aids' shape of a colour's code: the one uploaded already, else <paramref name="paint"/>'s.</summary>
    public Texture2D ShapeOf(int code, Func<int, Painted> paint)
    {
        if (_shapes.TryGetValue(code, out var texture)) return texture;
        texture = Upload(paint(code));
        _shapes[code] = texture;
        return texture;
    }

    // Uploads and lets the painting's bytes go.
    private Texture2D Upload(Painted painted)
    {
        var texture = _upload(painted);
        painted.Release();
        _owned.Add(texture);
        return texture;
    }

    private static InvalidOperationException Missing(string what) => new($"the {what} texture was neither uploaded nor painted");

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
        _backdrops.Clear();
        _shapes.Clear();
        Glow = Line = White = null;
    }
}
