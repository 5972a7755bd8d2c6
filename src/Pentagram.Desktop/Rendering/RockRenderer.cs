using System.Numerics;
using Pentagram.Platform.Components;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pentagram.Desktop.Rendering;

/// <summary>
/// Draws the scene's rock meshes: one faceted mesh per rock seed, uploaded once, lit by a cool key light, the
/// pentagram's warm glow from the centre and a violet rim, and fading into the dark with distance.
/// </summary>
internal sealed unsafe class RockRenderer : IDisposable
{
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec4 tone;
        void main()
        {
            worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            worldNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            tone = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentShader = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec4 tone;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(worldNormal);
            vec3 key = normalize(vec3(-0.45, 0.75, 0.55));
            float diffuse = max(dot(n, key), 0.0);
            vec3 toCentre = -worldPosition;
            float centreDistance = length(toCentre);
            float warm = max(dot(n, toCentre / max(centreDistance, 0.001)), 0.0) * 3.0 / (1.0 + 0.15 * centreDistance);
            vec3 toEye = normalize(viewPos - worldPosition);
            float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0);
            vec3 albedo = tone.rgb * colDiffuse.rgb;
            vec3 light = vec3(0.12, 0.09, 0.18) + vec3(0.80, 0.78, 0.92) * diffuse + vec3(1.0, 0.50, 0.22) * warm;
            vec3 color = albedo * light + vec3(0.45, 0.22, 0.70) * rim * 0.6;
            float fog = clamp((length(viewPos - worldPosition) - 30.0) / 170.0, 0.0, 1.0);
            finalColor = vec4(mix(color, vec3(0.03, 0.015, 0.05), fog), 1.0);
        }
        """;

    private readonly Dictionary<int, Mesh> _meshesBySeed = new();
    private MeshRenderer[] _rocks = Array.Empty<MeshRenderer>();
    private Mesh[] _meshes = Array.Empty<Mesh>();
    private Shader _shader;
    private int _viewPosition = -1;
    private Material _material;
    // The shader and the meshes wait for the first rock drawn (or the warm-up): the title's first frame has none.
    private bool _loaded;

    /// <summary>Draws these rocks from now on (none until called); each seed's mesh is uploaded once, the first time a rock needs it.</summary>
    public void Follow(IReadOnlyList<MeshRenderer> rocks)
    {
        _rocks = new MeshRenderer[rocks.Count];
        _meshes = new Mesh[rocks.Count];
        for (int r = 0; r < rocks.Count; r++) _rocks[r] = rocks[r];
        if (_loaded) UploadMeshes();
    }

    private void Load()
    {
        if (_loaded) return;
        _loaded = true;
        _shader = LoadShaderFromMemory(VertexShader, FragmentShader);
        _viewPosition = GetShaderLocation(_shader, "viewPos");
        _material = LoadMaterialDefault();
        _material.Shader = _shader;
        UploadMeshes();
    }

    private void UploadMeshes()
    {
        for (int r = 0; r < _rocks.Length; r++)
        {
            int seed = _rocks[r].Seed;
            if (!_meshesBySeed.TryGetValue(seed, out var mesh))
            {
                mesh = Upload(RockGeometry.Create(seed));
                _meshesBySeed[seed] = mesh;
            }
            _meshes[r] = mesh;
        }
    }

    /// <summary>Past this distance from the camera a rock has faded wholly into the dark and is not drawn.</summary>
    public const float CullDistance = 200f;

    /// <summary>
    /// Draws every enabled, visible rock at its transform; call inside the 3D mode with depth writes on. A rock
    /// wholly behind the opaque disc <paramref name="cover"/> (centre, radius; facing the camera) is skipped.
    /// </summary>
    public void Draw(Vector3 cameraPosition, Vector4 cover)
    {
        bool eyeSet = false;
        for (int r = 0; r < _rocks.Length; r++)
        {
            var rock = _rocks[r];
            if (!rock.Enabled || !Visibility.IsShown(rock.Owner)) continue;
            var world = Matrix4x4.CreateScale(rock.Size) * rock.Transform.LocalToWorld;
            var centre = world.Translation;
            if (Vector3.Distance(centre, cameraPosition) > CullDistance) continue;
            if (Hidden(centre, rock.Size * RockGeometry.Reach * MaxScale(rock.Transform.LossyScale), cameraPosition, cover)) continue;
            if (!eyeSet)
            {
                Load();
                SetEye(cameraPosition);
                eyeSet = true;
            }
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = Colors.ToColor(rock.Color);
            DrawMesh(_meshes[r], _material, Matrix4x4.Transpose(world));
        }
    }

    /// <summary>
    /// Draws one rock at <paramref name="at"/>, so the rock shader is compiled (a software GL does that at its first
    /// draw, which took a frame of 130 ms or more at the first throw) before anything is shown.
    /// </summary>
    public void WarmUp(Vector3 at)
    {
        if (_meshes.Length == 0) return;
        Load();
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Colors.ToColor(_rocks[0].Color);
        DrawMesh(_meshes[0], _material, Matrix4x4.Transpose(Matrix4x4.CreateScale(0.01f) * Matrix4x4.CreateTranslation(at)));
    }

    private void SetEye(Vector3 eye)
    {
        if (_viewPosition >= 0) SetShaderValue(_shader, _viewPosition, &eye, ShaderUniformDataType.Vec3);
    }

    private static float MaxScale(Vector3 scale) => MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));

    // Seen from the camera, does the rock's bounding ball fall wholly inside the cover disc in front of it?
    private static bool Hidden(Vector3 centre, float radius, Vector3 camera, Vector4 cover)
    {
        if (cover.W <= 0f) return false;
        float coverDepth = camera.Z - cover.Z;
        float rockDepth = camera.Z - (centre.Z + radius);
        if (coverDepth <= 0f || rockDepth <= coverDepth) return false;
        float shrink = coverDepth / (camera.Z - centre.Z);
        var onCover = new Vector2(camera.X + (centre.X - camera.X) * shrink, camera.Y + (centre.Y - camera.Y) * shrink);
        float offset = Vector2.Distance(onCover, new Vector2(cover.X, cover.Y));
        return offset + radius * shrink * 1.2f < cover.W;
    }

    private static Mesh Upload(RockGeometry geometry)
    {
        int count = geometry.Positions.Length;
        var mesh = new Mesh(count, geometry.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var colors = mesh.ColorsAs<Color>();
        for (int v = 0; v < count; v++)
        {
            vertices[v] = geometry.Positions[v];
            normals[v] = geometry.Normals[v];
            byte shade = Colors.ToByte(geometry.Shades[v] * 0.85f);
            colors[v] = new Color(shade, shade, shade, (byte)255);
        }
        UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in _meshesBySeed.Values) UnloadMesh(mesh);
        _meshesBySeed.Clear();
        // The material's shader is ours; unloading the material would also free its default maps.
        if (_loaded) UnloadShader(_shader);
        _loaded = false;
    }
}
