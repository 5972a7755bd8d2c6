using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Pentagram.Platform;
using Pentagram.Platform.Components;
using Pentagram.Platform.Particles;

namespace Pentagram.Desktop.Rendering;

/// <summary>
/// The scene's hand-drawn passes as quads, built into <see cref="Quads.List"/> without a GL call: the backdrop, the
/// blended pass (dark particles, sprites, star bodies), the light and the shapes' overlay. The scene renderer sets
/// each pass's GL state and submits what was built; a benchmark builds them alone.
/// </summary>
internal sealed class SceneQuads
{
    private readonly Scene _scene;
    private readonly RenderLists _lists;
    private readonly TextureLibrary _textures;
    private readonly Presentation _presentation;
    private readonly MatchFeedback _feedback;
    private readonly StarRenderer _star;
    private StarRenderer? _aidStar;
    private readonly ShapeOverlay _shapes;
    private readonly SpriteDrawer _sprites;
    private readonly ParticleRenderer _particles;
    private BackdropRenderer _backdrops;
    private int _twinsVersion = -1;

    /// <summary>The passes of <paramref name="scene"/> (sorted into <paramref name="lists"/>) on the textures of <paramref name="textures"/>.</summary>
    public SceneQuads(Scene scene, RenderLists lists, TextureLibrary textures, ParticleField particles, Presentation presentation, PlayAreaFade fade, MatchFeedback feedback)
    {
        _scene = scene;
        _lists = lists;
        _textures = textures;
        _presentation = presentation;
        _feedback = feedback;
        Follow();
        _star = new StarRenderer(Pentagram.Content.Palette.Of);
        _shapes = new ShapeOverlay(lists, textures, fade);
        _sprites = new SpriteDrawer(lists, fade, presentation);
        _particles = new ParticleRenderer(particles, fade, presentation);
    }

    /// <summary>True when a backdrop will paint every pixel of the view this frame.</summary>
    public bool CoversView => _backdrops.CoversView();

    /// <summary>Takes up what the scene's lists hold now: textures for new sprites and backdrops; call after they changed.</summary>
    [MemberNotNull(nameof(_backdrops))]
    public void Follow()
    {
        _textures.Prepare(SpriteDrawer.Reachable(_scene), _lists.Backdrops);
        _backdrops = new BackdropRenderer(_lists.Backdrops, _textures);
    }

    /// <summary>Paints what the colour aids need before a frame is built (the palette's twins); call once a frame first.</summary>
    public void Prepare()
    {
        if (!_presentation.AidPaletteOn || _twinsVersion == _scene.Version) return;
        _twinsVersion = _scene.Version;
        _sprites.PaintTwins(SpriteDrawer.Reachable(_scene), _textures);
    }

    /// <summary>The backdrops, seen from <paramref name="camera"/> with this field of view and aspect: opaque, to draw without blending.</summary>
    public void Backdrop(Vector3 camera, float fieldOfViewDegrees, float aspect) =>
        _backdrops.Draw(camera, fieldOfViewDegrees, aspect, _presentation.MotionShare);

    /// <summary>The first backdrop's pose as it is drawn this frame, and its centre; false when none is drawn.</summary>
    public bool BackdropPose(out Matrix4x4 pose, out Vector3 centre) => _backdrops.Pose(_presentation.MotionShare, out pose, out centre);

    /// <summary>The alpha-blended pass: the dark bomb's cloud, behind the star so it swallows the scene around the ring, the sprites and the star's bodies.</summary>
    public void Blended()
    {
        _particles.DrawDark(_textures, Vector3.UnitX, Vector3.UnitY);
        _sprites.DrawBlended(_textures);
        var star = Star();
        _feedback.Apply(star);
        var stars = _lists.Stars;
        for (int s = 0; s < stars.Length; s++)
            if (Drawn(stars[s])) star.DrawBody(stars[s], _textures);
    }

    /// <summary>
    /// The additive pass. Added light is the same in any order: everything on the glow texture runs together (the
    /// star's light ends on it), then the sprites' images.
    /// </summary>
    public void Light()
    {
        var star = Star();
        var stars = _lists.Stars;
        for (int s = 0; s < stars.Length; s++)
            if (Drawn(stars[s])) star.DrawLight(stars[s], _textures);
        _sprites.DrawLightHalos(_textures);
        _particles.DrawLight(_textures, Vector3.UnitX, Vector3.UnitY);
        _feedback.DrawLight(_textures, Vector3.UnitX, Vector3.UnitY);
        _sprites.DrawLightImages(_textures);
    }

    /// <summary>The colour aid's shapes, over everything of the scene, the dark cloud included, so a colour's shape always reads.</summary>
    public void Overlay()
    {
        if (_presentation.Shapes) _shapes.Draw();
    }

    // The aid palette's star is built the first time it is asked for: most players never turn it on.
    private StarRenderer Star() =>
        _presentation.AidPaletteOn ? _aidStar ??= new StarRenderer(code => AidPalette.Map(Pentagram.Content.Palette.Of(code))) : _star;

    /// <summary>True when a mesh of the scene is drawn this frame: enabled and shown.</summary>
    public static bool Drawn(MeshRenderer mesh) => mesh.Enabled && Visibility.IsShown(mesh.Owner);
}
