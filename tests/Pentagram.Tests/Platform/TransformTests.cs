/*
 * Pins down the rotation and position arithmetic of scene objects against values worked out by
 * hand. Euler angles in degrees become quaternions, transforms combine them with their parent's,
 * and the tests read back local and world results. The sign of a quaternion is part of what is
 * checked, because q and -q are the same rotation yet callers that test one component would see
 * them differ.
 */
using System.Numerics;
using Pentagram.Platform;

namespace Pentagram.Tests.Platform;

public class TransformTests
{
    private const float Tolerance = 1e-5f;

    /// <summary>
    /// A child joins its parent's scene; without a parent each call builds a scene of its own, so
    /// tests share no objects.
    /// </summary>
    private static SceneObject NewObject(SceneObject? parent = null, string name = "o")
    {
        var scene = parent?.Scene ?? new Scene(new PlatformServices(log: TextWriter.Null));
        return scene.Create(name, parent);
    }

    /// <summary>
    /// Compares component by component, so a quaternion and its negation count as different even
    /// though they turn a vector the same way.
    /// </summary>
    private static void AssertClose(Quaternion expected, Quaternion actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < Tolerance && MathF.Abs(expected.Y - actual.Y) < Tolerance
            && MathF.Abs(expected.Z - actual.Z) < Tolerance && MathF.Abs(expected.W - actual.W) < Tolerance,
            $"expected {expected}, got {actual}");
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    // Hand-computed: a rotation of a degrees about a unit axis is (axis * sin(a/2), cos(a/2)).
    public static TheoryData<float, float, float, float, float, float, float> SingleAxisCases => new()
    {
        { 0f, 0f, 90f, 0f, 0f, 0.70710678f, 0.70710678f },
        { 90f, 0f, 0f, 0.70710678f, 0f, 0f, 0.70710678f },
        { 0f, 90f, 0f, 0f, 0.70710678f, 0f, 0.70710678f },
        { 0f, 0f, -90f, 0f, 0f, -0.70710678f, 0.70710678f },
        { 0f, 180f, 0f, 0f, 1f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(SingleAxisCases))]
    public void Euler_about_one_axis_matches_the_hand_computed_quaternion(float x, float y, float z, float qx, float qy, float qz, float qw)
    {
        AssertClose(new Quaternion(qx, qy, qz, qw), Euler.ToQuaternion(x, y, z));
    }

