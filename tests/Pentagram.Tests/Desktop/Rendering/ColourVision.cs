/*
 * Converts an sRGB colour to CIELAB as a given kind of colour vision sees it, and measures how far
 * apart two such results are. Lab undoes the sRGB curve, applies the matrix for the vision, and
 * goes through XYZ to CIELAB; DeltaE2000 then compares two of its results. Both colours should
 * come from the same vision, or the difference mixes two viewers.
 */
using Pentagram.Platform;

namespace Pentagram.Tests.Desktop.Rendering;

/// <summary>
/// What a colour looks like under a colour-vision deficiency (Machado, Oliveira and Fernandes 2009, severity 1.0,
/// applied to linear sRGB) and how far apart two colours are (CIEDE2000 on CIELAB with a D65 white).
/// </summary>
public static class ColourVision
{
    /// <summary>
    /// The values index Matrices, so both must keep the same order.
    /// </summary>
    public enum Vision { Normal, Protanopia, Deuteranopia, Tritanopia }

    private static readonly double[][,] Matrices =
    {
        new double[,] { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } },
        new[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } },
        new[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } },
        new[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } },
    };

    /// <summary>The colour in CIELAB as seen with <paramref name="vision"/>.</summary>
    public static (double L, double A, double B) Lab(Rgba colour, Vision vision)
    {
        double[] linear = { Linear(colour.R), Linear(colour.G), Linear(colour.B) };
        var m = Matrices[(int)vision];
        var seen = new double[3];
        // The matrices can leave the 0 to 1 range: pure red under protanopia gives a blue of about
        // -0.0039, which is clamped to 0.
        for (int i = 0; i < 3; i++)
            seen[i] = Math.Clamp(m[i, 0] * linear[0] + m[i, 1] * linear[1] + m[i, 2] * linear[2], 0, 1);
        double x = 0.4124564 * seen[0] + 0.3575761 * seen[1] + 0.1804375 * seen[2];
        double y = 0.2126729 * seen[0] + 0.7151522 * seen[1] + 0.0721750 * seen[2];
        double z = 0.0193339 * seen[0] + 0.1191920 * seen[1] + 0.9503041 * seen[2];
        double fx = F(x / 0.95047), fy = F(y), fz = F(z / 1.08883);
        return (116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    /// <summary>The CIEDE2000 colour difference (kL = kC = kH = 1).</summary>
    public static double DeltaE2000((double L, double A, double B) first, (double L, double A, double B) second)
    {
        var (l1, a1, b1) = first;
        var (l2, a2, b2) = second;
        double c1 = Math.Sqrt(a1 * a1 + b1 * b1), c2 = Math.Sqrt(a2 * a2 + b2 * b2);
        double cMean = (c1 + c2) / 2;
        // Stretches the a axis for dull colours: g is 0.5 at zero chroma and falls towards 0 as
        // chroma grows.
        double g = 0.5 * (1 - Math.Sqrt(Math.Pow(cMean, 7) / (Math.Pow(cMean, 7) + Math.Pow(25, 7))));
        double a1p = (1 + g) * a1, a2p = (1 + g) * a2;
        double c1p = Math.Sqrt(a1p * a1p + b1 * b1), c2p = Math.Sqrt(a2p * a2p + b2 * b2);
        double h1p = c1p == 0 ? 0 : Degrees(Math.Atan2(b1, a1p));
        double h2p = c2p == 0 ? 0 : Degrees(Math.Atan2(b2, a2p));

        double dL = l2 - l1, dC = c2p - c1p;
        double dh = 0;
        if (c1p * c2p != 0)
        {
            // Takes the short way round the hue circle: from 350 to 10 degrees is -340, which
            // becomes 20.
            dh = h2p - h1p;
            if (dh > 180) dh -= 360;
            else if (dh < -180) dh += 360;
        }
        double dH = 2 * Math.Sqrt(c1p * c2p) * Math.Sin(Radians(dh / 2));

        double lMean = (l1 + l2) / 2, cpMean = (c1p + c2p) / 2;
        // If either colour is grey its hue was set to 0, so the plain sum is the other colour's
        // hue.
        double hMean = h1p + h2p;
        // The mean also has to respect the wrap: 350 and 10 lie more than 180 apart and sum to
        // 360, so the mean is 0 and not 180.
        if (c1p * c2p != 0)
            hMean = Math.Abs(h1p - h2p) <= 180 ? (h1p + h2p) / 2 : h1p + h2p < 360 ? (h1p + h2p + 360) / 2 : (h1p + h2p - 360) / 2;
        double t = 1 - 0.17 * Math.Cos(Radians(hMean - 30)) + 0.24 * Math.Cos(Radians(2 * hMean))
            + 0.32 * Math.Cos(Radians(3 * hMean + 6)) - 0.20 * Math.Cos(Radians(4 * hMean - 63));
        // Largest at hue 275, in the blues, and fading quickly on both sides. It feeds rt, which
        // ties the chroma and hue differences together there.
        double dTheta = 30 * Math.Exp(-Math.Pow((hMean - 275) / 25, 2));
        double rc = 2 * Math.Sqrt(Math.Pow(cpMean, 7) / (Math.Pow(cpMean, 7) + Math.Pow(25, 7)));
        double sl = 1 + 0.015 * Math.Pow(lMean - 50, 2) / Math.Sqrt(20 + Math.Pow(lMean - 50, 2));
        double sc = 1 + 0.045 * cpMean, sh = 1 + 0.015 * cpMean * t;
        double rt = -Math.Sin(Radians(2 * dTheta)) * rc;
        return Math.Sqrt(Math.Pow(dL / sl, 2) + Math.Pow(dC / sc, 2) + Math.Pow(dH / sh, 2) + rt * (dC / sc) * (dH / sh));
    }

    private static double Linear(float channel) => channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);

    /// <summary>
    /// A straight line replaces the cube root near zero. F(0) is 16/116, which makes the lightness
    /// of black exactly 0.
    /// </summary>
    private static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;

    /// <summary>
    /// Atan2 gives angles from -180 to 180, while the hue steps need 0 to 360: -90 becomes 270.
    /// </summary>
    private static double Degrees(double radians)
    {
        double d = radians * 180 / Math.PI;
        return d < 0 ? d + 360 : d;
    }

    private static double Radians(double degrees) => degrees * Math.PI / 180;
}
