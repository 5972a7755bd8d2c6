using System.Numerics;

namespace Pentagram.Platform;

/// <summary>
/// The main camera: on the +z side looking toward -z, y up. Its field of view widens as needed so that the
/// play area (a rectangle at z = 0, centred on the origin) stays whole at any window aspect.
/// </summary>
public sealed class Camera
{
    public Vector3 Position { get; set; } = new(0f, 0f, 20f);

    /// <summary>Half width and half height of the area at z = 0 that must stay visible.</summary>
    public Vector2 PlayAreaHalfSize { get; set; } = new(12f, 7f);

    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 500f;

    /// <summary>The vertical field of view in degrees that keeps the play area whole at this aspect.</summary>
    public float FieldOfViewFor(float width, float height)
    {
        float aspect = height > 0f && width > 0f ? width / height : 16f / 9f;
        float distance = MathF.Max(Position.Z, 0.01f);
        float halfHeight = MathF.Max(PlayAreaHalfSize.Y, PlayAreaHalfSize.X / aspect);
        return 2f * PortableMath.Atan(halfHeight / distance) / Euler.DegToRad;
    }

    /// <summary>The ray from the camera through a screen point in pixels ((0,0) top left).</summary>
    public Ray ScreenPointToRay(Vector2 screen, float width, float height)
    {
        if (width <= 0f || height <= 0f) return new Ray(Position, -Vector3.UnitZ);
        float aspect = width / height;
        float halfHeight = PortableMath.Tan(FieldOfViewFor(width, height) * 0.5f * Euler.DegToRad);
        float nx = screen.X / width * 2f - 1f;
        float ny = 1f - screen.Y / height * 2f;
        var direction = Vector3.Normalize(new Vector3(nx * halfHeight * aspect, ny * halfHeight, -1f));
        return new Ray(Position, direction);
    }
}
