using System.Numerics;
using System.Runtime.CompilerServices;
using Pentagram.Game;
using Pentagram.Platform;

namespace Pentagram.Desktop.Painting;

/// <summary>
/// Paints the colour aid's shapes: a white shape with a dark outline around it, so it reads on its own colour,
/// on the dark plate and on the backdrop alike, and stays legible a few pixels across.
/// </summary>
internal static class ShapePainter
{
    private static readonly ColourShape[] ByCode =
        { ColourShape.Ring, ColourShape.Ring, ColourShape.Square, ColourShape.Triangle, ColourShape.Diamond, ColourShape.Plus };

    /// <summary>The shape of a colour code 1..5: red ring, blue square, gold triangle, green diamond, purple plus.</summary>
    public static ColourShape Of(int code) => ByCode[ColourCodes.IsColour(code) ? code : 1];

    /// <summary>A square canvas of <paramref name="size"/> pixels with the shape in white, outlined in near-black.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static PixelCanvas Paint(ColourShape shape, int size)
    {
        var canvas = new PixelCanvas(size, size);
        const float outline = 0.16f;
        float aa = 2.5f / size;
        var ink = new Rgba(0.04f, 0.02f, 0.06f, 1f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var (u, v) = canvas.Unit(x, y);
                float d = Distance(shape, new Vector2(u, v));
                float fill = SpritePainter.Smooth(Math.Clamp(0.5f - d / aa, 0f, 1f));
                float edge = SpritePainter.Smooth(Math.Clamp(0.5f - (d - outline) / aa, 0f, 1f));
                var c = Rgba.Lerp(ink, Rgba.White, fill);
                canvas.Set(x, y, new Rgba(c.R, c.G, c.B, MathF.Max(fill, edge * 0.9f)));
            }
        return canvas;
    }

    // Signed distance to the shape (negative inside) in canvas units, the shape about 0.65 across its half size.
    private static float Distance(ColourShape shape, Vector2 p)
    {
        switch (shape)
        {
            case ColourShape.Ring:
                // A ring, not a disc: a few pixels across, a disc and a square differ only at their corners.
                return MathF.Abs(p.Length() - 0.48f) - 0.2f;
            case ColourShape.Square:
                return Box(p, new Vector2(0.58f, 0.58f));
            case ColourShape.Triangle:
                return SpritePainter.SignedDistanceToTriangle(p, new Vector2(-0.72f, -0.52f), new Vector2(0.72f, -0.52f), new Vector2(0f, 0.72f));
            case ColourShape.Diamond:
                // A square turned 45 degrees: distance in the rotated frame.
                var turned = new Vector2(p.X + p.Y, p.Y - p.X) * 0.70710678f;
                return Box(turned, new Vector2(0.5f, 0.5f));
            default:
                return MathF.Min(Box(p, new Vector2(0.7f, 0.22f)), Box(p, new Vector2(0.22f, 0.7f)));
        }
    }

    private static float Box(Vector2 p, Vector2 half)
    {
        var q = Vector2.Abs(p) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
    }
}
