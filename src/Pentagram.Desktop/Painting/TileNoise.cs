using System.Runtime.CompilerServices;

namespace Pentagram.Desktop.Painting;

/// <summary>Value noise and its fractal sum on a lattice that repeats, so a painted texture tiles without a seam.</summary>
internal static class TileNoise
{
    /// <summary>Smooth noise in 0..1 at (x, y) in lattice cells; the pattern repeats every <paramref name="period"/> cells.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Value(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x);
        int y0 = (int)MathF.Floor(y);
        float fx = x - x0;
        float fy = y - y0;
        float sx = fx * fx * (3f - 2f * fx);
        float sy = fy * fy * (3f - 2f * fy);
        // Wrap the cell once; its far corners are one step on, back to 0 at the period.
        int xa = Wrap(x0, period);
        int ya = Wrap(y0, period);
        int xb = xa + 1 == period ? 0 : xa + 1;
        int yb = ya + 1 == period ? 0 : ya + 1;
        float a = Lattice(xa, ya, seed);
        float b = Lattice(xb, ya, seed);
        float c = Lattice(xa, yb, seed);
        float d = Lattice(xb, yb, seed);
        float top = a + (b - a) * sx;
        float bottom = c + (d - c) * sx;
        return top + (bottom - top) * sy;
    }

    /// <summary>
    /// Fractal sum of <paramref name="octaves"/> layers in 0..1 at (u, v) in tile units (0..1 is one tile): each layer
    /// doubles the lattice and halves the weight, and every layer repeats on the tile.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Fractal(float u, float v, int basePeriod, int octaves, int seed)
    {
        float sum = 0f;
        float weight = 0.5f;
        float total = 0f;
        int period = basePeriod;
        for (int o = 0; o < octaves; o++)
        {
            sum += Value(u * period, v * period, period, seed + o * 131) * weight;
            total += weight;
            weight *= 0.5f;
            period *= 2;
        }
        return sum / total;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int Wrap(int value, int period)
    {
        int wrapped = value % period;
        return wrapped < 0 ? wrapped + period : wrapped;
    }

    // A hash of a wrapped lattice point to 0..1.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Lattice(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 144665);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
