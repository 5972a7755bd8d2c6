using Pentagram.Desktop.Painting;
using Pentagram.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pentagram.Desktop.Rendering;

/// <summary>
/// Every texture the renderer uses, painted in code once at start-up: the shared glow, line and white textures,
/// the backdrop, and one texture per scene sprite, looked up by the sprite object itself.
/// </summary>
internal sealed class TextureLibrary : IDisposable
{
    private readonly Dictionary<Sprite, Texture2D> _sprites = new(ReferenceEqualityComparer.Instance);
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

    /// <summary>The texture of a sprite, painted the first time it is asked for (start-up paints all the scene's).</summary>
    public Texture2D For(Sprite sprite)
    {
        if (_sprites.TryGetValue(sprite, out var texture)) return texture;
        int size = sprite.Kind switch { SpriteKind.Triangle => 256, SpriteKind.Nebula => 1024, _ => 128 };
        texture = Upload(SpritePainter.Paint(sprite, size), mipmaps: true, repeat: sprite.Kind == SpriteKind.Nebula);
        _sprites[sprite] = texture;
        return texture;
    }

    /// <summary>Paints a tiling backdrop of <paramref name="size"/> pixels in the given base tone.</summary>
    public Texture2D Backdrop(int size, Rgba baseTone, int seed) =>
        // Always magnified on screen, so it needs no mipmaps; plain bilinear is also the cheapest full-screen fill.
        Upload(NebulaPainter.Paint(size, baseTone, seed), mipmaps: false, repeat: true);

    public unsafe Texture2D Upload(PixelCanvas canvas, bool mipmaps, bool repeat)
    {
        byte[] bytes = canvas.ToBytes();
        Texture2D texture;
        fixed (byte* data = bytes)
        {
            var image = new Image
            {
                Data = data,
                Width = canvas.Width,
                Height = canvas.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = LoadTextureFromImage(image);
        }
        if (mipmaps)
        {
            GenTextureMipmaps(ref texture);
            SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else
        {
            SetTextureFilter(texture, TextureFilter.Bilinear);
        }
        SetTextureWrap(texture, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        _owned.Add(texture);
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in _owned) UnloadTexture(texture);
        _owned.Clear();
        _sprites.Clear();
    }
}
