using System.Numerics;
using Pentagram.Platform;

namespace Pentagram.Desktop.Rendering;

/// <summary>The pose of an object drawn at a share of its turn about z, as reduced motion draws the backdrop.</summary>
public static class CalmedPose
{
    /// <summary>
    /// <paramref name="pose"/> with its world turn about z (<paramref name="worldRotation"/>) cut to
    /// <paramref name="share"/> of its angle, about the object's own centre; place and scale stay.
    /// </summary>
    public static Matrix4x4 Of(in Matrix4x4 pose, Quaternion worldRotation, float share)
    {
        if (share >= 1f) return pose;
        float back = -Euler.ZDegrees(worldRotation) * Euler.DegToRad * (1f - share);
        // Turned back in the object's own frame, before its pose: the turn happens about its own centre.
        return Matrix4x4.CreateRotationZ(back) * pose;
    }
}
