using System.Numerics;

namespace Pentagram.Desktop.Rendering;

/// <summary>How large the backdrop's square must be drawn so that no turn of it ever shows an edge.</summary>
internal static class BackdropCover
{
    /// <summary>
    /// Half the side, in the backdrop's own units, of a square centred on <paramref name="centre"/> (facing the
    /// camera) that covers the whole view at any turn about its centre: at least half its authored size, and
    /// at least the distance from its centre to the farthest corner of the view on its plane.
    /// </summary>
    public static float HalfSize(Vector3 camera, Vector3 centre, float fieldOfViewDegrees, float aspect, float size, float scale)
    {
        float distance = MathF.Abs(camera.Z - centre.Z);
        float halfHeight = MathF.Tan(fieldOfViewDegrees * 0.5f * MathF.PI / 180f) * distance;
        float halfWidth = halfHeight * aspect;
        float offAxis = new Vector2(centre.X - camera.X, centre.Y - camera.Y).Length();
        float reach = (MathF.Sqrt(halfWidth * halfWidth + halfHeight * halfHeight) + offAxis) * 1.05f;
        return MathF.Max(MathF.Max(size, 0.001f) * 0.5f, reach / MathF.Max(scale, 0.001f));
    }
}
