using System.Numerics;
using Pentagram.Game;
using Pentagram.Platform;
using Pentagram.Platform.Components;
using Pentagram.Platform.Physics;

namespace Pentagram.Content;

public static partial class DefaultScene
{
    /// <summary>How far out along each lane the view reaches: about three seconds of warning at the starting speed.</summary>
    internal const float VisibleLaneReach = 13f;

    /// <summary>The steepest lane tilt; the view is as tall as such a lane rises over <see cref="VisibleLaneReach"/>.</summary>
    internal const float SteepestTiltDegrees = 30f;

    /// <summary>
    /// Where the main camera stands. The banner rig and the control areas are placed from this before the
    /// camera itself is placed, so they read it here rather than from the camera.
    /// </summary>
    internal static readonly Vector3 CameraPosition = new(0f, 0f, 20f);

    private static void PlaceCamera(Scene scene)
    {
        scene.MainCamera.Position = CameraPosition;
        // The play area is the last stretch of every lane around the pentagram, whatever side and tilt it takes;
        // the camera widens its view at narrow aspects so this rectangle always stays whole.
        float halfHeight = VisibleLaneReach * PortableMath.Tan(SteepestTiltDegrees * Euler.DegToRad);
        scene.MainCamera.PlayAreaHalfSize = new Vector2(VisibleLaneReach, halfHeight);
    }

    private static void BuildBackdrop(Scene scene, Script script)
    {
        var backdrop = scene.Create("Backdrop");
        backdrop.Transform.LocalPosition = new Vector3(0f, 0f, -40f);
        backdrop.Add(new MeshRenderer { Kind = MeshKind.Backdrop, Size = 160f, Color = Palette.Shadow, Order = -100 });
        script.background = backdrop;
    }

    private static void BuildPentagram(Scene scene, Script script)
    {
        var pentagram = scene.Create("Pentagram");
        pentagram.Transform.LocalScale = new Vector3(1f, 1f, 1f);
        pentagram.IgnoreRaycast = true;
        pentagram.Add(new MeshRenderer { Kind = MeshKind.Star, Size = PentagramShape.OuterRadius, Order = 10 });
        script.center = pentagram;

        for (int code = 1; code <= ColourCodes.Count; code++)
        {
            float angle = PentagramShape.PointDegrees[code];
            var sideObject = scene.Create($"{ColourCodes.Tags[code]} Side", pentagram, ColourCodes.Tags[code]);
            sideObject.IgnoreRaycast = true;
            // Centred on its point, so an incoming meets the colour of the point drawn where it arrives.
            sideObject.Add(new RingSectorCollider
            {
                InnerRadius = PentagramShape.SideInnerRadius,
                OuterRadius = PentagramShape.SideOuterRadius,
                StartDegrees = PentagramShape.SideStartDegrees(code),
                SweepDegrees = PentagramShape.SideDegrees,
            });

            var triangleObject = scene.Create($"{ColourCodes.Tags[code]} Triangle", pentagram);
            triangleObject.Transform.SetLocalEulerAngles(0f, 0f, angle - 90f);
            var triangle = triangleObject.Add(new SpriteRenderer
            {
                Sprite = new Sprite($"{ColourCodes.Tags[code]} Triangle", SpriteKind.Triangle, Palette.Of(code)),
                Size = PentagramShape.OuterRadius,
                Additive = true,
                Order = 12,
            });
            triangle.Enabled = false;
            AssignTriangle(script, code, triangle);
        }

        var core = scene.Create("Core", pentagram, ColourCodes.CoreTag);
        core.IgnoreRaycast = true;
        // Smaller than the ring of sides, so an incoming on its way in always meets a side first.
        core.Add(new RingSectorCollider { InnerRadius = 0f, OuterRadius = PentagramShape.CoreRadius, SweepDegrees = 360f });
    }

    /// <summary>Where a point of the star stands in the pentagram's local space.</summary>
    internal static Vector3 PointPosition(int code, float radius)
    {
        float radians = PentagramShape.PointDegrees[code] * Euler.DegToRad;
        var (sin, cos) = PortableMath.SinCos(radians);
        return new Vector3(cos * radius, sin * radius, 0f);
    }

