/*
 * Checks the shapes and pictures the renderer builds in code, by properties rather than by stored
 * pictures. Rocks must be closed and face outward, the backdrop square must cover the view however
 * it is turned, the nebula must wrap without a visible seam, and the rune glyphs must differ from
 * each other. The tests share no state; Count gathers edges for the rock test and Difference
 * measures colour steps for the nebula test.
 */
using System.Numerics;
using Pentagram.Desktop.Painting;
using Pentagram.Desktop.Rendering;
using Pentagram.Platform;

namespace Pentagram.Tests.Desktop;

public class RenderingGeometryTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(15)]
    public void A_rock_is_a_closed_faceted_body_with_outward_faces_within_its_reach(int seed)
    {
        var rock = RockGeometry.Create(seed);
        // Corners are stored three per triangle without an index, so 80 triangles mean 240
        // positions, and triangle t starts at t * 3.
        Assert.Equal(80, rock.TriangleCount);
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (int t = 0; t < rock.TriangleCount; t++)
        {
            var a = rock.Positions[t * 3];
            var b = rock.Positions[t * 3 + 1];
            var c = rock.Positions[t * 3 + 2];
            var normal = rock.Normals[t * 3];
            // The body surrounds the origin, so a face points outward when its normal agrees with
            // the direction from the origin to the middle of the face.
            Assert.True(Vector3.Dot(normal, (a + b + c) / 3f) > 0f, $"face {t} faces inward");
            Assert.Equal(1f, normal.Length(), 4);
            foreach (var corner in new[] { a, b, c }) Assert.True(corner.Length() <= RockGeometry.Reach, $"corner at {corner.Length()}");
            Count(edges, a, b);
            Count(edges, b, c);
            Count(edges, c, a);
        }
        // Closed: every edge is shared by exactly two faces.
        foreach (var pair in edges) Assert.Equal(2, pair.Value);
        // Neighbouring seeds must give different corners, or the seed would have no effect.
        Assert.NotEqual(RockGeometry.Create(seed + 1).Positions, rock.Positions);
    }

    [Theory]
    [InlineData(16f / 9f, 0.1f)]
    [InlineData(4f, 0.1f)]
    [InlineData(0.45f, 0.1f)]
    [InlineData(21f / 9f, 6f)]
    public void The_backdrop_square_covers_the_whole_view_at_every_turn(float aspect, float offset)
    {
        var camera = new Camera { Position = new Vector3(0f, 0f, 20f), PlayAreaHalfSize = new Vector2(13f, 7.5f) };
        var centre = new Vector3(offset, -offset, -40f);
        float fov = camera.FieldOfViewFor(aspect * 720f, 720f);
        float half = BackdropCover.HalfSize(camera.Position, centre, fov, aspect, size: 160f, scale: 1f);
        float distance = camera.Position.Z - centre.Z;
        // Half the view's height at the backdrop's depth: the camera at z = 20 and the backdrop at
        // z = -40 are 60 apart, so this is 60 times the tangent of half the vertical field of
        // view.
        float halfHeight = MathF.Tan(fov * 0.5f * MathF.PI / 180f) * distance;
        float halfWidth = halfHeight * aspect;
        for (int degrees = 0; degrees < 360; degrees += 5)
        {
            // Turning the view's corners by the opposite angle is the same as turning the square,
            // and lets the test below compare against plain axis-aligned bounds.
            var turn = Matrix3x2.CreateRotation(-degrees * MathF.PI / 180f);
            foreach (var corner in new[] { new Vector2(-halfWidth, -halfHeight), new Vector2(halfWidth, -halfHeight), new Vector2(halfWidth, halfHeight), new Vector2(-halfWidth, halfHeight) })
            {
                // The view's corner in the turned backdrop's own frame.
                var local = Vector2.Transform(corner - new Vector2(centre.X, centre.Y), turn);
                Assert.True(MathF.Abs(local.X) < half && MathF.Abs(local.Y) < half, $"aspect {aspect}, turn {degrees}: corner {corner} outside");
            }
        }
    }

    [Fact]
    public void The_nebula_tiles_without_a_seam()
    {
        var canvas = NebulaPainter.Paint(128, new Rgba(0.1f, 0.04f, 0.14f, 1f), seed: 3);
        // Across the wrap the colour changes no more than between neighbours inside.
        double wrap = 0, inside = 0;
        for (int y = 0; y < canvas.Height; y++)
        {
            wrap += Difference(canvas.Get(canvas.Width - 1, y), canvas.Get(0, y));
            inside += Difference(canvas.Get(canvas.Width / 2 - 1, y), canvas.Get(canvas.Width / 2, y));
        }
        for (int x = 0; x < canvas.Width; x++)
        {
            wrap += Difference(canvas.Get(x, canvas.Height - 1), canvas.Get(x, 0));
            inside += Difference(canvas.Get(x, canvas.Height / 2 - 1), canvas.Get(x, canvas.Height / 2));
        }
        // Both sums cover the same number of pixel pairs, 128 rows and 128 columns, so they
        // compare directly. The small constant lets a flat picture pass, where both sums are zero.
        Assert.True(wrap < inside * 2.0 + 1e-3, $"seam {wrap:F3} against inside {inside:F3}");
    }

    [Fact]
    public void Each_colour_has_its_own_glyph()
    {
        var glyphs = new List<Vector2[]>();
        for (int code = 1; code <= 5; code++) glyphs.Add(RuneGlyphs.Strokes(code));
        for (int a = 0; a < glyphs.Count; a++)
        {
            // Points are taken in pairs, one pair for each stroke, so a glyph needs an even number
            // and at least two.
            Assert.True(glyphs[a].Length >= 2 && glyphs[a].Length % 2 == 0);
            foreach (var point in glyphs[a]) Assert.True(point.Length() < 0.62f, "a stroke leaves the orb's body");
            for (int b = a + 1; b < glyphs.Count; b++) Assert.NotEqual(glyphs[a], glyphs[b]);
        }
    }

    private static void Count(Dictionary<(Vector3, Vector3), int> edges, Vector3 a, Vector3 b)
    {
        // Orders the two ends by X, then Y, then Z, so that both directions of an edge land on one
        // key: (1,0,0) to (0,2,0) and its reverse are both stored with (0,2,0) first. The
        // comparison is exact, so faces that share a corner must hold identical floats for it.
        var key = a.X < b.X || (a.X == b.X && (a.Y < b.Y || (a.Y == b.Y && a.Z < b.Z))) ? (a, b) : (b, a);
        edges[key] = edges.TryGetValue(key, out int n) ? n + 1 : 1;
    }

    private static double Difference(Rgba a, Rgba b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
}
