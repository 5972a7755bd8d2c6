using Pentagram.Platform;
using Raylib_cs;

namespace Pentagram.Desktop.Rendering;

/// <summary>Conversions from the scene's float colours to Raylib's bytes.</summary>
internal static class Colors
{
    public static byte ToByte(float channel)
    {
        if (!(channel > 0f)) return 0;
        if (channel >= 1f) return 255;
        return (byte)(channel * 255f + 0.5f);
    }

    public static Color ToColor(Rgba c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Color ToColor(Rgba c, float alpha) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alpha));

    public static Rgba Times(Rgba a, Rgba b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Rgba Scaled(Rgba c, float brightness) => new(c.R * brightness, c.G * brightness, c.B * brightness, c.A);

    public static Rgba Mix(Rgba a, Rgba b, float t) => Rgba.Lerp(a, b, t);
}
