using System.Runtime.CompilerServices;

namespace Pentagram.Platform;

/// <summary>
/// Sine, cosine, tangent, arc tangent and atan2 of floats that give the same bits on every build and system.
/// MathF's come from the platform's C library (glibc, the Windows C runtime, Apple's libm), which disagree in the
/// last bit for some arguments, and a recording made on one plays another game on the other. These are built
/// only of IEEE-754 additions, subtractions, multiplications, divisions and square roots, each correctly rounded
/// wherever it runs; C# never fuses a multiply and an add by itself, and nothing here asks it to.
/// </summary>
/// <remarks>
/// Each function computes in double, to within a few parts in 2^53, and rounds once to float at the end: it answers
/// the correctly rounded float of the true value, or one ulp from it where the truth lies that near a halfway point
/// between two floats (none of the 1.2 million arguments of <see cref="PortableMathTable"/> does).
/// <list type="bullet">
/// <item>Sine and cosine reduce the argument to r in [-pi/4, pi/4] and a quadrant (see <c>PortableMath.Reduction.cs</c>),
/// then sum the Taylor series of sin r to r^15 and of cos r to r^16 (in Estrin's grouping): the first term left
/// out is below 2^-53 of the result over that interval. The coefficients are the exact rationals ±1/n!, each
/// rounded once to double by the compiler (every n! used is an integer a double holds exactly).</item>
/// <item>Tangent is sin r / cos r, or -cos r / sin r in the odd quadrants.</item>
/// <item>Arc tangent folds |t| &gt; 1 onto 1/t (atan t = ±pi/2 - atan 1/t), halves the angle three times with
/// tan(a/2) = tan a / (1 + sqrt(1 + tan² a)) to reach |u| &lt;= tan(pi/32), then sums the Taylor series
/// u - u^3/3 + ... to u^17 (coefficients ±1/n) and doubles back three times, which is exact.</item>
/// <item>Atan2 is atan of the smaller over the larger of |y| and |x| (the quotient taken in double, of two floats),
/// moved to its quadrant by ±pi/2 or ±pi, with C's answers for zeros, infinities and NaN.</item>
/// </list>
/// pi/2 and pi are Math.PI's double (and half of it); the tests recompute pi by Machin's formula in integers and
/// check every constant of the reduction against it.
/// </remarks>
public static partial class PortableMath
{
    private const double PiOver2 = Math.PI / 2;

    private const double S3 = -1.0 / 6;
    private const double S5 = 1.0 / 120;
    private const double S7 = -1.0 / 5040;
    private const double S9 = 1.0 / 362880;
    private const double S11 = -1.0 / 39916800;
    private const double S13 = 1.0 / 6227020800;
    private const double S15 = -1.0 / 1307674368000;

    private const double C2 = -1.0 / 2;
    private const double C4 = 1.0 / 24;
    private const double C6 = -1.0 / 720;
    private const double C8 = 1.0 / 40320;
    private const double C10 = -1.0 / 3628800;
    private const double C12 = 1.0 / 479001600;
    private const double C14 = -1.0 / 87178291200;
    private const double C16 = 1.0 / 20922789888000;

    public static float Sin(float x)
    {
        if (!float.IsFinite(x)) return NotFinite(x);
        int quadrant = Reduce(x, out double r);
        double s = (quadrant & 1) == 0 ? SinOf(r) : CosOf(r);
        return (float)((quadrant & 2) == 0 ? s : -s);
    }

    public static float Cos(float x)
    {
        if (!float.IsFinite(x)) return NotFinite(x);
        int quadrant = Reduce(x, out double r);
        double c = (quadrant & 1) == 0 ? CosOf(r) : SinOf(r);
        return (float)(((quadrant + 1) & 2) == 0 ? c : -c);
    }

    /// <summary>Both at once, from one reduction: the same bits as <see cref="Sin"/> and <see cref="Cos"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static (float Sin, float Cos) SinCos(float x)
    {
        if (!float.IsFinite(x)) return (NotFinite(x), NotFinite(x));
        int quadrant = Reduce(x, out double r);
        double s = SinOf(r), c = CosOf(r);
        if ((quadrant & 1) != 0) (s, c) = (c, -s);
        return (quadrant & 2) == 0 ? ((float)s, (float)c) : ((float)-s, (float)-c);
    }

    public static float Tan(float x)
    {
        if (!float.IsFinite(x)) return NotFinite(x);
        int quadrant = Reduce(x, out double r);
        double s = SinOf(r), c = CosOf(r);
        return (float)((quadrant & 1) == 0 ? s / c : -c / s);
    }

    public static float Atan(float x) => (float)AtanOf(x);

    /// <summary>The angle of the point (x, y) from the +x axis, -pi..pi, as C's atan2f answers it.</summary>
    public static float Atan2(float y, float x)
    {
        if (float.IsNaN(y)) return y;
        if (float.IsNaN(x)) return x;
        if (float.IsInfinity(y) && float.IsInfinity(x)) return (float)Math.CopySign(x > 0f ? Math.PI / 4 : 3 * Math.PI / 4, y);
        if (y == 0f) return float.IsNegative(x) ? (float)Math.CopySign(Math.PI, y) : y;
        double angle;
        if (Math.Abs(y) <= Math.Abs(x))
        {
            angle = AtanOf((double)y / x);
            if (x < 0f) angle += Math.CopySign(Math.PI, y);
        }
        else
        {
            angle = Math.CopySign(PiOver2, y) - AtanOf((double)x / y);
        }
        return (float)angle;
    }

    // A NaN comes back as it came (as C's functions do), an infinity as the default NaN.
    private static float NotFinite(float x) => float.IsNaN(x) ? x : float.NaN;

    // Estrin's scheme rather than Horner's: the same terms in shorter chains of dependent operations.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double SinOf(double r)
    {
        // The series would turn -0 into +0.
        if (r == 0.0) return r;
        double r2 = r * r, r4 = r2 * r2, r8 = r4 * r4;
        double low = (S3 + r2 * S5) + r4 * (S7 + r2 * S9);
        double high = (S11 + r2 * S13) + r4 * S15;
        return r + r * r2 * (low + r8 * high);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double CosOf(double r)
    {
        double r2 = r * r, r4 = r2 * r2, r8 = r4 * r4;
        double low = (C2 + r2 * C4) + r4 * (C6 + r2 * C8);
        double high = (C10 + r2 * C12) + r4 * (C14 + r2 * C16);
        return 1.0 + r2 * (low + r8 * high);
    }

    private static double AtanOf(double t)
    {
        if (t == 0.0) return t;
        bool folded = Math.Abs(t) > 1.0;
        double u = folded ? 1.0 / t : t;
        u /= 1.0 + Math.Sqrt(1.0 + u * u);
        u /= 1.0 + Math.Sqrt(1.0 + u * u);
        u /= 1.0 + Math.Sqrt(1.0 + u * u);
        double u2 = u * u;
        double series = u + u * u2 * (-1.0 / 3 + u2 * (1.0 / 5 + u2 * (-1.0 / 7 + u2 * (1.0 / 9 + u2 * (-1.0 / 11
            + u2 * (1.0 / 13 + u2 * (-1.0 / 15 + u2 * (1.0 / 17))))))));
        double angle = 8.0 * series;
        return folded ? Math.CopySign(PiOver2, t) - angle : angle;
    }
}
