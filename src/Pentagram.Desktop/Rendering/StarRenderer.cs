using System.Numerics;
using Pentagram.Content;
using Pentagram.Game;
using Pentagram.Platform;
using Pentagram.Platform.Components;
using Raylib_cs;

namespace Pentagram.Desktop.Rendering;

/// <summary>
/// The pentagram: a dark plate; on it, for each colour, the ring sector that is that colour's side (the same ±36
/// degrees about its point, between the side's inner and outer radius, as its collider) with a solid rim, and the
/// star's arm toward that point; above them, in light, the arm outlines, a halo past the rim and a glow at each
/// tip. The geometry is built once in the star's own plane and posed by its transform every frame, so spin, any
/// scale (a z scale of 0 or below included) and the backdrop's shake all carry it.
/// </summary>
internal sealed class StarRenderer
{
    /// <summary>Radius of the star's dark plate in its own units.</summary>
    public const float PlateRadius = PentagramShape.SideOuterRadius;

    private const float Gap = 1.2f;
    private const int ArcSteps = 18;

    private readonly List<FlatQuad> _body = new();
    private readonly List<FlatQuad> _light = new();
    private readonly List<LineQuad> _lines = new();
    private readonly List<Spot> _spots = new();
    private readonly List<FlatQuad> _flash = new();
    private readonly float[] _lit = { 1f, 1f, 1f, 1f, 1f, 1f };
    private readonly float[] _flashLevel = new float[ColourCodes.Count + 1];
    private readonly FlatQuad[] _bodyArray;
    private readonly FlatQuad[] _lightArray;
    private readonly LineQuad[] _lineArray;
    private readonly Spot[] _spotArray;
    private readonly FlatQuad[] _flashArray;

    /// <summary>A star whose five colours are <paramref name="colourOf"/> each code's.</summary>
    public StarRenderer(Func<int, Rgba> colourOf)
    {
        BuildPlate(PlateRadius);
        for (int code = 1; code <= ColourCodes.Count; code++) BuildColour(code, colourOf(code));
        _bodyArray = _body.ToArray();
        _lightArray = _light.ToArray();
        _lineArray = _lines.ToArray();
        _spotArray = _spots.ToArray();
        _flashArray = _flash.ToArray();
    }

    /// <summary>
    /// How lit the point of colour <paramref name="code"/> is drawn (1 in full, less dims its side, arm and glow)
    /// and how strongly its side flashes (0 none, 1 full); set before drawing, kept until changed.
    /// </summary>
    public void SetPoint(int code, float lit, float flash)
    {
        _lit[code] = Math.Clamp(lit, 0f, 1f);
        _flashLevel[code] = Math.Clamp(flash, 0f, 1f);
    }

    /// <summary>The plate, the coloured sides, the arms and the rims, alpha-blended: call in the alpha pass.</summary>
    public void DrawBody(MeshRenderer star, TextureLibrary textures)
    {
        var pose = Pose(star);
        Quads.Use(textures.White.Id);
        DrawFlats(_bodyArray, pose, star.Color, _lit);
    }

    /// <summary>The outlines, halos and tip glows: call inside the additive pass.</summary>
    public void DrawLight(MeshRenderer star, TextureLibrary textures)
    {
        var pose = Pose(star);
        Quads.Use(textures.White.Id);
        DrawFlats(_lightArray, pose, star.Color, _lit);
        DrawFlats(_flashArray, pose, star.Color, _flashLevel);

        Quads.Use(textures.Line.Id);
        for (int l = 0; l < _lineArray.Length; l++)
        {
            ref readonly var line = ref _lineArray[l];
            var along = line.B - line.A;
            float length = along.Length();
            if (length <= 0f) continue;
            var across = new Vector2(-along.Y, along.X) / length * (line.Width * 0.5f);
            // Lines overshoot their ends by half their width, so joints close.
            var extend = along / length * (line.Width * 0.3f);
            var a = line.A - extend;
            var b = line.B + extend;
            var ca = Tint(line.ColorA, star.Color, _lit[line.Code]);
            var cb = Tint(line.ColorB, star.Color, _lit[line.Code]);
            Quads.Quad(
                Place(a - across, pose), new Vector2(0f, 1f), ca,
                Place(b - across, pose), new Vector2(1f, 1f), cb,
                Place(b + across, pose), new Vector2(1f, 0f), cb,
                Place(a + across, pose), new Vector2(0f, 0f), ca);
        }

        Quads.Use(textures.Glow.Id);
        var right = Vector3.TransformNormal(Vector3.UnitX, pose);
        var up = Vector3.TransformNormal(Vector3.UnitY, pose);
        for (int s = 0; s < _spotArray.Length; s++)
        {
            ref readonly var spot = ref _spotArray[s];
            var centre = Place(spot.Position, pose);
            Quads.Billboard(centre, right, up, spot.Radius * TextureLibrary.GlowReach, Tint(spot.Color, star.Color, _lit[spot.Code]));
        }
    }

