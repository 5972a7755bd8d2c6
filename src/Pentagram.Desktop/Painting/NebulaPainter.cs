using System.Runtime.CompilerServices;
using Pentagram.Platform;

namespace Pentagram.Desktop.Painting;

/// <summary>
/// Paints the deep-space backdrop: warped fractal clouds in violet, blue and ember over a base tone, dark dust
/// lanes and a scatter of soft stars. The painting tiles in both directions, so a backdrop of any size shows no edge.
/// </summary>
internal static class NebulaPainter
{
    /// <summary>A tile of <paramref name="size"/> pixels square over <paramref name="baseTone"/>; the seed picks the clouds and stars.</summary>
    public static PixelCanvas Paint(int size, Rgba baseTone, int seed)
    {
        // The clouds are smooth: paint them at half the size and spread them over the full tile; only the stars
        // need every pixel.
        int half = Math.Max(1, size / 2);
        var clouds = new Rgba[half * half];
        var deepBlue = new Rgba(0.10f, 0.16f, 0.48f);
        var violet = new Rgba(0.42f, 0.10f, 0.52f);
        var ember = new Rgba(0.62f, 0.16f, 0.14f);
        var teal = new Rgba(0.06f, 0.30f, 0.36f);
        var floor = new Rgba(baseTone.R * 0.45f, baseTone.G * 0.45f, baseTone.B * 0.45f);

        Parallel.For(0, half, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            float v = (y + 0.5f) / half;
            for (int x = 0; x < half; x++)
            {
                float u = (x + 0.5f) / half;
                // Warp the clouds by two lower noises: it turns blobs into swirls.
                float wu = TileNoise.Fractal(u, v, 3, 3, seed + 11) - 0.5f;
                float wv = TileNoise.Fractal(u, v, 3, 3, seed + 29) - 0.5f;
                float cloud = TileNoise.Fractal(Wrap(u + wu * 0.35f), Wrap(v + wv * 0.35f), 4, 6, seed + 3);
                float hue = TileNoise.Fractal(Wrap(u + wv * 0.2f), Wrap(v - wu * 0.2f), 2, 3, seed + 47);
                float dust = TileNoise.Fractal(Wrap(u - wu * 0.5f), Wrap(v + wu * 0.5f), 5, 4, seed + 71);

                float density = SmoothStep(0.42f, 0.82f, cloud);
                float bright = density * density * 0.65f + SmoothStep(0.6f, 0.95f, cloud) * 0.35f;
                bright *= 1f - 0.75f * SmoothStep(0.5f, 0.72f, dust);

                Rgba tone = hue < 0.5f
                    ? Rgba.Lerp(deepBlue, violet, SmoothStep(0.2f, 0.5f, hue))
                    : Rgba.Lerp(violet, ember, SmoothStep(0.55f, 0.85f, hue));
                tone = Rgba.Lerp(tone, teal, SmoothStep(0.7f, 0.95f, dust) * 0.5f);
                float glow = bright * 0.8f;
                clouds[y * half + x] = new Rgba(floor.R + tone.R * glow, floor.G + tone.G * glow, floor.B + tone.B * glow, 1f);
            }
        });

        // Written once per pixel, then lit by stars: 8-bit channels hold it at a quarter of the memory.
        var canvas = new PixelCanvas(size, size, compact: true);
        Parallel.For(0, size, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            // Sample the half-size clouds between their pixel centres, wrapping at the tile's edges.
            float sy = (y + 0.5f) * half / size - 0.5f;
            int y0 = (int)MathF.Floor(sy);
            float fy = sy - y0;
            int ya = ((y0 % half) + half) % half;
            int yb = (ya + 1) % half;
            for (int x = 0; x < size; x++)
            {
                float sx = (x + 0.5f) * half / size - 0.5f;
                int x0 = (int)MathF.Floor(sx);
                float fx = sx - x0;
                int xa = ((x0 % half) + half) % half;
                int xb = (xa + 1) % half;
                var top = Rgba.Lerp(clouds[ya * half + xa], clouds[ya * half + xb], fx);
                var bottom = Rgba.Lerp(clouds[yb * half + xa], clouds[yb * half + xb], fx);
                canvas.Set(x, y, Rgba.Lerp(top, bottom, fy));
            }
        });
        Stars(canvas, seed);
        return canvas;
    }


    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Stars(PixelCanvas canvas, int seed)
    {
        int size = canvas.Width;
        var random = new Random(seed);
        int count = size * size / 900;
        for (int s = 0; s < count; s++)
        {
            float x = (float)random.NextDouble() * size;
            float y = (float)random.NextDouble() * size;
            float brightness = MathF.Pow((float)random.NextDouble(), 3f) * 0.9f + 0.08f;
            bool big = random.NextDouble() < 0.02;
            float radius = big ? 2.6f : 0.9f;
            float warm = (float)random.NextDouble();
            float r = brightness * (0.85f + 0.15f * warm);
            float g = brightness * 0.88f;
            float b = brightness * (1f - 0.2f * warm);
            int reach = (int)MathF.Ceiling(radius * 2.5f);
            for (int dy = -reach; dy <= reach; dy++)
                for (int dx = -reach; dx <= reach; dx++)
                {
                    int px = (int)x + dx;
                    int py = (int)y + dy;
                    float ox = px + 0.5f - x;
                    float oy = py + 0.5f - y;
                    float falloff = MathF.Exp(-(ox * ox + oy * oy) / (radius * radius));
                    if (falloff < 0.004f) continue;
                    canvas.AddWrapped(px, py, r * falloff, g * falloff, b * falloff);
                }
        }
    }

    private static float Wrap(float t) => t - MathF.Floor(t);

    private static float SmoothStep(float from, float to, float x)
    {
        float t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
