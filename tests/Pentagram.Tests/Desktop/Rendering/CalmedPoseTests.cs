/*
 * Checks that CalmedPose.Of scales an object's turn by a share while its place and scale stay. The
 * returned matrix is probed with the origin and the X axis rather than compared whole.
 */
using System.Numerics;
using Pentagram.Desktop.Rendering;
using Pentagram.Platform;

namespace Pentagram.Tests.Desktop.Rendering;

public class CalmedPoseTests
{
    [Theory]
    [InlineData(2.3f, 0.15f)]
    [InlineData(-40f, 0.15f)]
    [InlineData(170f, 0.5f)]
    [InlineData(12f, 1f)]
    public void The_turn_is_drawn_at_its_share_about_the_objects_own_centre_with_place_and_scale_kept(float degrees, float share)
    {
        var backdrop = new Scene(new PlatformServices(log: TextWriter.Null)).Create("Backdrop");
        backdrop.Transform.LocalPosition = new Vector3(1f, -2f, -40f);
        backdrop.Transform.LocalScale = new Vector3(3f, 3f, 1f);
        backdrop.Transform.TurnZ(degrees);

        var pose = CalmedPose.Of(backdrop.Transform.LocalToWorld, backdrop.Transform.WorldRotation, share);

        var centre = Vector3.Transform(Vector3.Zero, pose);
        // TransformNormal leaves the translation out, so this carries only scale and turn: its
        // length is the scale 3, its angle the turn drawn, such as 85 for 170 at half share.
        var across = Vector3.TransformNormal(Vector3.UnitX, pose);
        Assert.Equal(backdrop.Transform.WorldPosition, centre);
        Assert.Equal(3f, across.Length(), 4);
        float drawn = MathF.Atan2(across.Y, across.X) / Euler.DegToRad;
        // Within a thousandth of a degree: rounding both to places would split 0.345 either way by a last bit.
        Assert.Equal(degrees * share, drawn, 1e-3f);
    }
}
