using System.Numerics;

namespace Pentagram.Platform;

/// <summary>
/// The quaternion creators the game uses, as System.Numerics writes them but with <see cref="PortableMath"/>'s
/// sine and cosine, so that a turn gets the same bits on every build and system.
/// </summary>
public static class PortableRotation
{
    /// <summary>A turn of <paramref name="angle"/> radians about the unit vector <paramref name="axis"/>.</summary>
    public static Quaternion FromAxisAngle(Vector3 axis, float angle)
    {
        var (sin, cos) = PortableMath.SinCos(angle * 0.5f);
        return new Quaternion(axis.X * sin, axis.Y * sin, axis.Z * sin, cos);
    }

    /// <summary>Roll about z, then pitch about x, then yaw about y, in radians, all about fixed axes.</summary>
    public static Quaternion FromYawPitchRoll(float yaw, float pitch, float roll)
    {
        var (sr, cr) = PortableMath.SinCos(roll * 0.5f);
        var (sp, cp) = PortableMath.SinCos(pitch * 0.5f);
        var (sy, cy) = PortableMath.SinCos(yaw * 0.5f);
        return new Quaternion(
            cy * sp * cr + sy * cp * sr,
            sy * cp * cr - cy * sp * sr,
            cy * cp * sr - sy * sp * cr,
            cy * cp * cr + sy * sp * sr);
    }
}
