/*
 * Checks how the camera turns screen points into rays and picks a field of view for screens of
 * different shapes. The same play area, centred on the plane z = 0, must be wholly visible on all
 * of them and touch the screen's edge along one axis. This is tested twice: by casting rays
 * through the screen's corners onto that plane, and by projecting the area's corners with matrices
 * built from FieldOfViewFor. The two ways must agree, or pointer picking would drift from the
 * picture.
 */
using System.Numerics;
using Pentagram.Platform;

namespace Pentagram.Tests.Platform;

public class CameraTests
{
    // 16:9, 4:3, 21:9, and a phone held upright.
    public static TheoryData<float, float> Screens => new()
    {
        { 1280f, 720f },
        { 1024f, 768f },
        { 2560f, 1080f },
        { 720f, 1280f },
    };

    /// <summary>
    /// The camera stands 20 units in front of a 26 x 15 play area, whose ratio is about 1.73. The
    /// height therefore decides the fit at 16:9 (1.78), and the width does at 4:3 (1.33).
    /// </summary>
    private static Camera SceneCamera() => new() { Position = new Vector3(0f, 0f, 20f), PlayAreaHalfSize = new Vector2(13f, 7.5f) };

    /// <summary>Where a ray meets the plane z = 0.</summary>
    private static Vector2 OnPlayPlane(Ray ray)
    {
        Assert.True(ray.Direction.Z < 0f, $"ray {ray} does not look into the scene");
        // Solves origin z + distance x direction z = 0: from z = 20 with direction z = -0.8 the
        // distance is 25. The check above keeps the divisor away from zero.
        float distance = -ray.Origin.Z / ray.Direction.Z;
        var point = ray.At(distance);
        return new Vector2(point.X, point.Y);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_centre_of_the_screen_looks_straight_down_minus_z(float width, float height)
    {
        var camera = SceneCamera();
        var ray = camera.ScreenPointToRay(new Vector2(width / 2f, height / 2f), width, height);
        Assert.Equal(camera.Position, ray.Origin);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, ray.Direction) < 1e-6f, $"direction {ray.Direction}");
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Screen_halves_map_to_the_matching_sides_of_the_scene(float width, float height)
    {
        var camera = SceneCamera();
        // The exact middle, 0.5, is left out because the ray has no sideways part there and its
        // sign would mean nothing.
        foreach (float fx in new[] { 0f, 0.1f, 0.49f, 0.51f, 0.9f, 1f })
            foreach (float fy in new[] { 0f, 0.3f, 0.7f, 1f })
            {
                var ray = camera.ScreenPointToRay(new Vector2(fx * width, fy * height), width, height);
                Assert.Equal(1f, ray.Direction.Length(), 5);
                // Screen x grows to the right like scene x; screen y grows downward, scene y upward.
                Assert.Equal(fx < 0.5f, ray.Direction.X < 0f);
                Assert.Equal(fy < 0.5f, ray.Direction.Y > 0f);
            }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_play_area_stays_whole_and_fills_the_screen_in_one_direction(float width, float height)
    {
        var camera = SceneCamera();
        // Screen point (0, 0) is the top left corner, so it should land at negative x and positive
        // y.
        var topLeft = OnPlayPlane(camera.ScreenPointToRay(Vector2.Zero, width, height));
        var bottomRight = OnPlayPlane(camera.ScreenPointToRay(new Vector2(width, height), width, height));
        var half = camera.PlayAreaHalfSize;

        // The screen's corners meet z = 0 outside the play area's corners: the whole area is on screen.
        Assert.True(topLeft.X <= -half.X + 1e-3f && topLeft.Y >= half.Y - 1e-3f, $"top left {topLeft}");
        Assert.True(bottomRight.X >= half.X - 1e-3f && bottomRight.Y <= -half.Y + 1e-3f, $"bottom right {bottomRight}");
        // It fits tightly along one axis, so the view is no wider than it must be.
        float fit = MathF.Min(bottomRight.X / half.X, -bottomRight.Y / half.Y);
        // Both ratios are at least 1 by the checks above, so the smaller belongs to the tight
        // axis. At 1280 x 720 the visible half height is 7.5 and the half width 13.33, giving
        // ratios 1 and 1.026.
        Assert.Equal(1f, fit, 3);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_perspective_with_the_chosen_field_of_view_projects_the_play_area_inside_the_screen(float width, float height)
    {
        var camera = SceneCamera();
        // FieldOfViewFor gives degrees, while the matrix function takes the vertical angle in
        // radians.
        float fov = camera.FieldOfViewFor(width, height) * Euler.DegToRad;
        var view = Matrix4x4.CreateLookAt(camera.Position, camera.Position - Vector3.UnitZ, Vector3.UnitY);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(fov, width / height, camera.Near, camera.Far);
        var half = camera.PlayAreaHalfSize;
        float widest = 0f;
        foreach (var corner in new[] { new Vector3(-half.X, half.Y, 0f), new Vector3(half.X, half.Y, 0f), new Vector3(-half.X, -half.Y, 0f), new Vector3(half.X, -half.Y, 0f) })
        {
            // System.Numerics multiplies row vectors from the left, so the view has to come before
            // the projection.
            var clip = Vector4.Transform(new Vector4(corner, 1f), view * projection);
            var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
            // After the division by W the screen spans -1 to 1 on both axes; the 0.0001 allows for
            // rounding on the corner that touches the edge.
            Assert.True(MathF.Abs(ndc.X) <= 1.0001f && MathF.Abs(ndc.Y) <= 1.0001f, $"corner {corner} projects to {ndc}");
            widest = MathF.Max(widest, MathF.Max(MathF.Abs(ndc.X), MathF.Abs(ndc.Y)));
        }
        // A smaller value would mean the field of view is wider than the play area needs.
        Assert.Equal(1f, widest, 3);
    }
}
