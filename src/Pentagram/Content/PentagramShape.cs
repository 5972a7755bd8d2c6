namespace Pentagram.Content;

/// <summary>
/// Where each colour sits on the star, in degrees counter-clockwise from +x in the pentagram's own plane.
/// Tracing red, purple, gold, green, blue visits every second point: the order the ignition lights them
/// draws the pentagram's lines.
/// </summary>
public static class PentagramShape
{
    /// <summary>Point angle of each colour code (slot 0 unused).</summary>
    public static readonly float[] PointDegrees = { 0f, 90f, 306f, 18f, 162f, 234f };

    /// <summary>Tip of a point, in the pentagram's local units.</summary>
    public const float OuterRadius = 2f;

    /// <summary>The inner corners of the star.</summary>
    public const float InnerRadius = 0.8f;

    /// <summary>The coloured sides form a ring around the core, one sector of 72 degrees per point.</summary>
    public const float SideInnerRadius = 1.3f;
    public const float SideOuterRadius = 2.1f;

    /// <summary>Each side spans its point's angle plus and minus half of this: the five tile the full turn.</summary>
    public const float SideDegrees = 72f;

    /// <summary>The core that an incoming reaches after passing a side of another colour.</summary>
    public const float CoreRadius = 0.9f;

    /// <summary>
    /// Where the side of a colour code begins, in 0..360: its point angle less half a side. Each side then ends
    /// exactly where the next begins, so no direction falls between two sides or in both.
    /// </summary>
    public static float SideStartDegrees(int code)
    {
        float start = PointDegrees[code] - SideDegrees * 0.5f;
        return start < 0f ? start + 360f : start;
    }
}
