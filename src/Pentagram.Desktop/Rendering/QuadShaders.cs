using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pentagram.Desktop.Rendering;

/// <summary>
/// Shaders that draw quads of two textures without reading them, since on a software rasteriser the texture fetch
/// is most of what such a quad costs. Flat-coloured geometry (the plain white texture) takes its vertex colour, the
/// same pixels to the bit. The glow sprite works out its falloff for each pixel instead of a trilinear fetch; where
/// a glow is drawn small, the falloff is widened and dimmed by the pixel's footprint, as the texture's coarser levels
/// blurred it, so small particles keep the soft look the mipmaps gave them. Each texture stays bound and its
/// coordinates mean the same, so a quad draws alike with either. One pair serves the window's life: a software GL
/// compiles a program's code at its first draws, so a new pair for every game would stall each game's first frames.
/// </summary>
internal sealed class QuadShaders
{
    private const string FlatFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    // The falloff near its middle is close to exp(-4.9 r^2), which a Gaussian blur of the footprint widens and dims
    // by one factor.
    private const string GlowFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            vec2 d = fragTexCoord * 2.0 - 1.0;
            vec2 footprint = fwidth(d);
            float blur = 0.4 * max(footprint.x, footprint.y);
            float spread = 1.0 / (1.0 + 9.8 * blur * blur);
            float r2 = min(dot(d, d) * spread, 1.0);
            float edge = 1.0 - r2;
            finalColor = vec4(1.0, 1.0, 1.0, exp(-2.9 * r2) * edge * edge * spread) * fragColor;
        }
        """;

    private static QuadShaders? _shared;

    private QuadShaders()
    {
        Flat = LoadShaderFromMemory(null, FlatFragment);
        Glow = LoadShaderFromMemory(null, GlowFragment);
    }

    /// <summary>The window's pair, compiled at the first call; call on the GL thread, with the window open. The GL
    /// context frees them as the window closes.</summary>
    public static QuadShaders Shared => _shared ??= new QuadShaders();

    /// <summary>Draws flat-coloured quads on the plain white texture.</summary>
    public Shader Flat { get; }

    /// <summary>Draws quads on the glow sprite.</summary>
    public Shader Glow { get; }
}