    private static void AssignTriangle(Script script, int code, SpriteRenderer triangle)
    {
        switch (code)
        {
            case 1: script.redTriangle = triangle; break;
            case 2: script.blueTriangle = triangle; break;
            case 3: script.goldTriangle = triangle; break;
            case 4: script.greenTriangle = triangle; break;
            default: script.purpleTriangle = triangle; break;
        }
    }

    private static void BuildLanes(Scene scene, Script script, SceneObject controller)
    {
        for (int lane = 1; lane <= Lanes.Count; lane++)
        {
            var pivot = scene.Create($"Lane {lane}");
            pivot.IgnoreRaycast = true;
            var incoming = scene.Create($"Incoming {lane}", pivot);
            incoming.IgnoreRaycast = true;
            incoming.Transform.LocalPosition = new Vector3(Lanes.SetupStartX[lane], 0f, 0f);
            incoming.Add(new SphereCollider { Radius = 0.35f });
            IncomingContact contact = lane switch
            {
                1 => new Incoming1(),
                2 => new Incoming2(),
                3 => new Incoming3(),
                4 => new Incoming4(),
                _ => new Incoming5(),
            };
            contact.main = controller;
            incoming.Add(contact);

            var spinner = scene.Create($"Spinner {lane}", incoming);
            spinner.Transform.SetLocalEulerAngles(0f, 0f, -90f);
            var image = scene.Create($"Image {lane}", spinner).Add(new SpriteRenderer { Size = 1.1f, Additive = true, Order = 20 });
            var trail = Emitter(scene, $"Trail {lane}", incoming, Looks.Trail, Rgba.White);

            AssignLane(script, lane, incoming, pivot, trail, image, spinner);
        }
        script.sprite1 = Looks.LaneSprite(1);
        script.sprite2 = Looks.LaneSprite(2);
        script.sprite3 = Looks.LaneSprite(3);
        script.sprite4 = Looks.LaneSprite(4);
        script.sprite5 = Looks.LaneSprite(5);
    }

    private static void AssignLane(Script script, int lane, SceneObject incoming, SceneObject pivot, ParticleEmitter trail, SpriteRenderer image, SceneObject spinner)
    {
        switch (lane)
        {
            case 1: script.incoming1 = incoming; script.incoming1Rotation = pivot; script.iP1 = trail; script.image1 = image; script.sprite1Rotation = spinner; break;
            case 2: script.incoming2 = incoming; script.incoming2Rotation = pivot; script.iP2 = trail; script.image2 = image; script.sprite2Rotation = spinner; break;
            case 3: script.incoming3 = incoming; script.incoming3Rotation = pivot; script.iP3 = trail; script.image3 = image; script.sprite3Rotation = spinner; break;
            case 4: script.incoming4 = incoming; script.incoming4Rotation = pivot; script.iP4 = trail; script.image4 = image; script.sprite4Rotation = spinner; break;
            default: script.incoming5 = incoming; script.incoming5Rotation = pivot; script.iP5 = trail; script.image5 = image; script.sprite5Rotation = spinner; break;
        }
    }

