using System.Numerics;
using Pentagram.Platform;

namespace Pentagram.Tests.Platform;

public class PortableMathTests
{
    // The digest of PortableMathTable on the machine these answers were first taken on; every build and system
    // must print the same, so a change here is a change of the game's bits and wants a new recording format.
    private const string Digest = "sin 69e93f45 cos ba5c521c sincos e498e9f8 tan 24632cb5 atan fca26759 atan2 135142c0";

    private static readonly float[] Arguments = PortableMathTable.Arguments();

    public static TheoryData<string> Unary => new() { "sin", "cos", "tan", "atan" };

    private static float Portable(string function, float x) => function switch
    {
        "sin" => PortableMath.Sin(x),
        "cos" => PortableMath.Cos(x),
        "tan" => PortableMath.Tan(x),
        _ => PortableMath.Atan(x),
    };

    // The correctly rounded float of double precision's answer, which is within half a double's ulp of the truth.
    private static float Reference(string function, float x) => (float)(function switch
    {
        "sin" => Math.Sin(x),
        "cos" => Math.Cos(x),
        "tan" => Math.Tan(x),
        _ => Math.Atan(x),
    });

    [Theory]
    [MemberData(nameof(Unary))]
    public void Each_answer_over_the_dense_table_is_within_an_ulp_of_the_rounded_double_answer_and_nearly_all_equal_it(string function)
    {
        int off = 0;
        foreach (float x in Arguments)
        {
            float got = Portable(function, x), want = Reference(function, x);
            long ulps = UlpsApart(got, want);
            Assert.True(ulps <= 1, $"{function}({Hex(x)} = {x:R}) = {got:R}, double says {want:R}: {ulps} ulps apart");
            if (ulps != 0) off++;
        }
        // A wrong rounding happens only where the truth lies within about 2^-53 of a halfway point between floats.
        Assert.True(off * 100_000L < Arguments.Length, $"{off} of {Arguments.Length} answers are an ulp off");
    }

    [Fact]
    public void Atan2_over_every_pair_of_the_table_is_within_an_ulp_of_the_rounded_double_answer()
    {
        var values = PortableMathTable.PairValues();
        foreach (float y in values)
            foreach (float x in values)
            {
                float got = PortableMath.Atan2(y, x), want = (float)Math.Atan2(y, x);
                Assert.True(UlpsApart(got, want) <= 1, $"atan2({y:R}, {x:R}) = {got:R}, double says {want:R}");
            }
    }

    [Fact]
    public void SinCos_gives_the_bits_of_Sin_and_Cos()
    {
        foreach (float x in Arguments)
        {
            var (sin, cos) = PortableMath.SinCos(x);
            Assert.Equal(Hex(PortableMath.Sin(x)), Hex(sin));
            Assert.Equal(Hex(PortableMath.Cos(x)), Hex(cos));
        }
    }

    // Signed zeros, infinities, NaN and a tiny argument, as bit patterns (xunit counts 0 and -0 as one row), get
    // C's answers: checked against MathF, to the bit.
    [Theory]
    [InlineData(0x00000000u)] // 0
    [InlineData(0x80000000u)] // -0
    [InlineData(0x7F800000u)] // infinity
    [InlineData(0xFF800000u)] // -infinity
    [InlineData(0x7FC00000u)] // NaN
    [InlineData(0x0DA24260u)] // 1e-30
    [InlineData(0x8DA24260u)] // -1e-30
    public void Special_arguments_get_the_c_librarys_answers(uint bits)
    {
        float x = BitConverter.UInt32BitsToSingle(bits);
        Assert.Equal(Hex(MathF.Sin(x)), Hex(PortableMath.Sin(x)));
        Assert.Equal(Hex(MathF.Cos(x)), Hex(PortableMath.Cos(x)));
        Assert.Equal(Hex(MathF.Tan(x)), Hex(PortableMath.Tan(x)));
        Assert.Equal(Hex(MathF.Atan(x)), Hex(PortableMath.Atan(x)));
    }

