using System.Numerics;
using System.Runtime.CompilerServices;
using Pentagram.Content;
using Pentagram.Platform;
using Pentagram.Platform.Components;

namespace Pentagram.Desktop.Painting;

/// <summary>Paints the images the renderer needs: soft glows, the glow-line profile and every sprite kind of the scene.</summary>
internal static class SpritePainter
{
    /// <summary>A white disc whose alpha falls off softly to nothing at the rim: the particle and glow sprite.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static PixelCanvas Glow(int size)
    {
        var canvas = new PixelCanvas(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var (u, v) = canvas.Unit(x, y);
                float r = MathF.Sqrt(u * u + v * v);
                canvas.Set(x, y, new Rgba(1f, 1f, 1f, GlowFalloff(r)));
            }
        return canvas;
    }

    /// <summary>The cross-section of a glowing line: a hot core and a soft halo across v, constant along u.</summary>
    public static PixelCanvas LineProfile(int width, int height)
    {
        var canvas = new PixelCanvas(width, height);
        for (int y = 0; y < height; y++)
        {
            var (_, v) = canvas.Unit(0, y);
            float d = MathF.Abs(v);
            float core = Smooth(1f - Math.Clamp((d - 0.08f) / 0.14f, 0f, 1f));
            float halo = MathF.Exp(-d * d * 7f) * (1f - d);
            float alpha = Math.Clamp(core * 0.9f + halo * 0.55f, 0f, 1f);
            for (int x = 0; x < width; x++) canvas.Set(x, y, new Rgba(1f, 1f, 1f, alpha));
        }
        return canvas;
    }

    /// <summary>An opaque white square: the texture of flat-coloured geometry.</summary>
    public static PixelCanvas White(int size)
    {
        var canvas = new PixelCanvas(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                canvas.Set(x, y, Rgba.White);
        return canvas;
    }

    /// <summary>Paints a sprite of the scene by its kind, in its colour.</summary>
    public static PixelCanvas Paint(Sprite sprite, int size)
    {
        return sprite.Kind switch
        {
            SpriteKind.Triangle => Triangle(sprite.Color, size),
            SpriteKind.Rune => RuneOrb(sprite.Color, sprite.Seed, size),
            SpriteKind.Orb => Orb(sprite.Color, size),
            SpriteKind.Nebula => NebulaPainter.Paint(size, sprite.Color, sprite.Seed),
            SpriteKind.Banner => Banner(sprite.Color, size),
            _ => Tinted(Glow(size), sprite.Color),
        };
    }

    /// <summary>
    /// A lit triangle of the pentagram: the core wedge from the centre to the two inner corners about the sprite's
    /// +y axis, glowing hotter toward its rim, with a soft spill of light past its edges.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static PixelCanvas Triangle(Rgba color, int size)
    {
        var canvas = new PixelCanvas(size, size);
        // The sprite spans the outer radius, so one unit of the canvas is half the outer radius.
        float inner = PentagramShape.InnerRadius / (PentagramShape.OuterRadius * 0.5f);
        float half = 36f * MathF.PI / 180f;
        var apex = Vector2.Zero;
        var left = new Vector2(-MathF.Sin(half) * inner, MathF.Cos(half) * inner);
        var right = new Vector2(MathF.Sin(half) * inner, MathF.Cos(half) * inner);
        var hot = Rgba.Lerp(color, Rgba.White, 0.45f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var (u, v) = canvas.Unit(x, y);
                var p = new Vector2(u, v);
                float edge = SignedDistanceToTriangle(p, apex, right, left);
                float aa = 2.5f / size;
                float fill = Smooth(Math.Clamp(0.5f - edge / aa, 0f, 1f));
                float rim = MathF.Exp(-MathF.Pow(MathF.Max(0f, -edge) / 0.05f, 2f));
                float spill = edge > 0f ? MathF.Exp(-edge * edge / 0.012f) * 0.5f : 0f;
                float depth = Math.Clamp(v / (inner * MathF.Cos(half)), 0f, 1f);
                float body = fill * (0.45f + 0.35f * depth);
                var c = Rgba.Lerp(color, hot, rim * fill);
                float alpha = Math.Clamp(body + rim * fill * 0.5f + spill, 0f, 1f);
                canvas.Set(x, y, new Rgba(c.R, c.G, c.B, alpha));
            }
        return canvas;
    }

    /// <summary>An incoming: an orb in its colour with a soft halo, a bright rim and its glyph burning white-hot.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static PixelCanvas RuneOrb(Rgba color, int seed, int size)
    {
        var canvas = Orb(color, size);
        var strokes = RuneGlyphs.Strokes(seed);
        var hot = Rgba.Lerp(color, Rgba.White, 0.8f);
        float width = 0.045f;
        float aa = 2f / size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var (u, v) = canvas.Unit(x, y);
                var p = new Vector2(u, v);
                float d = float.MaxValue;
                for (int s = 0; s + 1 < strokes.Length; s += 2) d = MathF.Min(d, DistanceToSegment(p, strokes[s], strokes[s + 1]));
                float ink = Smooth(Math.Clamp((width + aa - d) / (2f * aa), 0f, 1f));
                float glow = MathF.Exp(-d * d / 0.004f) * 0.5f;
                float amount = MathF.Min(1f, ink + glow);
                if (amount <= 0f) continue;
                var under = canvas.Get(x, y);
                var c = Rgba.Lerp(under, hot, amount);
                canvas.Set(x, y, new Rgba(c.R, c.G, c.B, MathF.Max(under.A, amount)));
            }
        return canvas;
    }

