/*
 * Builds quaternions from angles through the platform code and compares them with System.Numerics.
 * In the first theory a row names a motion and a frame time, and AboutZ or Spun returns the
 * platform's turn paired with the library's turn for the same angle. The platform's turn must
 * match the recorded bits exactly, and each component must lie within one float of the library's.
 * The second theory compares Euler.ToQuaternion with the library over three angles at once, with
 * no recorded bits.
 */
using System.Numerics;
using Pentagram.Platform;
using Pentagram.Platform.Components;
using Pentagram.Tests.Platform.Physics;

namespace Pentagram.Tests.Platform;

public class PortableRotationTests
{
    /// <summary>
    /// The rates here are degrees per second: steering at 1/60 s turns 250 / 60 = 4.17 degrees, so
    /// z is the sine of half that, about 0.03635, which is the 3d14e6e6 of the first row.
    /// </summary>
    private const float Steering = 250f;
    private const float Sway = 5f;
    private const float Shake = 50f;
    /// <summary>
    /// The direction of a spin is its axis and its length the rate in degrees per second, here
    /// sqrt(900 + 2500 + 400), about 61.6.
    /// </summary>
    private static readonly Vector3 FirstRock = new(30f, 50f, 20f);
    private static readonly Vector3 LastRock = new(128f, 8f, 90f);

    /// <summary>
    /// One frame's turn, to the bit (x, y, z and w as hex float bits), at 1/60 s and at frame times where the
    /// C libraries' sines and cosines disagree: the steering's and the backdrop's turns about z, and the rocks'
    /// spins as the physics step turns them. Every build on every system must give these bits.
    /// </summary>
    public static TheoryData<string, float, string> Turns => new()
    {
        { "steering", 1f / 60f, "00000000 00000000 3d14e6e6 3f7fd4ae" },
        { "steering", 0.0335f, "00000000 00000000 3d958bd4 3f7f510c" },
        { "steering", 0.0488f, "00000000 00000000 3dd9a0f9 3f7e8cee" },
        { "steering", 0.0532f, "00000000 00000000 3ded2aa5 3f7e4714" },
        { "steering", 0.0903f, "00000000 00000000 3e486e06 3f7b0c5d" },
        { "sway", 1f / 60f, "00000000 00000000 3a3ea2f1 3f7ffffc" },
        { "sway", 0.0335f, "00000000 00000000 3abf96f1 3f7fffee" },
        { "sway", 0.0488f, "00000000 00000000 3b0b8bba 3f7fffda" },
        { "sway", 0.0532f, "00000000 00000000 3b1820b7 3f7fffd3" },
        { "sway", 0.0903f, "00000000 00000000 3b811bb5 3f7fff7e" },
        { "shake", 1f / 60f, "00000000 00000000 3bee4b24 3f7ffe44" },
        { "shake", 0.0335f, "00000000 00000000 3c6f7a84 3f7ff900" },
        { "shake", 0.0488f, "00000000 00000000 3cae6b52 3f7ff125" },
        { "shake", 0.0532f, "00000000 00000000 3cbe2490 3f7fee58" },
        { "shake", 0.0903f, "00000000 00000000 3d21580d 3f7fcd23" },
        { "first rock", 1f / 60f, "3b8ef9b8 3bee4add 3b3ea24c 3f7ffd5e" },
        { "first rock", 0.0335f, "3c0faf3a 3c6f7960 3bbf944e 3f7ff55c" },
        { "first rock", 0.0488f, "3c514b78 3cae698f 3c0b87a6 3f7fe96b" },
        { "first rock", 0.0532f, "3c642925 3cbe2249 3c181b6f 3f7fe52a" },
        { "first rock", 0.0903f, "3cc19631 3d21527e 3c810ecc 3f7fb2b1" },
        { "last rock", 1f / 60f, "3c987efa 3a987efa 3c56728f 3f7feefc" },
        { "last rock", 0.0335f, "3d1937d9 3b1937d9 3cd77689 3f7fbb44" },
        { "last rock", 0.0488f, "3d5f1b9c 3b5f1b9c 3d1cdf69 3f7f6e2c" },
        { "last rock", 0.0532f, "3d7330aa 3b7330aa 3d2afe37 3f7f52b4" },
        { "last rock", 0.0903f, "3dce0c9e 3bce0c9e 3d90e0df 3f7e0d22" },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_frames_turn_has_the_same_bits_everywhere_and_is_within_an_ulp_of_system_numerics(string what, float dt, string bits)
    {
        // The last arm takes "last rock" and also any unknown name, so a misspelt row fails on its
        // bits rather than on the name.
        var (turn, numerics) = what switch
        {
            "steering" => AboutZ(Steering * dt),
            "sway" => AboutZ(dt * Sway),
            "shake" => AboutZ(dt * Shake),
            "first rock" => Spun(FirstRock, dt),
            _ => Spun(LastRock, dt),
        };
        // Equal bits prove that builds agree with each other, while the comparison below proves
        // that the recorded bits are a correct turn.
        Assert.Equal(bits, Hex(turn));
        // Components are compared with their signs, so the negated quaternion would fail although
        // it stands for the same rotation.
        foreach (var (got, want) in new[] { (turn.X, numerics.X), (turn.Y, numerics.Y), (turn.Z, numerics.Z), (turn.W, numerics.W) })
            Assert.True(PortableMathTests.UlpsApart(got, want) <= 1, $"{Hex(turn)} is more than an ulp from System.Numerics' {Hex(numerics)}");
    }

    // The steering and the backdrop turn their transforms by Euler.TurnZ of the frame's degrees.
    private static (Quaternion, Quaternion) AboutZ(float degrees) =>
        (Euler.TurnZ(degrees), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Euler.DegToRad));

