using System.Numerics;
using Pentagram.Content;
using Pentagram.Game;
using Pentagram.Platform;
using Pentagram.Platform.Physics;
using Pentagram.Tests.Platform.Physics;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Content;

[Collection(ControllerColours.Name)]
public class DefaultSceneGeometryTests
{
    private const float Far = 10f;

    /// <summary>The default scene with a probe the size of an incoming, parked far from everything.</summary>
    private sealed class Fixture
    {
        public Fixture()
        {
            Services = new PlatformServices(log: TextWriter.Null);
            Scene = new Scene(Services);
            Script = DefaultScene.Build(Scene, new SceneSettings { Ads = false });
            float radius = Script.incoming1.Get<SphereCollider>()!.Radius;
            var probe = Scene.Create("Probe");
            probe.Transform.LocalPosition = new Vector3(0f, 100f, 0f);
            probe.Add(new SphereCollider { Radius = radius });
            Probe = probe.Add(new ContactRecorder());
        }

        public PlatformServices Services { get; }
        public Scene Scene { get; }
        public Script Script { get; }
        public ContactRecorder Probe { get; }
        public Transform Pentagram => Script.center.Transform;

        public void Pose(float turn, float planeScale, float depthScale)
        {
            Pentagram.LocalRotation = Quaternion.Identity;
            Pentagram.TurnZ(turn);
            Pentagram.LocalScale = new Vector3(planeScale, planeScale, depthScale);
        }

        /// <summary>Places the probe (a teleport), lets a step see it there, and forgets what it met.</summary>
        public void PlaceProbe(Vector3 at)
        {
            Probe.Transform.LocalPosition = at;
            Services.Physics.Step();
            Probe.Tags.Clear();
        }

        /// <summary>Moves the probe (motion) to each place in turn, a physics step after each move.</summary>
        public void MoveProbe(Vector3 to)
        {
            Probe.Transform.Translate(to - Probe.Transform.LocalPosition);
            Services.Physics.Step();
        }
    }

    /// <summary>The colour whose point, turned with the pentagram, lies within 36 degrees of a direction.</summary>
    private static string ColourFacing(float directionDegrees, float turn)
    {
        for (int code = 1; code <= ColourCodes.Count; code++)
        {
            float offset = directionDegrees - (PentagramShape.PointDegrees[code] + turn);
            offset -= 360f * MathF.Floor((offset + 180f) / 360f);
            if (offset >= -36f && offset < 36f) return ColourCodes.Tags[code];
        }
        return "none";
    }

    private static Vector3 Direction(float degrees) =>
        new(MathF.Cos(degrees * Euler.DegToRad), MathF.Sin(degrees * Euler.DegToRad), 0f);

