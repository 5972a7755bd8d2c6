using System.Numerics;

namespace Pentagram.Desktop.Painting;

/// <summary>
/// The glyph on each colour's orb, as strokes in the orb's unit circle: fire, water, sun, earth and moon signs,
/// so the five can be told apart by shape as well as by colour.
/// </summary>
internal static class RuneGlyphs
{
    /// <summary>The strokes of glyph <paramref name="seed"/> (1..5; others wrap into that range), as segment pairs.</summary>
    public static Vector2[] Strokes(int seed)
    {
        int glyph = ((seed - 1) % 5 + 5) % 5 + 1;
        var points = new List<Vector2>();
        switch (glyph)
        {
            case 1: // fire: a triangle pointing up
                Polygon(points, 3, 0.42f, 90f);
                break;
            case 2: // water: a triangle pointing down
                Polygon(points, 3, 0.42f, -90f);
                break;
            case 3: // sun: a ring with a dot
                Polygon(points, 28, 0.36f, 0f);
                Polygon(points, 10, 0.06f, 0f);
                break;
            case 4: // earth: a triangle pointing down, crossed
                Polygon(points, 3, 0.42f, -90f);
                Segment(points, new Vector2(-0.30f, 0.05f), new Vector2(0.30f, 0.05f));
                break;
            default: // moon: a crescent
                Arc(points, new Vector2(0f, 0f), 0.38f, 40f, 320f, 20);
                Arc(points, new Vector2(0.16f, 0f), 0.30f, 62f, 298f, 18);
                break;
        }
        return points.ToArray();
    }

    private static void Polygon(List<Vector2> points, int sides, float radius, float startDegrees)
    {
        for (int s = 0; s < sides; s++)
        {
            points.Add(Around(radius, startDegrees + 360f * s / sides));
            points.Add(Around(radius, startDegrees + 360f * (s + 1) / sides));
        }
    }

    private static void Arc(List<Vector2> points, Vector2 centre, float radius, float fromDegrees, float toDegrees, int steps)
    {
        for (int s = 0; s < steps; s++)
        {
            points.Add(centre + Around(radius, fromDegrees + (toDegrees - fromDegrees) * s / steps));
            points.Add(centre + Around(radius, fromDegrees + (toDegrees - fromDegrees) * (s + 1) / steps));
        }
    }

    private static void Segment(List<Vector2> points, Vector2 a, Vector2 b)
    {
        points.Add(a);
        points.Add(b);
    }

    private static Vector2 Around(float radius, float degrees)
    {
        float radians = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(radians) * radius, MathF.Sin(radians) * radius);
    }
}
