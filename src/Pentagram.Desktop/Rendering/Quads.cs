using System.Numerics;
using Raylib_cs;

namespace Pentagram.Desktop.Rendering;

/// <summary>
/// Builds textured quads into <see cref="List"/>, the quads of the pass being built; the scene renderer submits it
/// to Raylib's batch when the pass is complete. Everything the renderer draws by hand is a quad (a triangle repeats
/// its last corner), so the batch never switches primitive mode and stays one draw call per texture run.
/// </summary>
internal static class Quads
{
    /// <summary>The quads built so far and not yet submitted. Only the GL thread builds frames.</summary>
    // A busy pass of play holds about a thousand: room for several times that, so no frame of a game grows it.
    public static QuadList List { get; } = new(4096);

    /// <summary>Starts a run of quads on <paramref name="texture"/>; quads of one texture in a row share a draw call.</summary>
    public static void Use(uint texture) => List.Use(texture);

    /// <summary>Hands the quads built so far to Raylib's batch; call before any change of GL state and before drawing any other way.</summary>
    public static void Submit() => List.Submit();

    /// <summary>A quad of one colour, with its own texture corners.</summary>
    public static void Quad(Vector3 p0, Vector2 t0, Vector3 p1, Vector2 t1, Vector3 p2, Vector2 t2, Vector3 p3, Vector2 t3, Color color) =>
        List.Add(p0, t0, color, p1, t1, color, p2, t2, color, p3, t3, color);

    /// <summary>A quad with a colour and texture corner of its own at each corner.</summary>
    public static void Quad(
        Vector3 p0, Vector2 t0, Color c0,
        Vector3 p1, Vector2 t1, Color c1,
        Vector3 p2, Vector2 t2, Color c2,
        Vector3 p3, Vector2 t3, Color c3) =>
        List.Add(p0, t0, c0, p1, t1, c1, p2, t2, c2, p3, t3, c3);

    /// <summary>A quad of one colour with the whole texture on it; corners counter-clockwise from bottom left.</summary>
    public static void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Color color) =>
        Quad(p0, new Vector2(0f, 1f), p1, new Vector2(1f, 1f), p2, new Vector2(1f, 0f), p3, new Vector2(0f, 0f), color);

    /// <summary>A flat triangle, drawn as a quad whose last corner repeats.</summary>
    public static void Triangle(Vector3 p0, Color c0, Vector3 p1, Color c1, Vector3 p2, Color c2)
    {
        var middle = new Vector2(0.5f, 0.5f);
        Quad(p0, middle, c0, p1, middle, c1, p2, middle, c2, p2, middle, c2);
    }

    /// <summary>A camera-facing square of half size <paramref name="half"/> along <paramref name="right"/> and <paramref name="up"/>.</summary>
    public static void Billboard(Vector3 centre, Vector3 right, Vector3 up, float half, Color color)
    {
        var r = right * half;
        var u = up * half;
        Quad(centre - r - u, centre + r - u, centre + r + u, centre - r + u, color);
    }

    /// <summary>
    /// The middle of a camera-facing sprite: the square of half size <paramref name="half"/> times
    /// <paramref name="keep"/>, textured with the same share of the texture about its centre, so what is drawn looks
    /// as the whole sprite would, less its faint rim.
    /// </summary>
    public static void BillboardMiddle(Vector3 centre, Vector3 right, Vector3 up, float half, float keep, Color color)
    {
        var r = right * (half * keep);
        var u = up * (half * keep);
        float lo = 0.5f - 0.5f * keep, hi = 0.5f + 0.5f * keep;
        Quad(centre - r - u, new Vector2(lo, hi), centre + r - u, new Vector2(hi, hi), centre + r + u, new Vector2(hi, lo), centre - r + u, new Vector2(lo, lo), color);
    }
}