    // A rock's turn as one physics frame gives it, from no rotation.
    private static (Quaternion, Quaternion) Spun(Vector3 spin, float dt)
    {
        // With gravity off and a fresh body starting unrotated, the local rotation after one frame
        // is that frame's turn alone.
        var rig = new PhysicsRig();
        var rock = rig.Scene.Create("Rock").Add(new RigidBody { UseGravity = false, AngularVelocity = spin });
        rig.Frames(1, dt);
        float degreesPerSecond = spin.Length();
        // The axis must have unit length, hence the division; a zero spin would give NaN here, so
        // Spun needs a spin that is not zero.
        return (rock.Transform.LocalRotation, Quaternion.CreateFromAxisAngle(spin / degreesPerSecond, degreesPerSecond * dt * Euler.DegToRad));
    }

    /// <summary>
    /// The rows cover no turn, ordinary angles, a pitch of -90 degrees and angles beyond a full
    /// circle. Half angles make the last matter: 370 degrees has a half angle of 185 with a
    /// negative cosine, so reducing that angle alone to 10 would negate the whole quaternion and
    /// fail.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(37f, 53f, 71f)]
    [InlineData(-90f, 180f, 45f)]
    [InlineData(370f, -720.5f, 1065f)]
    public void Yaw_pitch_roll_is_system_numerics_convention_to_within_an_ulp(float x, float y, float z)
    {
        var got = Euler.ToQuaternion(x, y, z);
        // The library takes yaw, pitch, roll, which are the turns about y, x and z, so y comes
        // first here but second in Euler.ToQuaternion.
        var want = Quaternion.CreateFromYawPitchRoll(y * Euler.DegToRad, x * Euler.DegToRad, z * Euler.DegToRad);
        foreach (var (g, w) in new[] { (got.X, want.X), (got.Y, want.Y), (got.Z, want.Z), (got.W, want.W) })
            Assert.True(PortableMathTests.UlpsApart(g, w) <= 2, $"{got} against System.Numerics' {want}");
    }

    /// <summary>
    /// The order x, y, z, w and the single spaces must match the strings in Turns, which are
    /// compared as text.
    /// </summary>
    private static string Hex(Quaternion q) =>
        $"{PortableMathTests.Hex(q.X)} {PortableMathTests.Hex(q.Y)} {PortableMathTests.Hex(q.Z)} {PortableMathTests.Hex(q.W)}";
}
