using System.Numerics;
using Pentagram.Content;
using Pentagram.Game;
using Pentagram.Platform;

namespace Pentagram.Desktop.Painting;

/// <summary>The window's icon: the star's dark plate with its five coloured sides and the star in white.</summary>
internal static class IconPainter
{
    private static readonly int[] Tracing = { 1, 5, 3, 4, 2 };

    /// <summary>The icon at <paramref name="size"/> pixels square.</summary>
    public static PixelCanvas Paint(int size)
    {
        var canvas = new PixelCanvas(size, size);
        float aa = 2f / size;
        var points = new Vector2[6];
        for (int code = 1; code <= ColourCodes.Count; code++)
        {
            float radians = PentagramShape.PointDegrees[code] * Euler.DegToRad;
            points[code] = new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * 0.78f;
        }
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var (u, v) = canvas.Unit(x, y);
                float r = MathF.Sqrt(u * u + v * v);
                float plate = Math.Clamp((0.98f - r) / aa, 0f, 1f);
                if (plate <= 0f) continue;
                var colour = new Rgba(0.04f, 0.02f, 0.07f, 1f);
                if (r > 0.8f)
                {
                    float degrees = MathF.Atan2(v, u) / Euler.DegToRad;
                    colour = Palette.Of(Nearest(degrees));
                }
                // The star's lines, in the order the ignition lights its points: each visits every second point.
                float line = float.MaxValue;
                for (int l = 0; l < Tracing.Length; l++)
                    line = MathF.Min(line, Distance(new Vector2(u, v), points[Tracing[l]], points[Tracing[(l + 1) % Tracing.Length]]));
                float ink = Math.Clamp((0.06f - line) / aa, 0f, 1f);
                colour = Rgba.Lerp(colour, new Rgba(0.95f, 0.93f, 0.9f, 1f), ink);
                canvas.Set(x, y, colour.WithAlpha(plate));
            }
        return canvas;
    }

    private static int Nearest(float degrees)
    {
        int best = 1;
        float bestGap = float.MaxValue;
        for (int code = 1; code <= ColourCodes.Count; code++)
        {
            float gap = MathF.Abs(((degrees - PentagramShape.PointDegrees[code]) % 360f + 540f) % 360f - 180f);
            if (gap < bestGap)
            {
                bestGap = gap;
                best = code;
            }
        }
        return best;
    }

    private static float Distance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
