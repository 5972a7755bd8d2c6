using Pentagram.Content;
using Pentagram.Desktop.Painting;
using Pentagram.Platform.Components;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pentagram.Desktop.Rendering;

/// <summary>
/// Every texture the renderer uses, painted in code once at start-up: the shared glow, line and white textures,
/// the backdrop, and one texture per scene sprite, looked up by the sprite object itself.
/// </summary>
internal sealed class TextureLibrary : IDisposable
{
    /// <summary>Side of a backdrop's tile in pixels.</summary>
    public const int BackdropSize = 1024;

    private readonly Dictionary<Sprite, Texture2D> _sprites = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<MeshRenderer, Texture2D> _backdrops = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture2D> _owned = new();

    public TextureLibrary()
    {
        Glow = Upload(SpritePainter.Glow(128), mipmaps: true, repeat: false);
        Line = Upload(SpritePainter.LineProfile(8, 64), mipmaps: true, repeat: false);
        White = Upload(SpritePainter.White(4), mipmaps: false, repeat: false);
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

    /// <summary>
    /// Paints the given sprites and backdrops not painted yet all at once, on every core, then uploads them:
    /// start-up pays for the slowest painting rather than for all of them in a row.
    /// </summary>
    public void Prepare(IReadOnlyList<Sprite> sprites, IReadOnlyList<MeshRenderer> allBackdrops)
    {
        var todo = new List<Sprite>();
        var seen = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        foreach (var sprite in sprites)
            if (!_sprites.ContainsKey(sprite) && seen.Add(sprite)) todo.Add(sprite);
        var backdrops = new List<MeshRenderer>();
        foreach (var backdrop in allBackdrops)
            if (!_backdrops.ContainsKey(backdrop) && !backdrops.Contains(backdrop)) backdrops.Add(backdrop);
        var canvases = new PixelCanvas[todo.Count + backdrops.Count];
        Parallel.For(0, canvases.Length, job =>
        {
            if (job < todo.Count)
            {
                canvases[job] = SpritePainter.Paint(todo[job], SizeOf(todo[job]));
                return;
            }
            var backdrop = backdrops[job - todo.Count];
            canvases[job] = NebulaPainter.Paint(BackdropSize, backdrop.Color, backdrop.Seed + 1);
        });
        for (int s = 0; s < todo.Count; s++)
            _sprites[todo[s]] = Upload(canvases[s], mipmaps: true, repeat: todo[s].Kind == SpriteKind.Nebula);
        for (int b = 0; b < backdrops.Count; b++)
            // Always magnified on screen, so it needs no mipmaps; plain bilinear is also the cheapest full-window fill.
            _backdrops[backdrops[b]] = Upload(canvases[todo.Count + b], mipmaps: false, repeat: true);
    }

    /// <summary>The texture of a sprite; one not prepared is painted now.</summary>
    public Texture2D For(Sprite sprite)
    {
        if (_sprites.TryGetValue(sprite, out var texture)) return texture;
        texture = Upload(SpritePainter.Paint(sprite, SizeOf(sprite)), mipmaps: true, repeat: sprite.Kind == SpriteKind.Nebula);
        _sprites[sprite] = texture;
        return texture;
    }

    /// <summary>The tiling nebula painted for a backdrop; one not prepared is painted now.</summary>
    public Texture2D BackdropOf(MeshRenderer backdrop)
    {
        if (_backdrops.TryGetValue(backdrop, out var texture)) return texture;
        texture = Upload(NebulaPainter.Paint(BackdropSize, backdrop.Color, backdrop.Seed + 1), mipmaps: false, repeat: true);
        _backdrops[backdrop] = texture;
        return texture;
    }

    private static int SizeOf(Sprite sprite) => sprite.Kind switch { SpriteKind.Triangle => 256, SpriteKind.Nebula => 1024, _ => 128 };

    /// <summary>Makes a texture of a painting, optionally with mipmaps (trilinear) and repeating at its edges; the library owns it.</summary>
    public unsafe Texture2D Upload(PixelCanvas canvas, bool mipmaps, bool repeat)
    {
        // The mipmaps are made here rather than by the driver: a software GL takes long to set up its own.
        int levels = 1;
        byte[] bytes = mipmaps ? canvas.ToBytesWithMipmaps(out levels) : canvas.ToBytes();
        Texture2D texture;
        fixed (byte* data = bytes)
        {
            var image = new Image
            {
                Data = data,
                Width = canvas.Width,
                Height = canvas.Height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = LoadTextureFromImage(image);
        }
        SetTextureFilter(texture, mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        SetTextureWrap(texture, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        _owned.Add(texture);
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in _owned) UnloadTexture(texture);
        _owned.Clear();
        _sprites.Clear();
        _backdrops.Clear();
    }
}