    [Theory]
    [InlineData(0x00000000u, 0x00000000u)] // atan2(0, 0)
    [InlineData(0x80000000u, 0x00000000u)] // atan2(-0, 0)
    [InlineData(0x00000000u, 0x80000000u)] // atan2(0, -0)
    [InlineData(0x80000000u, 0x80000000u)] // atan2(-0, -0)
    [InlineData(0x00000000u, 0xC0400000u)] // atan2(0, -3)
    [InlineData(0x80000000u, 0xC0400000u)] // atan2(-0, -3)
    [InlineData(0x00000000u, 0x40400000u)] // atan2(0, 3)
    [InlineData(0x80000000u, 0x40400000u)] // atan2(-0, 3)
    [InlineData(0x40000000u, 0x00000000u)] // atan2(2, 0)
    [InlineData(0xC0000000u, 0x80000000u)] // atan2(-2, -0)
    [InlineData(0x7F800000u, 0x7F800000u)] // atan2(inf, inf)
    [InlineData(0xFF800000u, 0x7F800000u)] // atan2(-inf, inf)
    [InlineData(0x7F800000u, 0xFF800000u)] // atan2(inf, -inf)
    [InlineData(0xFF800000u, 0xFF800000u)] // atan2(-inf, -inf)
    [InlineData(0x3F800000u, 0xFF800000u)] // atan2(1, -inf)
    [InlineData(0xBF800000u, 0xFF800000u)] // atan2(-1, -inf)
    [InlineData(0xBF800000u, 0x7F800000u)] // atan2(-1, inf)
    [InlineData(0xFF800000u, 0x40A00000u)] // atan2(-inf, 5)
    [InlineData(0x7FC00000u, 0x3F800000u)] // atan2(NaN, 1)
    [InlineData(0x3F800000u, 0x7FC00000u)] // atan2(1, NaN)
    public void Atan2_of_special_pairs_gets_the_c_librarys_answers(uint yBits, uint xBits)
    {
        float y = BitConverter.UInt32BitsToSingle(yBits), x = BitConverter.UInt32BitsToSingle(xBits);
        Assert.Equal(Hex(MathF.Atan2(y, x)), Hex(PortableMath.Atan2(y, x)));
    }

    [Fact]
    public void The_reduction_constants_are_the_bits_of_pi_they_say()
    {
        // pi * 2^400 by Machin's formula, pi = 16 atan(1/5) - 4 atan(1/239), in integers with guard bits.
        const int Bits = 400;
        BigInteger pi = 16 * ArctanOfInverse(5, Bits) - 4 * ArctanOfInverse(239, Bits);
        var halfPi = (Numerator: pi, Shift: Bits + 1);

        var p1 = Truncated(halfPi.Numerator, halfPi.Shift, 33);
        var rest = halfPi.Numerator - p1.Numerator;
        var p2 = Truncated(rest, halfPi.Shift, 33);
        Assert.Equal(PortableMath.P1, ExactDouble(p1.Numerator, halfPi.Shift));
        Assert.Equal(PortableMath.P2, ExactDouble(p2.Numerator, halfPi.Shift));
        Assert.Equal(PortableMath.P3, RoundedDouble(rest - p2.Numerator, halfPi.Shift));

        // The first 256 bits after the point of 2/pi.
        BigInteger twoOverPi = (BigInteger.One << (Bits + 1 + 256)) / pi;
        var high = (BigInteger)PortableMath.TwoOverPiHigh;
        var low = (BigInteger)PortableMath.TwoOverPiLow;
        Assert.Equal(twoOverPi.ToString("x"), ((high << 128) | low).ToString("x"));
    }

    private static BigInteger ArctanOfInverse(int x, int bits)
    {
        BigInteger one = BigInteger.One << (bits + 32), sum = 0, term = one / x;
        for (int n = 1, sign = 1; term != 0; n += 2, sign = -sign)
        {
            sum += sign * (term / n);
            term /= x * x;
        }
        return sum >> 32;
    }

    // The value numerator / 2^shift cut to its first `significant` bits.
    private static (BigInteger Numerator, int Shift) Truncated(BigInteger numerator, int shift, int significant)
    {
        int drop = (int)numerator.GetBitLength() - significant;
        return ((numerator >> drop) << drop, shift);
    }

    private static double ExactDouble(BigInteger numerator, int shift)
    {
        double value = RoundedDouble(numerator, shift);
        Assert.True(Truncated(numerator, shift, 53).Numerator == numerator, "not exact in a double");
        return value;
    }

    // numerator / 2^shift rounded to 53 bits (to nearest, ties away: no tie occurs for pi).
    private static double RoundedDouble(BigInteger numerator, int shift)
    {
        int drop = (int)numerator.GetBitLength() - 53;
        BigInteger mantissa = (numerator + (BigInteger.One << (drop - 1))) >> drop;
        return Math.ScaleB((double)mantissa, drop - shift);
    }

    [Fact]
    public void The_digest_of_the_table_is_the_one_every_build_prints() => Assert.Equal(Digest, PortableMathTable.Digest());

    /// <summary>How many floats lie between two, counting across zero (the two zeros count as one).</summary>
    internal static long UlpsApart(float a, float b)
    {
        if (float.IsNaN(a) || float.IsNaN(b)) return float.IsNaN(a) && float.IsNaN(b) ? 0 : long.MaxValue;
        return Math.Abs(Ordered(a) - Ordered(b));
    }

    private static long Ordered(float value)
    {
        int bits = BitConverter.SingleToInt32Bits(value);
        return bits < 0 ? -(long)(bits & int.MaxValue) : bits;
    }

    internal static string Hex(float value) => BitConverter.SingleToUInt32Bits(value).ToString("x8");
}
