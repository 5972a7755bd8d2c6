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
    private readonly FlatQuad[] _bodyArray;
    private readonly FlatQuad[] _lightArray;
    private readonly LineQuad[] _lineArray;
    private readonly Spot[] _spotArray;

    /// <summary>A star whose five colours are <paramref name="colourOf"/> each code's.</summary>
    public StarRenderer(Func<int, Rgba> colourOf)
    {
        BuildPlate(PlateRadius);
        for (int code = 1; code <= ColourCodes.Count; code++) BuildColour(code, colourOf(code));
        _bodyArray = _body.ToArray();
        _lightArray = _light.ToArray();
        _lineArray = _lines.ToArray();
        _spotArray = _spots.ToArray();
    }

    /// <summary>The plate, the coloured sides, the arms and the rims, alpha-blended: call in the alpha pass.</summary>
    public void DrawBody(MeshRenderer star, TextureLibrary textures)
    {
        var pose = Pose(star);
        Quads.Use(textures.White.Id);
        DrawFlats(_bodyArray, pose, star.Color);
    }

    /// <summary>The outlines, halos and tip glows: call inside the additive pass.</summary>
    public void DrawLight(MeshRenderer star, TextureLibrary textures)
    {
        var pose = Pose(star);
        Quads.Use(textures.White.Id);
        DrawFlats(_lightArray, pose, star.Color);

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
            var ca = Tint(line.ColorA, star.Color);
            var cb = Tint(line.ColorB, star.Color);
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
            Quads.Billboard(centre, right, up, spot.Radius * TextureLibrary.GlowReach, Tint(spot.Color, star.Color));
        }
    }

    /// <summary>The star's geometry placed in the world: its transform, scaled to its size.</summary>
    public static Matrix4x4 Pose(MeshRenderer star)
    {
        float k = star.Size / PentagramShape.OuterRadius;
        return Matrix4x4.CreateScale(k, k, 1f) * star.Transform.LocalToWorld;
    }

    private static void DrawFlats(FlatQuad[] quads, in Matrix4x4 pose, Rgba tint)
    {
        var middle = new Vector2(0.5f, 0.5f);
        for (int q = 0; q < quads.Length; q++)
        {
            ref readonly var f = ref quads[q];
            Quads.Quad(
                Place(f.P0, pose), middle, Tint(f.C0, tint),
                Place(f.P1, pose), middle, Tint(f.C1, tint),
                Place(f.P2, pose), middle, Tint(f.C2, tint),
                Place(f.P3, pose), middle, Tint(f.C3, tint));
        }
    }

    private static Vector3 Place(Vector2 local, in Matrix4x4 pose) => Vector3.Transform(new Vector3(local, 0f), pose);

    private static Color Tint(Color c, Rgba tint) =>
        tint == Rgba.White ? c : new Color(
            Colors.ToByte(c.R / 255f * tint.R), Colors.ToByte(c.G / 255f * tint.G),
            Colors.ToByte(c.B / 255f * tint.B), Colors.ToByte(c.A / 255f * tint.A));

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
        Band(_body, inner, rimInner, from, to, ArcSteps, Colors.ToColor(colour, 0.10f), Colors.ToColor(colour, 0.42f));

        // The arm toward this colour's point.
        var tip = Around(PentagramShape.OuterRadius, angle);
        var left = Around(PentagramShape.InnerRadius, angle + 36f);
        var right = Around(PentagramShape.InnerRadius, angle - 36f);
        var tipColour = Colors.ToColor(colour, 0.6f);
        var baseColour = Colors.ToColor(colour, 0.14f);
        _body.Add(new FlatQuad(tip, left, right, right, tipColour, baseColour, baseColour, baseColour));

        // The rim, solid in the colour: the clearest mark of which side is which.
        var solid = Colors.ToColor(colour);
        Band(_body, rimInner, outer, from, to, ArcSteps, solid, solid);

        // Light past the rim, fading out across the borders so that neighbouring colours blend into each other.
        Halo(_light, outer, outer + 0.65f, angle, colour, 0.42f);

        var bright = Colors.ToColor(Rgba.Lerp(colour, Rgba.White, 0.2f));
        var dim = Colors.ToColor(colour, 0.55f);
        _lines.Add(new LineQuad(tip, left, 0.26f, bright, dim));
        _lines.Add(new LineQuad(tip, right, 0.26f, bright, dim));
        _lines.Add(new LineQuad(left, right, 0.16f, Colors.ToColor(colour, 0.4f), Colors.ToColor(colour, 0.4f)));
        var spoke = Colors.ToColor(new Rgba(0.92f, 0.90f, 0.86f, 0.16f));
        _lines.Add(new LineQuad(Vector2.Zero, right, 0.12f, spoke, spoke));

        _spots.Add(new Spot(tip, 0.6f, Colors.ToColor(Rgba.Lerp(colour, Rgba.White, 0.25f), 0.95f)));
        _spots.Add(new Spot(Around(outer - 0.05f, angle), 0.9f, Colors.ToColor(colour, 0.35f)));
        _spots.Add(new Spot(right, 0.22f, Colors.ToColor(new Rgba(0.92f, 0.90f, 0.86f, 0.3f))));
    }

    private static void Band(List<FlatQuad> into, float inner, float outer, float fromDegrees, float toDegrees, int steps, Color innerColour, Color outerColour)
    {
        for (int s = 0; s < steps; s++)
        {
            float a0 = fromDegrees + (toDegrees - fromDegrees) * s / steps;
            float a1 = fromDegrees + (toDegrees - fromDegrees) * (s + 1) / steps;
            into.Add(new FlatQuad(
                Around(inner, a0), Around(outer, a0), Around(outer, a1), Around(inner, a1),
                innerColour, outerColour, outerColour, innerColour));
        }
    }

    // A band over ±48 degrees about a point: whole within ±24, falling to nothing at ±48, so at a border (±36)
    // the two neighbours each give half and the light runs on without a step.
    private static void Halo(List<FlatQuad> into, float inner, float outer, float angle, Rgba colour, float alpha)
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
                Colors.ToColor(colour, alpha * w0), clear, clear, Colors.ToColor(colour, alpha * w1)));
        }
    }

    private static Vector2 Around(float radius, float degrees)
    {
        float radians = degrees * Euler.DegToRad;
        return new Vector2(MathF.Cos(radians) * radius, MathF.Sin(radians) * radius);
    }

    private readonly record struct FlatQuad(Vector2 P0, Vector2 P1, Vector2 P2, Vector2 P3, Color C0, Color C1, Color C2, Color C3);

    private readonly record struct LineQuad(Vector2 A, Vector2 B, float Width, Color ColorA, Color ColorB);

    private readonly record struct Spot(Vector2 Position, float Radius, Color Color);
}
