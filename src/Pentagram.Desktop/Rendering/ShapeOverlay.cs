using System.Numerics;
using Pentagram.Content;
using Pentagram.Game;
using Raylib_cs;

namespace Pentagram.Desktop.Rendering;

/// <summary>
/// The colour aid's shapes, drawn over the picture: each colour's shape on every incoming of that colour, on its
/// side of the star and on its lit triangle. The shapes stand upright on screen however the star turns, so a
/// square never reads as a diamond.
/// </summary>
internal sealed class ShapeOverlay
{
    /// <summary>Where a side's shape sits: midway across the coloured ring, in the star's own units.</summary>
    public const float SideRadius = (PentagramShape.SideInnerRadius + PentagramShape.SideOuterRadius) * 0.5f;

    /// <summary>Where a triangle's shape sits: the centroid of the wedge from the centre to two inner corners.</summary>
    public static readonly float TriangleCentroid = PentagramShape.InnerRadius * MathF.Cos(36f * Pentagram.Platform.Euler.DegToRad) * 2f / 3f;

    private const float SideHalf = 0.4f;
    private const float TriangleHalf = 0.22f;
    private const float IncomingShare = 0.36f;

    private static readonly Color Ink = new(255, 255, 255, 235);

    private readonly RenderLists _lists;
    private readonly Texture2D[] _shapes = new Texture2D[ColourCodes.Count + 1];
    private readonly PlayAreaFade _fade;

    /// <summary>Shapes for the stars and sprites of <paramref name="lists"/>; an incoming's shape fades with it at the edge of the play area.</summary>
    public ShapeOverlay(RenderLists lists, TextureLibrary textures, PlayAreaFade fade)
    {
        _lists = lists;
        _fade = fade;
        for (int code = 1; code <= ColourCodes.Count; code++)
            _shapes[code] = textures.ShapeOf(code);
    }

    /// <summary>Draws the shapes of the drawn stars and the shown sprites; call in the alpha pass, after the light.</summary>
    public void Draw()
    {
        var stars = _lists.Stars;
        var right = Vector3.UnitX;
        var up = Vector3.UnitY;
        for (int s = 0; s < stars.Length; s++)
        {
            var star = stars[s];
            if (!star.Enabled || !Visibility.IsShown(star.Owner)) continue;
            var pose = StarRenderer.Pose(star);
            float scale = Scale(star.Transform.LossyScale) * star.Size / PentagramShape.OuterRadius;
            for (int code = 1; code <= ColourCodes.Count; code++)
            {
                float radians = PentagramShape.PointDegrees[code] * Pentagram.Platform.Euler.DegToRad;
                var local = new Vector3(MathF.Cos(radians) * SideRadius, MathF.Sin(radians) * SideRadius, 0f);
                Shape(code, Vector3.Transform(local, pose), right, up, SideHalf * scale, 1f);
            }
        }

        var sprites = _lists.Sprites;
        for (int s = 0; s < sprites.Length; s++)
        {
            var renderer = sprites[s];
            if (!renderer.Enabled || renderer.Sprite is not { } sprite || !Visibility.IsShown(renderer.Owner)) continue;
            // Lane images and triangles carry a colour of the five; nothing else gets a shape.
            if (sprite.Kind is not (SpriteKind.Rune or SpriteKind.Triangle)) continue;
            int code = AidPalette.CodeOf(sprite.Color);
            float shown = _fade.ForSprite(renderer.Owner);
            if (code == 0 || shown <= 0f) continue;
            var pose = renderer.Transform.LocalToWorld;
            float scale = Scale(renderer.Transform.LossyScale);
            if (sprite.Kind == SpriteKind.Triangle)
                Shape(code, Vector3.Transform(new Vector3(0f, TriangleCentroid * renderer.Size / PentagramShape.OuterRadius, 0f), pose), right, up, TriangleHalf * scale * renderer.Size / PentagramShape.OuterRadius, shown);
            else
                Shape(code, Vector3.Transform(Vector3.Zero, pose), right, up, renderer.Size * IncomingShare * scale, shown);
        }
    }

    private void Shape(int code, Vector3 centre, Vector3 right, Vector3 up, float half, float shown)
    {
        if (!(half > 0f)) return;
        Quads.Use(_shapes[code].Id);
        Quads.Billboard(centre, right, up, half, new Color(Ink.R, Ink.G, Ink.B, (byte)(Ink.A * Math.Clamp(shown, 0f, 1f))));
    }

    private static float Scale(Vector3 scale) => MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y));
}
