using System.Numerics;
using Pentagram.Content;
using Pentagram.Game;
using Pentagram.Platform;

namespace Pentagram.Desktop.Painting;

/// <summary>
/// The game's icon: the star's dark plate with its five coloured sides around the rim and the star in white. The
/// shape is given here once, in units of -1..1 across the icon with +y up; <see cref="Paint"/> rasterises it and
/// <see cref="IconSvg"/> writes the same shape as a vector image.
/// </summary>
internal static class IconPainter
{
    /// <summary>Radius of the dark plate.</summary>
    public const float PlateRadius = 0.98f;

    /// <summary>Radius where the coloured rim begins; it runs out to the plate's edge.</summary>
    public const float RimRadius = 0.8f;

    /// <summary>Radius of the star's points.</summary>
    public const float StarRadius = 0.78f;

    /// <summary>Half the width of the star's lines (their ends and corners are round).</summary>
    public const float LineHalfWidth = 0.06f;

    public static readonly Rgba PlateColour = new(0.04f, 0.02f, 0.07f, 1f);
    public static readonly Rgba InkColour = new(0.95f, 0.93f, 0.9f, 1f);

    // The order the ignition lights the points: each line visits every second point.
    private static readonly int[] Tracing = { 1, 5, 3, 4, 2 };

    /// <summary>The star's corners in the order its closed line visits them.</summary>
    public static Vector2[] StarOutline()
    {
        var outline = new Vector2[Tracing.Length];
        for (int i = 0; i < Tracing.Length; i++)
        {
            float radians = PentagramShape.PointDegrees[Tracing[i]] * Euler.DegToRad;
            outline[i] = new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * StarRadius;
        }
        return outline;
    }

    /// <summary>The colour code whose point is nearest the direction <paramref name="degrees"/>: the rim's colour there.</summary>
    public static int RimCodeAt(float degrees)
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

    /// <summary>The icon at <paramref name="size"/> pixels square.</summary>
    public static PixelCanvas Paint(int size)
    {
        var canvas = new PixelCanvas(size, size);
        float aa = 2f / size;
        var outline = StarOutline();
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var (u, v) = canvas.Unit(x, y);
                float r = MathF.Sqrt(u * u + v * v);
                float plate = Math.Clamp((PlateRadius - r) / aa, 0f, 1f);
                if (plate <= 0f) continue;
                var colour = PlateColour;
                if (r > RimRadius) colour = Palette.Of(RimCodeAt(MathF.Atan2(v, u) / Euler.DegToRad));
                float line = float.MaxValue;
                for (int l = 0; l < outline.Length; l++)
                    line = MathF.Min(line, Distance(new Vector2(u, v), outline[l], outline[(l + 1) % outline.Length]));
                float ink = Math.Clamp((LineHalfWidth - line) / aa, 0f, 1f);
                colour = Rgba.Lerp(colour, InkColour, ink);
                canvas.Set(x, y, colour.WithAlpha(plate));
            }
        return canvas;
    }

    private static float Distance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
