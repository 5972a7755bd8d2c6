using System.Runtime.CompilerServices;

namespace Pentagram.Platform;

/// <summary>
/// Range reduction: x = k * pi/2 + r with |r| about pi/4 at most, r in double to nearly full precision, and the
/// quadrant k mod 4.
/// </summary>
/// <remarks>
/// Below 2^19 it is Cody and Waite's: k = round(x * 2/pi), then r = ((x - k*P1) - k*P2) - k*P3 with pi/2 split
/// into P1 and P2, each its first 33 significant bits (so k*P1 and k*P2 are exact for k below 2^20, and x - k*P1
/// is exact), and P3 the rest rounded to double: about 119 bits of pi/2 in all. From 2^19 up it is Payne and
/// Hanek's: x = m * 2^e with a 24-bit m, and x * 2/pi mod 4 is m times the 128 bits of 2/pi that matter at that
/// e, taken from its first 256 bits, in 128-bit integers; the bits beyond move r by less than 2^-100.
/// </remarks>
public static partial class PortableMath
{
    private const double QuarterPi = Math.PI / 4;
    private const double TwoOverPi = 2 / Math.PI;
    private const float CodyWaiteLimit = 524288f; // 2^19

    // pi/2 = P1 + P2 + P3 (+ less than 2^-120): 0x3FF921FB54400000, 0x3DD0B4611A600000, 0x3BA3198A2E037073.
    internal const double P1 = 1.5707963267341256;
    internal const double P2 = 6.077100506303966e-11;
    internal const double P3 = 2.0222662487959506e-21;

    // The first 256 bits after the point of 2/pi = 0.A2F9836E4E441529FC2757D1F534DDC0DB6295993C439041FE5163ABDEBBC561...
    internal static readonly UInt128 TwoOverPiHigh = new(0xA2F9836E4E441529, 0xFC2757D1F534DDC0);
    internal static readonly UInt128 TwoOverPiLow = new(0xDB6295993C439041, 0xFE5163ABDEBBC561);

    /// <summary>The quadrant k mod 4 of a finite x, and r = x - k * pi/2.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Reduce(float x, out double r)
    {
        double d = x;
        if (Math.Abs(d) <= QuarterPi)
        {
            r = d;
            return 0;
        }
        if (Math.Abs(x) < CodyWaiteLimit)
        {
            double k = Math.Round(d * TwoOverPi);
            r = ((d - k * P1) - k * P2) - k * P3;
            return (int)k & 3;
        }
        return ReduceLarge(x, out r);
    }

    // Out of line: it is rare, and it keeps the common path small enough to inline.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int ReduceLarge(float x, out double r)
    {
        uint bits = BitConverter.SingleToUInt32Bits(x);
        int exponent = (int)((bits >> 23) & 0xFF) - 150; // |x| = mantissa * 2^exponent, exponent -4..104
        UInt128 mantissa = (bits & 0x7FFFFF) | 0x800000;
        // The bits of 2/pi worth 2^(exponent - 1) .. 2^(exponent + 126) of x * 2/pi / mantissa; those above add multiples of 4.
        int shift = 130 - exponent;
        UInt128 window = shift >= 128 ? TwoOverPiHigh >> (shift - 128) : (TwoOverPiLow >> shift) | (TwoOverPiHigh << (128 - shift));
        // |x| * 2/pi mod 4 with 126 bits after the point; the product's overflow is the multiples of 4.
        UInt128 product = mantissa * window;
        int quadrant = (int)(product >> 126);
        UInt128 fraction = product & ((UInt128.One << 126) - 1);
        bool roundsUp = fraction >= UInt128.One << 125;
        if (roundsUp)
        {
            quadrant++;
            fraction = (UInt128.One << 126) - fraction;
        }
        double magnitude = QuadrantsToRadians(fraction);
        r = roundsUp ? -magnitude : magnitude;
        if (x < 0f)
        {
            r = -r;
            quadrant = -quadrant;
        }
        return quadrant & 3;
    }

    /// <summary>A fraction of a quadrant with 126 bits after the point, in radians.</summary>
    private static double QuadrantsToRadians(UInt128 fraction)
    {
        if (fraction == UInt128.Zero) return 0.0;
        // The 63 leading bits go through a signed conversion, which rounds correctly everywhere; the scale is a power of two.
        int lead = (int)UInt128.LeadingZeroCount(fraction);
        long top = (long)(ulong)((fraction << lead) >> 65);
        double scale = BitConverter.Int64BitsToDouble((long)(1023 - 61 - lead) << 52);
        return top * scale * PiOver2;
    }
}
