namespace Pentagram.Desktop.Painting;

/// <summary>Value noise and its fractal sum on a lattice that repeats, so a painted texture tiles without a seam.</summary>
public static class TileNoise
{
    /// <summary>Smooth noise in 0..1 at (x, y) in lattice cells; the pattern repeats every <paramref name="period"/> cells.</summary>
    public static float Value(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x);
        int y0 = (int)MathF.Floor(y);
        float fx = x - x0;
        float fy = y - y0;
        float sx = fx * fx * (3f - 2f * fx);
        float sy = fy * fy * (3f - 2f * fy);
        float a = Lattice(x0, y0, period, seed);
        float b = Lattice(x0 + 1, y0, period, seed);
        float c = Lattice(x0, y0 + 1, period, seed);
        float d = Lattice(x0 + 1, y0 + 1, period, seed);
        float top = a + (b - a) * sx;
        float bottom = c + (d - c) * sx;
        return top + (bottom - top) * sy;
    }

    /// <summary>
    /// Fractal sum of <paramref name="octaves"/> layers in 0..1 at (u, v) in tile units (0..1 is one tile): each layer
    /// doubles the lattice and halves the weight, and every layer repeats on the tile.
    /// </summary>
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

    private static float Lattice(int x, int y, int period, int seed)
    {
        x = ((x % period) + period) % period;
        y = ((y % period) + period) % period;
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 144665);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
