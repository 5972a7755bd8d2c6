using System.Numerics;

namespace Pentagram.Desktop.Rendering;

/// <summary>
/// A low-poly rock: an icosphere subdivided once, its corners pushed in and out by the seed and the whole
/// squashed a little, then split into flat faces (three corners of its own per face, with the face's normal) so
/// it shades faceted. Each face gets a slightly different stone tone.
/// </summary>
internal sealed class RockGeometry
{
    private RockGeometry(Vector3[] positions, Vector3[] normals, float[] shades)
    {
        Positions = positions;
        Normals = normals;
        Shades = shades;
    }

    /// <summary>Three corners per face, in a unit-radius frame (the rock fits in a ball of radius about 1.2).</summary>
    public Vector3[] Positions { get; }

    /// <summary>The face normal at each corner, outward.</summary>
    public Vector3[] Normals { get; }

    /// <summary>The stone tone of each corner's face, 0.75 .. 1.15.</summary>
    public float[] Shades { get; }

    /// <summary>Faces of the rock.</summary>
    public int TriangleCount => Positions.Length / 3;

    /// <summary>No corner lies farther than this from the rock's centre, in its unit frame.</summary>
    public const float Reach = 1.4f;

    /// <summary>The rock of a seed: the same seed always gives the same rock, different seeds different ones.</summary>
    public static RockGeometry Create(int seed)
    {
        var random = new Random(seed * 7919 + 17);
        var (corners, faces) = Icosphere();
        var stretch = new Vector3(
            0.8f + (float)random.NextDouble() * 0.45f,
            0.7f + (float)random.NextDouble() * 0.4f,
            0.75f + (float)random.NextDouble() * 0.45f);
        for (int c = 0; c < corners.Count; c++)
        {
            float bump = 0.78f + (float)random.NextDouble() * 0.38f;
            corners[c] = corners[c] * bump * stretch;
        }

        int count = faces.Count * 3;
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        var shades = new float[count];
        for (int f = 0; f < faces.Count; f++)
        {
            var (a, b, c) = faces[f];
            var pa = corners[a];
            var pb = corners[b];
            var pc = corners[c];
            var normal = Vector3.Normalize(Vector3.Cross(pb - pa, pc - pa));
            // Keep every face turned outward whatever the jitter did to its winding.
            if (Vector3.Dot(normal, pa + pb + pc) < 0f)
            {
                (pb, pc) = (pc, pb);
                normal = -normal;
            }
            float shade = 0.75f + (float)random.NextDouble() * 0.4f;
            positions[f * 3] = pa;
            positions[f * 3 + 1] = pb;
            positions[f * 3 + 2] = pc;
            for (int k = 0; k < 3; k++)
            {
                normals[f * 3 + k] = normal;
                shades[f * 3 + k] = shade;
            }
        }
        return new RockGeometry(positions, normals, shades);
    }

    private static (List<Vector3> Corners, List<(int, int, int)> Faces) Icosphere()
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var corners = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (int c = 0; c < corners.Count; c++) corners[c] = Vector3.Normalize(corners[c]);
        var faces = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11),
            (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9),
            (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        var middles = new Dictionary<(int, int), int>();
        var finer = new List<(int, int, int)>(faces.Count * 4);
        foreach (var (a, b, c) in faces)
        {
            int ab = Middle(corners, middles, a, b);
            int bc = Middle(corners, middles, b, c);
            int ca = Middle(corners, middles, c, a);
            finer.Add((a, ab, ca));
            finer.Add((b, bc, ab));
            finer.Add((c, ca, bc));
            finer.Add((ab, bc, ca));
        }
        return (corners, finer);
    }

    private static int Middle(List<Vector3> corners, Dictionary<(int, int), int> middles, int a, int b)
    {
        var key = a < b ? (a, b) : (b, a);
        if (middles.TryGetValue(key, out int index)) return index;
        corners.Add(Vector3.Normalize((corners[a] + corners[b]) * 0.5f));
        middles[key] = corners.Count - 1;
        return corners.Count - 1;
    }
}