    [Fact]
    public void Euler_applies_z_then_x_then_y_about_fixed_axes()
    {
        // z 90 takes +x to +y; x 90 then takes +y to +z; y 90 then takes +z to +x.
        var q = Euler.ToQuaternion(90f, 90f, 90f);
        // The three turns bring +x back to itself, which other rotations do too, so the full
        // quaternion is compared below as well.
        AssertClose(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, q));
        // The same as composing the three fixed-axis turns by hand: y * x * z.
        var composed = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        AssertClose(composed, q);
    }

    [Fact]
    public void Lane_start_lies_left_with_side_0_and_mirrored_right_with_side_180()
    {
        // For a tilt of 17 the left point is about (-9.56, -2.92); the half turn about y comes
        // after the tilt and negates x alone, giving (9.56, -2.92).
        foreach (int tilt in new[] { -30, 0, 17, 29 })
        {
            var pivot = NewObject();
            var incoming = NewObject(pivot, "incoming");
            incoming.Transform.LocalPosition = new Vector3(-10f, 0f, 0f);
            pivot.Transform.SetWorldEulerAngles(0f, 0f, tilt);
            var left = incoming.Transform.WorldPosition;
            pivot.Transform.SetWorldEulerAngles(0f, 180f, tilt);
            var right = incoming.Transform.WorldPosition;
            Assert.True(left.X < 0f && right.X > 0f);
            AssertClose(new Vector3(-left.X, left.Y, left.Z), right);
            Assert.Equal(-10f * MathF.Sin(tilt * Euler.DegToRad), left.Y, 4);
        }
    }

    [Fact]
    public void Turning_multiplies_the_local_rotation_and_never_renormalises_the_sign()
    {
        var o = NewObject();
        // A single turn of 200 degrees gives z of about 0.985 and w of about -0.174.
        o.Transform.TurnZ(200f);
        // Past 180 degrees about z the quaternion is (0, 0, sin 100, cos 100): w negative, z positive.
        AssertClose(new Quaternion(0f, 0f, MathF.Sin(100f * Euler.DegToRad), MathF.Cos(100f * Euler.DegToRad)), o.Transform.LocalRotation);
        o.Transform.TurnZ(200f);
        // 400 degrees in all: the quaternion of 400, i.e. the negation of the quaternion of 40.
        AssertClose(new Quaternion(0f, 0f, MathF.Sin(200f * Euler.DegToRad), MathF.Cos(200f * Euler.DegToRad)), o.Transform.LocalRotation);
        // z is about -0.342 here, whereas a quaternion normalised to 40 degrees would have 0.342.
        // Code that tests the sign of z depends on this difference.
        Assert.True(o.Transform.LocalRotationZ < 0f);
    }

    /// <summary>
    /// Each frame turns by -50/60, about -0.833 degrees, and z is the sine of half the angle, so it
    /// stays negative until a full turn. Frame 432 lands on -360 degrees, where z is about zero,
    /// and frame 433 is the first clearly past it.
    /// </summary>
    [Fact]
    public void Turning_at_minus_50_degrees_a_second_passes_the_rest_test_after_433_frames()
    {
        var o = NewObject();
        int frames = 0;
        do
        {
            o.Transform.TurnZ(-50f * (1f / 60f));
            // The test comes after the turn because z starts at zero, and the cap of 10000 frames
            // ends the loop if z never turns positive.
            frames++;
        } while (!(o.Transform.WorldRotationZ > 0f) && frames < 10000);
        Assert.Equal(433, frames);
    }

    [Fact]
    public void Setting_a_world_rotation_accounts_for_the_parent()
    {
        var parent = NewObject();
        parent.Transform.SetLocalEulerAngles(0f, 0f, 40f);
        var child = NewObject(parent, "child");
        child.Transform.SetWorldEulerAngles(0f, 180f, 10f);
        AssertClose(Euler.ToQuaternion(0f, 180f, 10f), child.Transform.WorldRotation);
        // A world rotation is the parent's times the local one, so the local part is the inverse
        // of the parent's rotation times the wanted world rotation, in that order.
        AssertClose(Quaternion.Inverse(parent.Transform.WorldRotation) * Euler.ToQuaternion(0f, 180f, 10f), child.Transform.LocalRotation);
    }

    [Fact]
    public void Moving_along_own_x_raises_local_x_and_follows_a_turned_object()
    {
        var o = NewObject();
        o.Transform.LocalPosition = new Vector3(-5f, 1f, 0f);
        o.Transform.MoveAlongX(2f);
        AssertClose(new Vector3(-3f, 1f, 0f), o.Transform.LocalPosition);
        // After a quarter turn about z the object's own x points along the parent's +y, so the
        // next step raises y from 1 to 2 and leaves x at -3.
        o.Transform.SetLocalEulerAngles(0f, 0f, 90f);
        o.Transform.MoveAlongX(1f);
        AssertClose(new Vector3(-3f, 2f, 0f), o.Transform.LocalPosition);
    }

    [Fact]
    public void World_position_goes_through_parent_rotation_and_scale()
    {
        var parent = NewObject();
        parent.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        parent.Transform.SetLocalEulerAngles(0f, 0f, 90f);
        var child = NewObject(parent, "child");
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        // The child's (1, 0, 0) is scaled to (2, 0, 0), turned to (0, 2, 0), then moved by the
        // parent's position to (1, 2, 0). Another order of these steps would give another point.
        AssertClose(new Vector3(1f, 2f, 0f), child.Transform.WorldPosition);
        // The matrix must agree with the position property: the child's own origin maps to the
        // same point.
        AssertClose(new Vector3(1f, 2f, 0f), Vector3.Transform(Vector3.Zero, child.Transform.LocalToWorld));
    }
}
