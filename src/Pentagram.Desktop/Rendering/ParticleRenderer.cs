using System.Numerics;
using Pentagram.Platform.Particles;

namespace Pentagram.Desktop.Rendering;

/// <summary>
/// Draws the particle field as soft camera-facing sprites, stretched along their motion where the look asks for
/// streaks. Light particles go in the additive pass; dark ones (the dark bomb) in an alpha pass behind the star.
/// The dark bomb's billows are large and heavily overlapped, so every full-window fill of them costs the most of
/// any frame on a software rasteriser: only every other one is drawn, its opacity raised to what two layers of it
/// give (1 - (1 - a)^2), which keeps the cloud as dark for half the fill, and only its middle, where it is dark.
/// </summary>
internal sealed class ParticleRenderer
{
    private readonly ParticleField _field;
    private readonly PlayAreaFade _fade;
    private readonly Presentation _presentation;

    public ParticleRenderer(ParticleField field, PlayAreaFade fade, Presentation presentation)
    {
        _field = field;
        _fade = fade;
        _presentation = presentation;
    }

    /// <summary>Every light particle; call inside the additive pass.</summary>
    public void DrawLight(TextureLibrary textures, Vector3 cameraRight, Vector3 cameraUp) =>
        Draw(textures, cameraRight, cameraUp, dark: false);

    /// <summary>Every dark particle; call in the alpha pass after the light.</summary>
    public void DrawDark(TextureLibrary textures, Vector3 cameraRight, Vector3 cameraUp) =>
        Draw(textures, cameraRight, cameraUp, dark: true);

    /// <summary>
    /// The share of a dark billow's radius that is drawn: the glow is under 4% opaque beyond it, and the square
    /// drawn shrinks to about half its area.
    /// </summary>
    public const float DarkKeep = 0.75f;

    /// <summary>One dark particle in this many is drawn.</summary>
    public const int DarkStride = 2;

    /// <summary>The opacity of one layer that covers as much as <paramref name="layers"/> layers of <paramref name="alpha"/>.</summary>
    public static float Layered(float alpha, int layers)
    {
        float through = 1f;
        for (int l = 0; l < layers; l++) through *= 1f - alpha;
        return 1f - through;
    }

    private void Draw(TextureLibrary textures, Vector3 right, Vector3 up, bool dark)
    {
        Quads.Use(textures.Glow.Id);
        var forward = Vector3.Cross(up, right);
        for (int e = 0; e < _field.EmitterCount; e++)
        {
            var simulator = _field.Simulator(e);
            var look = simulator.Look;
            if (look.Dark != dark || simulator.Count == 0) continue;
            var emitter = _field.Emitter(e);
            if (!Visibility.IsShown(emitter.Owner)) continue;
            bool attached = !look.WorldSpace;
            // A one-shot burst is a flash: with reduced motion it gives less light.
            float light = !dark && look.Burst > 0 && look.Rate <= 0f ? _presentation.FlashShare : 1f;
            var pose = attached ? emitter.Transform.LocalToWorld : Matrix4x4.Identity;
            var particles = simulator.Particles;
            int stride = dark ? DarkStride : 1;
            for (int p = 0; p < particles.Length; p += stride)
            {
                ref readonly var particle = ref particles[p];
                ParticleSimulator.Appearance(look, particle, out var rgba, out float size);
                if (stride > 1) rgba = rgba with { A = Layered(rgba.A, stride) };
                var position = attached ? Vector3.Transform(particle.Position, pose) : particle.Position;
                float shown = _fade.ForParticle(emitter, position) * light;
                if (rgba.A * shown <= 0.004f || size <= 0f) continue;
                var color = Colors.ToColor(rgba, shown);
                float half = size * 0.5f * TextureLibrary.GlowReach;
                if (look.Stretch > 0f)
                {
                    var velocity = attached ? Vector3.TransformNormal(particle.Velocity, pose) : particle.Velocity;
                    // Streak along the motion as seen by the camera.
                    var flat = velocity - forward * Vector3.Dot(velocity, forward);
                    float speed = flat.Length();
                    if (speed > 1e-3f)
                    {
                        var along = flat / speed;
                        var across = Vector3.Cross(forward, along);
                        float length = half + speed * look.Stretch * 0.5f;
                        Quads.Quad(
                            position - along * length - across * half,
                            position + along * length - across * half,
                            position + along * length + across * half,
                            position - along * length + across * half,
                            color);
                        continue;
                    }
                }
                if (dark) Quads.BillboardMiddle(position, right, up, half, DarkKeep, color);
                else Quads.Billboard(position, right, up, half, color);
            }
        }
    }
}
