using System.Numerics;
using Pentagram.Platform;
using Pentagram.Platform.Input;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Game;

[Collection(ControllerColours.Name)]
public class SteeringTests
{
    private const float Dt = TestGame.Dt;

    private static float TurnedDegrees(Quaternion before, Quaternion after) =>
        Euler.ZDegrees(Quaternion.Inverse(before) * after);

    /// <summary>A game in play with the lanes held far out, so nothing but the steering acts on the pentagram.</summary>
    private static TestGame Playing()
    {
        var game = new TestGame();
        game.StartPlaying();
        game.Script.incomingSpeed = 0f;
        return game;
    }

    /// <summary>The pointer's screen position over the left or right half of the 1280x720 screen.</summary>
    private static Vector2 Pointer(string where) => where switch
    {
        "left" => new Vector2(200f, 360f),
        "right" => new Vector2(1080f, 360f),
        _ => new Vector2(640f, 360f),
    };

    // keys, pointer area, start x scale, expected turn (deg/s), expected x after one frame
    public static TheoryData<string, string, float, float, float> Cases => new()
    {
        { "a", "", 1.5f, 250f, 1.5f + 0.5f * Dt },
        { "d", "", 1.5f, -250f, 1.5f + 0.5f * Dt },
        { "ad", "", 1.5f, 250f, 1.5f + 0.5f * Dt },           // both keys: only "a" acts
        { "", "", 1.5f, 0f, 1.5f - 0.5f * Dt },               // nothing held: the shrink
        { "", "", 1.1f, 0f, 1.1f },                           // exactly 1.1: no shrink
        { "a", "", 2f, 250f, 2f },                            // exactly 2: no swell
        { "a", "left", 1.5f, 500f, 1.5f + 0.5f * Dt + Dt },   // both turns and both swells
        { "a", "right", 1.5f, 0f, 1.5f + 0.5f * Dt + Dt },    // the turns cancel, both swells apply
        { "", "left", 1.5f, 250f, 1.5f - 0.5f * Dt + Dt },    // pointer alone: shrink, then pointer swell
        { "d", "right", 1.995f, -500f, 1.995f + 0.5f * Dt },    // the key's swell reaches 2, the pointer's test then fails
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Keys_then_pointer_turn_and_scale_the_pentagram(string keys, string pointer, float startX, float degreesPerSecond, float expectedX)
    {
        var game = Playing();
        var center = game.Script.center.Transform;
        center.LocalScale = new Vector3(startX, startX, 0.7f);
        if (keys.Contains('a')) game.Input.Hold(Key.A);
        if (keys.Contains('d')) game.Input.Hold(Key.D);
        if (pointer != "")
        {
            game.Input.PointerHeld = true;
            game.Input.Pointer = Pointer(pointer);
        }
        var before = center.LocalRotation;
        game.Frame();
        Assert.Equal(degreesPerSecond * Dt, TurnedDegrees(before, center.LocalRotation), 3);
        Assert.Equal(expectedX, center.LocalScale.X, 5);
        Assert.Equal(center.LocalScale.X, center.LocalScale.Y, 5);
        Assert.Equal(0.7f, center.LocalScale.Z); // steering never touches z
    }

    [Fact]
    public void With_no_input_x_falls_until_the_first_frame_at_or_below_1_1_then_stays()
    {
        var game = Playing();
        var center = game.Script.center.Transform;
        center.LocalScale = new Vector3(1.3f, 1.3f, 1f);
        game.Frames(60);
        float settled = center.LocalScale.X;
        Assert.True(settled <= 1.1f && settled > 1.1f - 0.5f * Dt - 1e-6f);
        game.Frames(60);
        Assert.Equal(settled, center.LocalScale.X);
    }

    [Fact]
    public void Pointer_over_nothing_but_a_control_area_does_nothing_extra()
    {
        var game = Playing();
        var center = game.Script.center.Transform;
        // The control areas fill both halves, so aim the ray away from everything by moving them off.
        foreach (var name in new[] { "Left Control", "Right Control" })
            game.Session.Scene.Find(name)!.Transform.LocalPosition = new Vector3(0f, 5000f, 0f);
        center.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        game.Input.PointerHeld = true;
        game.Input.Pointer = Pointer("left");
        var before = center.LocalRotation;
        game.Frame();
        Assert.Equal(0f, TurnedDegrees(before, center.LocalRotation), 4);
        Assert.Equal(1.5f - 0.5f * Dt, center.LocalScale.X, 5);
    }
}
