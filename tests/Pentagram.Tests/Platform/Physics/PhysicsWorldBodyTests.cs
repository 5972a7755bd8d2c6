/*
 * Checks how free bodies move over one simulated second: by velocity and gravity, in world space
 * under a turned parent, and in spin about their own axes. Most tests run 60 host frames of 1/60 s
 * on a fresh rig and compare the end state with a closed formula. The last one also checks what
 * the recorder logs and that frames of zero length change nothing.
 */
using System.Numerics;
using Pentagram.Platform;
using Pentagram.Platform.Components;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Platform.Physics;

public class PhysicsWorldBodyTests
{
    private const float Dt = 1f / 60f;
    private const int Frames = 60;

    public static TheoryData<bool, Vector3> FallCases => new()
    {
        { true, Vector3.Zero },
        { true, new Vector3(12f, -7f, -30f) },
        { false, new Vector3(12f, -7f, -30f) },
    };

    [Theory]
    [MemberData(nameof(FallCases))]
    public void Bodies_move_by_their_velocity_and_fall_when_they_use_gravity(bool useGravity, Vector3 velocity)
    {
        var rig = new PhysicsRig();
        var body = rig.Scene.Create("Rock").Add(new RigidBody { UseGravity = useGravity, Velocity = velocity });
        var gravity = useGravity ? rig.Scene.Gravity : Vector3.Zero;

        rig.Frames(Frames, Dt);

        // Velocity gains gravity before it carries the body: after n frames the body has gone n v dt plus
        // g dt^2 (1 + 2 + ... + n).
        float t = Frames * Dt;
        // For 60 frames the factor is 60 * 61 / 2 / 3600 = 0.508, not the 0.5 of continuous fall,
        // and the tolerance is tight enough to tell them apart. Adding gravity after the move
        // instead would give 0.492.
        var expected = velocity * t + gravity * (Dt * Dt * Frames * (Frames + 1) / 2f);
        Assert.True(Vector3.Distance(velocity + gravity * t, body.Velocity) < 1e-3f, $"velocity {body.Velocity}");
        Assert.True(Vector3.Distance(expected, body.Transform.LocalPosition) < 1e-3f, $"position {body.Transform.LocalPosition}");
        if (useGravity) Assert.True(body.Transform.LocalPosition.Y < velocity.Y * t - 4.5f, "it fell about half g t^2");
    }

    [Fact]
    public void A_body_under_a_turned_parent_moves_in_world_space()
    {
        var rig = new PhysicsRig();
        var parent = rig.Scene.Create("Holder");
        // Turn and scale would both show if the velocity were taken as local: (3, 0, 0) would
        // carry the body to (0, 6, 0) in the world.
        parent.Transform.SetLocalEulerAngles(0f, 0f, 90f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var body = rig.Scene.Create("Rock", parent).Add(new RigidBody { UseGravity = false, Velocity = new Vector3(3f, 0f, 0f) });

        rig.Frames(Frames, Dt);

        Assert.True(Vector3.Distance(new Vector3(3f, 0f, 0f), body.Transform.WorldPosition) < 1e-3f, $"at {body.Transform.WorldPosition}");
    }

    [Fact]
    public void Bodies_spin_about_their_own_axes()
    {
        var rig = new PhysicsRig();
        var body = rig.Scene.Create("Rock").Add(new RigidBody { UseGravity = false, AngularVelocity = new Vector3(0f, 0f, 90f) });
        // Tipped a quarter about x first, its own z axis is the world's -y.
        body.Transform.SetLocalEulerAngles(90f, 0f, 0f);
        var start = body.Transform.LocalRotation;

        rig.Frames(Frames, Dt);

        // The turn stands on the right, so it applies in the body's own frame; on the left it
        // would turn about the world's z.
        var expected = start * Euler.TurnZ(90f);
        // A quaternion and its negative are the same rotation, so only the size of the dot product
        // counts.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, body.Transform.LocalRotation)) > 0.99999f, $"rotation {body.Transform.LocalRotation}");
        var ownX = Vector3.Transform(Vector3.UnitX, body.Transform.LocalRotation);
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitY, start), ownX) < 1e-3f, $"own x now {ownX}");
    }

    [Fact]
    public void Gravity_is_not_recorded_as_a_velocity_set_and_a_paused_frame_moves_nothing()
    {
        var rig = new PhysicsRig();
        var log = new EventLog(rig.Services.Time);
        rig.Scene.Recorder = log;
        var body = rig.Scene.Create("Rock").Add(new RigidBody { AngularVelocity = new Vector3(10f, 0f, 0f) });
        body.Velocity = new Vector3(1f, 2f, -20f);

        // Gravity changes the velocity in each of these ten frames, yet the log keeps only the one
        // line from the explicit set above.
        rig.Frames(10, Dt);
        var position = body.Transform.LocalPosition;
        var rotation = body.Transform.LocalRotation;
        rig.Frames(3, 0f);

        Assert.Equal(new[] { "Rock:velocity" }, log.Lines);
        Assert.Equal(position, body.Transform.LocalPosition);
        Assert.Equal(rotation, body.Transform.LocalRotation);
    }
}