    private static void BuildBanners(Scene scene, Script script)
    {
        // The banners hang from a rig at the camera: 10 units in front of it shows them, 15 to the side hides them.
        var rig = scene.Create("Banner Rig");
        rig.Transform.LocalPosition = CameraPosition;

        var title = scene.Create("Title Banner", rig);
        title.Transform.LocalPosition = new Vector3(0f, -0.25f, -10f);
        var name = scene.Create("Title", title);
        name.Transform.LocalPosition = new Vector3(0f, 2.2f, 0f);
        name.Add(new TextLabel { Space = TextSpace.World, Scale = 0.9f, Color = Palette.Bone }).Text = "PENTAGRAM";
        var hint = scene.Create("Hint", title);
        hint.Transform.LocalPosition = new Vector3(0f, -1.75f, 0f);
        hint.Add(new TextLabel { Space = TextSpace.World, Scale = 0.3f, Color = Palette.Bone }).Text = "hold space or the mouse button to begin";
        script.tapToPlay = title;

        var ready = scene.Create("Ready Banner", rig);
        ready.Transform.LocalPosition = new Vector3(-15f, 0f, 0f);
        var readyText = scene.Create("Ready", ready);
        readyText.Transform.LocalPosition = new Vector3(0f, 2.2f, 0f);
        readyText.Add(new TextLabel { Space = TextSpace.World, Scale = 0.6f, Color = Palette.Bone }).Text = "GET READY";
        script.getReady = ready;

        var scoreHolder = scene.Create("Score");
        script.scoreText = scoreHolder.Add(new TextLabel { Space = TextSpace.Screen, ScreenAnchor = new Vector2(0.5f, 0.07f), Scale = 0.016f, Color = Palette.Bone });
        var score3D = scene.Create("Score 3D");
        score3D.Transform.LocalPosition = new Vector3(0f, -5.4f, 0f);
        script.score3DText = score3D.Add(new TextLabel { Space = TextSpace.World, Scale = 0.14f, Color = Palette.Bone.WithAlpha(0.55f) });
    }

    private static void BuildRocks(Scene scene, Script script)
    {
        // At rest the rocks are rubble heaped just behind the pentagram's plate, hidden by it. A burst throws them
        // away from the camera and out to every side, so they read as debris blasted out of the star; they fall and
        // tumble as they shrink into the dark, and once far out of sight they come back to the heap for the next throw.
        var rocks = new RigidBody[15];
        float golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (int n = 0; n < rocks.Length; n++)
        {
            var rock = scene.Create($"Rock {n + 1}");
            float radius = 1.1f * MathF.Sqrt((n + 0.5f) / rocks.Length);
            float angle = n * golden;
            var (sin, cos) = PortableMath.SinCos(angle);
            rock.Transform.LocalPosition = new Vector3(cos * radius, sin * radius, -1.3f - (n % 4) * 0.35f);
            rock.Transform.SetLocalEulerAngles(n * 37f, n * 53f, n * 71f);
            rock.IgnoreRaycast = true;
            float size = 0.42f + (n * 7 % 5) * 0.06f;
            rock.Add(new MeshRenderer { Kind = MeshKind.Rock, Seed = n + 1, Size = size, Color = new Rgba(0.62f, 0.56f, 0.58f, 1f) });
            rocks[n] = rock.Add(new RigidBody
            {
                AngularVelocity = new Vector3(30f + n * 7f, 50f - n * 3f, 20f + n * 5f),
                RestPlace = rock.Transform.LocalPosition,
                RecallDistance = 90f,
            });
        }
        script.rock1 = rocks[0]; script.rock2 = rocks[1]; script.rock3 = rocks[2]; script.rock4 = rocks[3]; script.rock5 = rocks[4];
        script.rock6 = rocks[5]; script.rock7 = rocks[6]; script.rock8 = rocks[7]; script.rock9 = rocks[8]; script.rock10 = rocks[9];
        script.rock11 = rocks[10]; script.rock12 = rocks[11]; script.rock13 = rocks[12]; script.rock14 = rocks[13]; script.rock15 = rocks[14];
    }

    private static void BuildControls(Scene scene)
    {
        // Just in front of the camera, so a ray through either half of the screen meets its area before anything
        // else; they meet at x = 0, the camera's axis, and reach far past the widest view at that distance.
        float z = CameraPosition.Z - 2f;
        var left = scene.Create("Left Control", null, "Left");
        left.Transform.LocalPosition = new Vector3(-500f, 0f, z);
        left.Add(new BoxCollider { Size = new Vector3(1000f, 1000f, 0.2f) });
        var right = scene.Create("Right Control", null, "Right");
        right.Transform.LocalPosition = new Vector3(500f, 0f, z);
        right.Add(new BoxCollider { Size = new Vector3(1000f, 1000f, 0.2f) });
    }
}
