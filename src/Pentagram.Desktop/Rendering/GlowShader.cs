using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pentagram.Desktop.Rendering;

/// <summary>
/// The glow sprite's falloff worked out for each pixel instead of read from its mipmapped texture: on a software
/// rasteriser the trilinear fetch is most of what a glow costs, and the falloff is a few multiplies. Where a glow
/// is drawn small, its falloff is widened and dimmed by the pixel's footprint, as the texture's coarser levels
/// blur it, so small particles keep the soft look the mipmaps gave them. The same texture stays bound and its
/// coordinates mean the same, so any quad on the glow texture draws with either.
/// </summary>
internal sealed class GlowShader : IDisposable
{
    // A pixel's footprint spreads the falloff as a blur of this many footprints would; the falloff near its middle
    // is close to exp(-Tightness r^2), which a Gaussian blur widens and dims by the same factor.
    private const string Fragment = """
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

    /// <summary>Compiles the shader; call on the GL thread.</summary>
    public GlowShader() => Shader = LoadShaderFromMemory(null, Fragment);

    public Shader Shader { get; }

    public void Dispose() => UnloadShader(Shader);
}
