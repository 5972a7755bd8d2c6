using System.Numerics;

namespace Pentagram.Platform;

/// <summary>
/// The scene's Euler convention: z degrees about the z axis, then x about x, then y about y, all about fixed axes.
/// System.Numerics' yaw-pitch-roll order is exactly that convention. The sines and cosines are
/// <see cref="PortableMath"/>'s, so a pose gets the same bits on every build.
/// </summary>
public static class Euler
{
    public const float DegToRad = MathF.PI / 180f;

    public static Quaternion ToQuaternion(float x, float y, float z) =>
        PortableRotation.FromYawPitchRoll(y * DegToRad, x * DegToRad, z * DegToRad);

    /// <summary>The angle in degrees, -180..180, of a rotation about the z axis alone (the inverse of <see cref="TurnZ"/>).</summary>
    public static float ZDegrees(Quaternion rotation) => 2f * PortableMath.Atan2(rotation.Z, rotation.W) / DegToRad;

    /// <summary>A turn of <paramref name="degrees"/> about the z axis.</summary>
    public static Quaternion TurnZ(float degrees) =>
        PortableRotation.FromAxisAngle(Vector3.UnitZ, degrees * DegToRad);
}
