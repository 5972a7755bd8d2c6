using Pentagram.Platform;
using Raylib_cs;

namespace Pentagram.Desktop.Rendering;

/// <summary>Conversions from the scene's float colours to Raylib's bytes.</summary>
internal static class Colors
{
    /// <summary>A 0..1 channel as a byte, clamped (NaN counts as 0).</summary>
    public static byte ToByte(float channel)
    {
        if (!(channel > 0f)) return 0;
        if (channel >= 1f) return 255;
        return (byte)(channel * 255f + 0.5f);
    }

    /// <summary>The colour as Raylib's bytes.</summary>
    public static Color ToColor(Rgba c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>The colour as Raylib's bytes, its alpha multiplied by <paramref name="alpha"/>.</summary>
    public static Color ToColor(Rgba c, float alpha) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alpha));

    /// <summary>The channel-by-channel product: a colour tinted by another.</summary>
    public static Rgba Times(Rgba a, Rgba b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