    /// <summary>The star's geometry placed in the world: its transform, scaled to its size.</summary>
    public static Matrix4x4 Pose(MeshRenderer star)
    {
        float k = star.Size / PentagramShape.OuterRadius;
        return Matrix4x4.CreateScale(k, k, 1f) * star.Transform.LocalToWorld;
    }

    private static void DrawFlats(FlatQuad[] quads, in Matrix4x4 pose, Rgba tint, float[] levels)
    {
        var middle = new Vector2(0.5f, 0.5f);
        for (int q = 0; q < quads.Length; q++)
        {
            ref readonly var f = ref quads[q];
            float level = levels[f.Code];
            if (level <= 0f) continue;
            Quads.Quad(
                Place(f.P0, pose), middle, Tint(f.C0, tint, level),
                Place(f.P1, pose), middle, Tint(f.C1, tint, level),
                Place(f.P2, pose), middle, Tint(f.C2, tint, level),
                Place(f.P3, pose), middle, Tint(f.C3, tint, level));
        }
    }

    private static Vector3 Place(Vector2 local, in Matrix4x4 pose) => Vector3.Transform(new Vector3(local, 0f), pose);

    // The colour under the star's tint, its light scaled by how lit its point is (alpha too, so it dims in both passes).
    private static Color Tint(Color c, Rgba tint, float level) =>
        tint == Rgba.White && level >= 1f ? c : new Color(
            Colors.ToByte(c.R / 255f * tint.R * level), Colors.ToByte(c.G / 255f * tint.G * level),
            Colors.ToByte(c.B / 255f * tint.B * level), Colors.ToByte(c.A / 255f * tint.A * level));

    private void BuildPlate(float radius)
    {
        var centre = Colors.ToColor(new Rgba(0.015f, 0.008f, 0.03f, 0.95f));
        var rim = Colors.ToColor(new Rgba(0.05f, 0.02f, 0.08f, 0.95f));
        const int steps = 90;
        for (int s = 0; s < steps; s++)
        {
            var a = Around(radius, 360f * s / steps);
            var b = Around(radius, 360f * (s + 1) / steps);
            _body.Add(new FlatQuad(Vector2.Zero, a, b, b, centre, rim, rim, rim));
        }
        // A faint ring where the sides begin, so the core reads as a place of its own.
        var ring = Colors.ToColor(new Rgba(0.92f, 0.90f, 0.86f, 0.10f));
        Band(_light, PentagramShape.SideInnerRadius - 0.015f, PentagramShape.SideInnerRadius + 0.015f, 0f, 360f, 90, ring, ring);
    }

