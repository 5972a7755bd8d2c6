namespace Pentagram.Platform;

/// <summary>
/// A dense table of arguments for <see cref="PortableMath"/> and a digest of its answers over them, so that two
/// builds (or a build and the tests) can be compared bit for bit on every function with one line each.
/// </summary>
public static class PortableMathTable
{
    private const uint PositiveInfinityBits = 0x7F800000;

    /// <summary>
    /// Every 4099th float from 0 to the largest, of both signs (every binade, about a million); the floats nearest
    /// k * pi/2 for k up to 2^16 and their neighbours, where the reduction is hardest; and the special values.
    /// </summary>
    public static float[] Arguments()
    {
        var arguments = new List<float>(1_300_000) { 0f, -0f, float.PositiveInfinity, float.NegativeInfinity, float.NaN, float.Epsilon, -float.Epsilon, float.MaxValue, float.MinValue };
        for (uint bits = 0; bits < PositiveInfinityBits; bits += 4099)
        {
            float x = BitConverter.UInt32BitsToSingle(bits);
            arguments.Add(x);
            arguments.Add(-x);
        }
        for (int k = 1; k <= 1 << 16; k++)
        {
            float near = (float)(k * (Math.PI / 2));
            arguments.Add(near);
            arguments.Add(MathF.BitDecrement(near));
            arguments.Add(MathF.BitIncrement(near));
        }
        return arguments.ToArray();
    }

    /// <summary>The values atan2 is taken at, as both y and x: every binade of both signs and the special values (about 1,100).</summary>
    public static float[] PairValues()
    {
        var values = new List<float> { 0f, -0f, float.PositiveInfinity, float.NegativeInfinity, float.NaN, 1f, -1f };
        for (uint bits = 1; bits < PositiveInfinityBits; bits += PositiveInfinityBits / 547)
        {
            float v = BitConverter.UInt32BitsToSingle(bits);
            values.Add(v);
            values.Add(-v);
        }
        return values.ToArray();
    }

    /// <summary>One line: each function's name and a 32-bit FNV-1a hash of its answers over the table, in order.</summary>
    public static string Digest()
    {
        uint sin = Offset, cos = Offset, sinCos = Offset, tan = Offset, atan = Offset, atan2 = Offset;
        foreach (float x in Arguments())
        {
            Add(ref sin, PortableMath.Sin(x));
            Add(ref cos, PortableMath.Cos(x));
            var both = PortableMath.SinCos(x);
            Add(ref sinCos, both.Sin);
            Add(ref sinCos, both.Cos);
            Add(ref tan, PortableMath.Tan(x));
            Add(ref atan, PortableMath.Atan(x));
        }
        var values = PairValues();
        foreach (float y in values)
            foreach (float x in values)
                Add(ref atan2, PortableMath.Atan2(y, x));
        return $"sin {sin:x8} cos {cos:x8} sincos {sinCos:x8} tan {tan:x8} atan {atan:x8} atan2 {atan2:x8}";
    }

    private const uint Offset = 2166136261;

    private static void Add(ref uint hash, float value)
    {
        uint bits = BitConverter.SingleToUInt32Bits(value);
        for (int b = 0; b < 4; b++)
        {
            hash ^= (bits >> (8 * b)) & 0xFF;
            hash *= 16777619;
        }
    }
}