    public static TheoryData<float, float, float> Poses()
    {
        var poses = new TheoryData<float, float, float>();
        foreach (float turn in new[] { 0f, 13.7f, 90f, 200f, -1000f })
            foreach (float planeScale in new[] { 1f, 1.1f, 2f })
                foreach (float depthScale in new[] { 1f, 0f, -3f })
                    poses.Add(turn, planeScale, depthScale);
        return poses;
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void From_every_direction_an_incoming_meets_the_side_of_the_point_there_and_then_the_core(float turn, float planeScale, float depthScale)
    {
        var fixture = new Fixture();
        fixture.Pose(turn, planeScale, depthScale);
        // Whole degrees plus a half: every turn above puts a seam on a whole or a .7 degree, never on these.
        for (int step = 0; step < 360; step++)
        {
            float degrees = step + 0.5f;
            var direction = Direction(degrees);
            string expected = ColourFacing(degrees, turn);

            // In short moves, a frame at a time...
            fixture.PlaceProbe(direction * Far);
            foreach (float radius in new[] { 3f, 1.6f, 0.05f }) fixture.MoveProbe(direction * radius);
            Assert.True(fixture.Probe.Tags.SequenceEqual(new[] { expected, ColourCodes.CoreTag }),
                $"short moves from {degrees} degrees met {string.Join(", ", fixture.Probe.Tags)}, expected {expected} then the core");

            // ...and in one long sweep through the side and the core together.
            fixture.PlaceProbe(direction * Far);
            fixture.MoveProbe(direction * 0.05f);
            Assert.True(fixture.Probe.Tags.SequenceEqual(new[] { expected, ColourCodes.CoreTag }),
                $"one sweep from {degrees} degrees met {string.Join(", ", fixture.Probe.Tags)}, expected {expected} then the core");
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(13.7f)]
    [InlineData(-1000f)]
    public void At_and_beside_every_seam_an_incoming_is_in_exactly_one_side(float turn)
    {
        var fixture = new Fixture();
        fixture.Pose(turn, 1f, 1f);
        float ring = 0.5f * (PentagramShape.SideInnerRadius + PentagramShape.SideOuterRadius);
        for (int code = 1; code <= ColourCodes.Count; code++)
        {
            float seam = PentagramShape.SideStartDegrees(code) + turn;
            foreach (float nudge in new[] { -1e-3f, 0f, 1e-3f })
            {
                fixture.PlaceProbe(new Vector3(0f, 100f, 0f));
                // A teleported probe is tested at its new place in the very next step.
                fixture.Probe.Transform.LocalPosition = Direction(seam + nudge) * ring;
                fixture.Services.Physics.Step();
                var met = fixture.Probe.Tags.Where(tag => tag != ColourCodes.CoreTag).ToList();
                Assert.True(met.Count == 1, $"at {seam + nudge} degrees met {string.Join(", ", met)}");
                if (nudge > 0f) Assert.Equal(ColourCodes.Tags[code], met[0]);
                if (nudge < 0f) Assert.Equal(ColourFacing(seam + nudge, turn), met[0]);
            }
        }
    }

    public static TheoryData<int, int> Screens => new()
    {
        { 1280, 720 }, { 720, 1280 }, { 1024, 768 }, { 2560, 1080 }, { 600, 600 },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void In_the_default_scene_each_half_of_the_screen_meets_its_control_area_first(int width, int height)
    {
        var game = new Tests.Support.TestGame();
        var camera = game.Session.Scene.MainCamera;
        // Let rays meet every collider, so the control areas must stand in front of all the others to be met.
        var colliders = game.Session.Scene.Colliders;
        for (int c = 0; c < colliders.Count; c++) colliders[c].Owner.IgnoreRaycast = false;
        float[] xs = { 0f, width * 0.25f, width * 0.5f - 1f, width * 0.5f + 1f, width * 0.75f, width - 1f };
        float[] ys = { 0f, height * 0.5f, height - 1f };
        for (int i = 0; i < xs.Length; i++)
        {
            for (int j = 0; j < ys.Length; j++)
            {
                var ray = camera.ScreenPointToRay(new Vector2(xs[i], ys[j]), width, height);
                Assert.True(game.Services.Physics.Raycast(ray, out var hit), $"nothing met at {xs[i]},{ys[j]}");
                Assert.Equal(xs[i] < width * 0.5f ? "Left" : "Right", hit.Collider.Owner.Tag);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_camera_shows_the_swollen_pentagram_and_the_last_stretch_of_every_lane(int width, int height)
    {
        var fixture = new Fixture();
        var camera = fixture.Scene.MainCamera;
        // The rectangle at z = 0 seen between the screen's corners.
        var topLeft = OnPlayPlane(camera.ScreenPointToRay(Vector2.Zero, width, height));
        var bottomRight = OnPlayPlane(camera.ScreenPointToRay(new Vector2(width, height), width, height));
        // The play area may touch the screen's edge at the aspect that fits it exactly.
        const float Edge = 1e-3f;
        bool Seen(Vector3 p) => p.X >= topLeft.X - Edge && p.X <= bottomRight.X + Edge && p.Y <= topLeft.Y + Edge && p.Y >= bottomRight.Y - Edge;

        // At the steering's largest swell of 2 in x and y.
        for (int degrees = 0; degrees < 360; degrees += 6)
            Assert.True(Seen(Direction(degrees) * (2f * PentagramShape.SideOuterRadius)), $"pentagram's edge at {degrees} degrees hidden");

        var lane = fixture.Script.incoming1Rotation.Transform;
        var incoming = fixture.Script.incoming1.Transform;
        incoming.LocalPosition = new Vector3(-DefaultScene.VisibleLaneReach, 0f, 0f);
        foreach (float side in new[] { 0f, 180f })
        {
            for (int tilt = -30; tilt < 30; tilt++)
            {
                lane.SetWorldEulerAngles(0f, side, tilt);
                Assert.True(Seen(incoming.WorldPosition), $"lane of side {side}, tilt {tilt} hidden at {incoming.WorldPosition}");
            }
        }
    }

    private static Vector3 OnPlayPlane(Ray ray) => ray.At(-ray.Origin.Z / ray.Direction.Z);
}
