using System.Globalization;
using System.Numerics;
using System.Text;
using Pentagram.Content;
using Pentagram.Game;
using Pentagram.Platform;

namespace Pentagram.Desktop.Painting;

/// <summary>The icon's shape from <see cref="IconPainter"/> as a scalable SVG image: plate, rim sectors and star line.</summary>
internal static class IconSvg
{
    /// <summary>The SVG document's text.</summary>
    public static string Write()
    {
        var svg = new StringBuilder();
        svg.AppendLine("""<?xml version="1.0" encoding="UTF-8"?>""");
        svg.AppendLine("""<svg xmlns="http://www.w3.org/2000/svg" width="512" height="512" viewBox="-1 -1 2 2">""");
        // The painter's units have +y up; SVG's have +y down.
        svg.AppendLine("""  <g transform="scale(1,-1)">""");
        svg.AppendLine($"""    <circle cx="0" cy="0" r="{N(IconPainter.PlateRadius)}" fill="{Hex(IconPainter.PlateColour)}"/>""");
        for (int code = 1; code <= ColourCodes.Count; code++)
        {
            var (from, to) = RimSector(code);
            svg.AppendLine($"""    <path d="{Sector(from, to)}" fill="{Hex(Palette.Of(code))}"/>""");
        }
        var points = new StringBuilder();
        foreach (var corner in IconPainter.StarOutline()) points.Append(N(corner.X)).Append(',').Append(N(corner.Y)).Append(' ');
        svg.AppendLine($"""    <polygon points="{points.ToString().TrimEnd()}" fill="none" stroke="{Hex(IconPainter.InkColour)}" stroke-width="{N(IconPainter.LineHalfWidth * 2f)}" stroke-linejoin="round"/>""");
        svg.AppendLine("  </g>");
        svg.AppendLine("</svg>");
        return svg.ToString();
    }

    // The rim shows the colour of the nearest point, so a colour's sector runs halfway to each neighbouring point.
    private static (float From, float To) RimSector(int code)
    {
        float own = PentagramShape.PointDegrees[code];
        float before = 360f, after = 360f;
        for (int other = 1; other <= ColourCodes.Count; other++)
        {
            if (other == code) continue;
            float ahead = ((PentagramShape.PointDegrees[other] - own) % 360f + 360f) % 360f;
            after = MathF.Min(after, ahead);
            before = MathF.Min(before, 360f - ahead);
        }
        return (own - before * 0.5f, own + after * 0.5f);
    }

    // An annulus sector between the rim and the plate's edge, counter-clockwise from one angle to the other.
    private static string Sector(float fromDegrees, float toDegrees)
    {
        Vector2 At(float radius, float degrees) =>
            new Vector2(MathF.Cos(degrees * Euler.DegToRad), MathF.Sin(degrees * Euler.DegToRad)) * radius;
        float outer = IconPainter.PlateRadius, inner = IconPainter.RimRadius;
        int large = toDegrees - fromDegrees > 180f ? 1 : 0;
        var a = At(outer, fromDegrees);
        var b = At(outer, toDegrees);
        var c = At(inner, toDegrees);
        var d = At(inner, fromDegrees);
        return $"M{P(a)} A{N(outer)},{N(outer)} 0 {large} 1 {P(b)} L{P(c)} A{N(inner)},{N(inner)} 0 {large} 0 {P(d)} Z";
    }

    private static string P(Vector2 p) => $"{N(p.X)},{N(p.Y)}";

    // Adding zero turns a rounded -0 into 0.
    private static string N(float value) => (MathF.Round(value, 5) + 0f).ToString("0.#####", CultureInfo.InvariantCulture);

    private static string Hex(Rgba colour) =>
        $"#{Channel(colour.R):x2}{Channel(colour.G):x2}{Channel(colour.B):x2}";

    private static int Channel(float value) => (int)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