    private void BuildColour(int code, Rgba colour)
    {
        float angle = PentagramShape.PointDegrees[code];
        float from = angle - 36f + Gap;
        float to = angle + 36f - Gap;
        float inner = PentagramShape.SideInnerRadius;
        float outer = PentagramShape.SideOuterRadius;
        float rimInner = outer - 0.1f;

        // The side: a wash rising toward its rim.
        Band(_body, inner, rimInner, from, to, ArcSteps, Colors.ToColor(colour, 0.10f), Colors.ToColor(colour, 0.42f), code);

        // The arm toward this colour's point.
        var tip = Around(PentagramShape.OuterRadius, angle);
        var left = Around(PentagramShape.InnerRadius, angle + 36f);
        var right = Around(PentagramShape.InnerRadius, angle - 36f);
        var tipColour = Colors.ToColor(colour, 0.6f);
        var baseColour = Colors.ToColor(colour, 0.14f);
        _body.Add(new FlatQuad(tip, left, right, right, tipColour, baseColour, baseColour, baseColour, code));

        // The rim, solid in the colour: the clearest mark of which side is which.
        var solid = Colors.ToColor(colour);
        Band(_body, rimInner, outer, from, to, ArcSteps, solid, solid, code);

        // The flash of a match: the whole side lit up in its colour, brightest at the rim, reaching past it.
        var flashInner = Colors.ToColor(Rgba.Lerp(colour, Rgba.White, 0.35f), 0.35f);
        var flashRim = Colors.ToColor(Rgba.Lerp(colour, Rgba.White, 0.5f), 0.95f);
        Band(_flash, inner, outer, from, to, ArcSteps, flashInner, flashRim, code);
        Band(_flash, outer, outer + 0.55f, from, to, ArcSteps, flashRim, Colors.ToColor(colour, 0f), code);

        // Light past the rim, fading out across the borders so that neighbouring colours blend into each other.
        Halo(_light, outer, outer + 0.65f, angle, colour, 0.42f, code);

        var bright = Colors.ToColor(Rgba.Lerp(colour, Rgba.White, 0.2f));
        var dim = Colors.ToColor(colour, 0.55f);
        _lines.Add(new LineQuad(tip, left, 0.26f, bright, dim, code));
        _lines.Add(new LineQuad(tip, right, 0.26f, bright, dim, code));
        _lines.Add(new LineQuad(left, right, 0.16f, Colors.ToColor(colour, 0.4f), Colors.ToColor(colour, 0.4f), code));
        var spoke = Colors.ToColor(new Rgba(0.92f, 0.90f, 0.86f, 0.16f));
        _lines.Add(new LineQuad(Vector2.Zero, right, 0.12f, spoke, spoke));

        _spots.Add(new Spot(tip, 0.6f, Colors.ToColor(Rgba.Lerp(colour, Rgba.White, 0.25f), 0.95f), code));
        _spots.Add(new Spot(Around(outer - 0.05f, angle), 0.9f, Colors.ToColor(colour, 0.35f), code));
        _spots.Add(new Spot(right, 0.22f, Colors.ToColor(new Rgba(0.92f, 0.90f, 0.86f, 0.3f))));
    }

    private static void Band(List<FlatQuad> into, float inner, float outer, float fromDegrees, float toDegrees, int steps, Color innerColour, Color outerColour, int code = 0)
    {
        for (int s = 0; s < steps; s++)
        {
            float a0 = fromDegrees + (toDegrees - fromDegrees) * s / steps;
            float a1 = fromDegrees + (toDegrees - fromDegrees) * (s + 1) / steps;
            into.Add(new FlatQuad(
                Around(inner, a0), Around(outer, a0), Around(outer, a1), Around(inner, a1),
                innerColour, outerColour, outerColour, innerColour, code));
        }
    }

    // A band over ±48 degrees about a point: whole within ±24, falling to nothing at ±48, so at a border (±36)
    // the two neighbours each give half and the light runs on without a step.
    private static void Halo(List<FlatQuad> into, float inner, float outer, float angle, Rgba colour, float alpha, int code)
    {
        const float reach = 48f;
        const int steps = 32;
        for (int s = 0; s < steps; s++)
        {
            float a0 = angle - reach + 2f * reach * s / steps;
            float a1 = angle - reach + 2f * reach * (s + 1) / steps;
            float w0 = Math.Clamp((reach - MathF.Abs(a0 - angle)) / (reach - 24f), 0f, 1f);
            float w1 = Math.Clamp((reach - MathF.Abs(a1 - angle)) / (reach - 24f), 0f, 1f);
            var clear = Colors.ToColor(colour, 0f);
            into.Add(new FlatQuad(
                Around(inner, a0), Around(outer, a0), Around(outer, a1), Around(inner, a1),
                Colors.ToColor(colour, alpha * w0), clear, clear, Colors.ToColor(colour, alpha * w1), code));
        }
    }

    private static Vector2 Around(float radius, float degrees)
    {
        float radians = degrees * Euler.DegToRad;
        return new Vector2(MathF.Cos(radians) * radius, MathF.Sin(radians) * radius);
    }

    // Code is the colour whose point the piece belongs to (its light follows that point's), 0 for the plate.
    private readonly record struct FlatQuad(Vector2 P0, Vector2 P1, Vector2 P2, Vector2 P3, Color C0, Color C1, Color C2, Color C3, int Code = 0);

    private readonly record struct LineQuad(Vector2 A, Vector2 B, float Width, Color ColorA, Color ColorB, int Code = 0);

    private readonly record struct Spot(Vector2 Position, float Radius, Color Color, int Code = 0);
}
