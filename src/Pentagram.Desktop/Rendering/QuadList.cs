using System.Numerics;
using Raylib_cs;

namespace Pentagram.Desktop.Rendering;

/// <summary>
/// Textured quads in drawing order, as plain arrays: positions, texture corners, a colour per corner and a texture
/// per quad. Building a pass writes here without any GL call; <see cref="Submit"/> hands the quads to Raylib's batch
/// afterwards. The arrays grow to the busiest pass seen and are reused, so a steady frame allocates nothing.
/// </summary>
internal sealed class QuadList
{
    private Vector3[] _positions;
    private Vector2[] _corners;
    private Color[] _colours;
    private uint[] _textures;
    private uint _texture;
    private QuadShaders? _shaders;
    private uint _white;
    private uint _glow;

    public QuadList(int capacity = 256)
    {
        capacity = Math.Max(1, capacity);
        _positions = new Vector3[capacity * 4];
        _corners = new Vector2[capacity * 4];
        _colours = new Color[capacity * 4];
        _textures = new uint[capacity];
    }

    /// <summary>Quads held, not yet submitted.</summary>
    public int Count { get; private set; }

    /// <summary>
    /// From now on quads on <paramref name="white"/> are submitted with the flat shader and quads on
    /// <paramref name="glow"/> with the glow's; without shaders, Raylib's default draws every quad.
    /// </summary>
    public void ShadeWith(QuadShaders? shaders, uint white, uint glow)
    {
        _shaders = shaders;
        _white = white;
        _glow = glow;
    }

    /// <summary>The texture the next quads are drawn with.</summary>
    public void Use(uint texture) => _texture = texture;

    /// <summary>Adds a quad on the current texture; corners counter-clockwise, each with its texture corner and colour.</summary>
    public void Add(
        Vector3 p0, Vector2 t0, Color c0,
        Vector3 p1, Vector2 t1, Color c1,
        Vector3 p2, Vector2 t2, Color c2,
        Vector3 p3, Vector2 t3, Color c3)
    {
        if (Count == _textures.Length) Grow();
        int at = Count * 4;
        _positions[at] = p0;
        _positions[at + 1] = p1;
        _positions[at + 2] = p2;
        _positions[at + 3] = p3;
        _corners[at] = t0;
        _corners[at + 1] = t1;
        _corners[at + 2] = t2;
        _corners[at + 3] = t3;
        _colours[at] = c0;
        _colours[at + 1] = c1;
        _colours[at + 2] = c2;
        _colours[at + 3] = c3;
        _textures[Count] = _texture;
        Count++;
    }

    /// <summary>The texture of quad <paramref name="quad"/>.</summary>
    public uint TextureOf(int quad) => _textures[quad];

    /// <summary>Corner <paramref name="corner"/> (0 to 3) of quad <paramref name="quad"/>.</summary>
    public (Vector3 Position, Vector2 Corner, Color Colour) CornerOf(int quad, int corner)
    {
        int at = quad * 4 + corner;
        return (_positions[at], _corners[at], _colours[at]);
    }

    /// <summary>Forgets the quads held, keeping the arrays.</summary>
    public void Clear() => Count = 0;

    /// <summary>
    /// Writes the quads held into Raylib's batch in order, one texture switch per run of a texture, and clears the
    /// list. Call on the GL thread, under the state (blending, depth) the quads are meant for.
    /// </summary>
    public void Submit()
    {
        uint bound = 0;
        uint shading = 0;
        for (int q = 0; q < Count; q++)
        {
            uint texture = _textures[q];
            if (q == 0 || texture != bound)
            {
                // A change of shader ends the batch's current run; a change of texture alone does not.
                var shader = ShaderOf(texture);
                if (shader.Id != shading)
                {
                    if (shader.Id != 0) Raylib.BeginShaderMode(shader);
                    else Raylib.EndShaderMode();
                    shading = shader.Id;
                }
                Rlgl.SetTexture(texture);
                bound = texture;
            }
            Rlgl.Begin(DrawModeQuads);
            for (int at = q * 4, end = at + 4; at < end; at++)
            {
                var c = _colours[at];
                var t = _corners[at];
                var p = _positions[at];
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.TexCoord2f(t.X, t.Y);
                Rlgl.Vertex3f(p.X, p.Y, p.Z);
            }
            Rlgl.End();
        }
        if (shading != 0) Raylib.EndShaderMode();
        Count = 0;
    }

    private Shader ShaderOf(uint texture) =>
        _shaders == null || texture == 0 ? default : texture == _white ? _shaders.Flat : texture == _glow ? _shaders.Glow : default;

    private const int DrawModeQuads = 7;

    private void Grow()
    {
        int capacity = _textures.Length * 2;
        Array.Resize(ref _positions, capacity * 4);
        Array.Resize(ref _corners, capacity * 4);
        Array.Resize(ref _colours, capacity * 4);
        Array.Resize(ref _textures, capacity);
    }
}
