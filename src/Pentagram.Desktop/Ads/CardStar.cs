using System.Numerics;
using Pentagram.Content;
using Pentagram.Desktop.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pentagram.Desktop.Ads;

/// <summary>The game's star drawn flat for the advert card: a dark plate, the five coloured arms and a glow at each point.</summary>
internal static class CardStar
{
    /// <summary>Draws the star about <paramref name="centre"/>, its points on a circle of <paramref name="radius"/> pixels.</summary>
    public static void Draw(Vector2 centre, float radius, float dpi)
    {
        if (!(radius > 1f)) return;
        DrawCircleV(centre, radius * 1.12f, new Color(8, 4, 14, 255));
        DrawRing(centre, radius * 1.06f, radius * 1.12f, 0f, 360f, 60, new Color(150, 80, 240, 90));
        float line = MathF.Max(1.5f * dpi, radius * 0.06f);
        for (int code = 1; code <= 5; code++)
        {
            var colour = Colors.ToColor(Palette.Of(code));
            var tip = Point(centre, radius, PentagramShape.PointDegrees[code]);
            // Each arm runs from its point to the two points two steps round: the star's five lines, coloured by arm.
            var left = Point(centre, radius, PentagramShape.PointDegrees[code] + 144f);
            var right = Point(centre, radius, PentagramShape.PointDegrees[code] - 144f);
            DrawLineEx(tip, Vector2.Lerp(tip, left, 0.5f), line, colour);
            DrawLineEx(tip, Vector2.Lerp(tip, right, 0.5f), line, colour);
            DrawCircleV(tip, line * 2.2f, Colors.ToColor(Palette.Of(code), 0.3f));
            DrawCircleV(tip, line * 0.9f, colour);
        }
    }

    // Screen y runs down, the star's angles counter-clockwise from the right.
    private static Vector2 Point(Vector2 centre, float radius, float degrees)
    {
        float radians = degrees * MathF.PI / 180f;
        return centre + new Vector2(MathF.Cos(radians), -MathF.Sin(radians)) * radius;
    }
}