    /// <summary>A glowing orb: a body of about 0.62 of the sprite's half size, a brighter rim and a halo to the edge.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static PixelCanvas Orb(Rgba color, int size)
    {
        var canvas = new PixelCanvas(size, size);
        const float body = 0.62f;
        var rimColor = Rgba.Lerp(color, Rgba.White, 0.35f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var (u, v) = canvas.Unit(x, y);
                float r = MathF.Sqrt(u * u + v * v);
                float aa = 2f / size;
                float inside = Smooth(Math.Clamp((body - r) / aa + 0.5f, 0f, 1f));
                float rim = MathF.Exp(-MathF.Pow((r - body + 0.03f) / 0.05f, 2f));
                float halo = GlowFalloff(r) * 0.55f;
                float shade = 0.55f + 0.25f * (1f - r / body);
                var c = Rgba.Lerp(Rgba.Lerp(color, Rgba.White, 0.1f), rimColor, Math.Clamp(rim, 0f, 1f));
                float alpha = Math.Clamp(inside * shade + rim * 0.6f + (1f - inside) * halo, 0f, 1f);
                canvas.Set(x, y, new Rgba(c.R, c.G, c.B, alpha));
            }
        return canvas;
    }

    /// <summary>A soft horizontal band that fades out to the sides: the backing of a label.</summary>
    public static PixelCanvas Banner(Rgba color, int size)
    {
        var canvas = new PixelCanvas(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var (u, v) = canvas.Unit(x, y);
                float alpha = (1f - Smooth(MathF.Abs(u))) * (1f - Smooth(MathF.Abs(v)));
                canvas.Set(x, y, color.WithAlpha(alpha * color.A));
            }
        return canvas;
    }

    /// <summary>A white-and-alpha canvas coloured in place.</summary>
    public static PixelCanvas Tinted(PixelCanvas canvas, Rgba color)
    {
        for (int y = 0; y < canvas.Height; y++)
            for (int x = 0; x < canvas.Width; x++)
            {
                var c = canvas.Get(x, y);
                canvas.Set(x, y, new Rgba(c.R * color.R, c.G * color.G, c.B * color.B, c.A * color.A));
            }
        return canvas;
    }

    /// <summary>The glow's alpha at radius <paramref name="r"/> (0 centre, 1 rim): gaussian-like, exactly 0 at the rim.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float GlowFalloff(float r)
    {
        if (r >= 1f) return 0f;
        float g = MathF.Exp(-r * r * 2.9f);
        float edge = 1f - r * r;
        return g * edge * edge;
    }

    internal static float Smooth(float x) => x * x * (3f - 2f * x);


    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-9f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    // Negative inside; the corners are given counter-clockwise.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static float SignedDistanceToTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d = MathF.Min(DistanceToSegment(p, a, b), MathF.Min(DistanceToSegment(p, b, c), DistanceToSegment(p, c, a)));
        bool inside = Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f;
        return inside ? -d : d;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
