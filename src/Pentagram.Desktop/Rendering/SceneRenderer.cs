using System.Numerics;
using Pentagram.Desktop.Text;
using Pentagram.Platform;
using Pentagram.Platform.Particles;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pentagram.Desktop.Rendering;

/// <summary>
/// Draws one frame of the scene as the game left it, through the main camera, in passes that keep blend changes
/// (each one flushes the batch) to a handful: backdrop, rocks, the dark particles, the alpha-blended bodies, one
/// additive pass for all light, then the world text; the screen labels come after the 3D mode.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly Scene _scene;
    private readonly TextureLibrary _textures;
    private readonly RenderLists _lists;
    private readonly SceneQuads _quads;
    private readonly RockRenderer _rocks;
    private readonly TextRenderer _text;
    private readonly FontLibrary _fonts;
    private readonly MatchFeedback _feedback;
    private readonly PlayAreaFade _fade;
    private readonly ScoreCaptions _captions;
    private readonly BackdropNumeral _numeral;
    private bool _drawnOnce;

    /// <summary>
    /// Uploads the scene's paintings (made ahead, off this thread) into the window's <paramref name="textures"/>
    /// and sets up each pass; call on the GL thread.
    /// <paramref name="presentation"/> holds the player's colour aids and reduced motion; without one (a replay
    /// of its own) the scene is drawn as the game set it.
    /// </summary>
    public SceneRenderer(Scene scene, ParticleField particles, FontLibrary fonts, ScenePaintings paintings, TextureCache textures, Presentation? presentation = null, HintWording? wording = null)
    {
        _scene = scene;
        _fonts = fonts;
        presentation ??= new Presentation();
        _textures = new TextureLibrary(paintings, textures);
        _lists = new RenderLists(scene);
        _rocks = new RockRenderer();
        _rocks.Follow(_lists.Rocks);
        var game = scene.All<Game.Script>().First();
        _fade = new PlayAreaFade(game, scene.MainCamera);
        _feedback = new MatchFeedback(game, presentation);
        _quads = new SceneQuads(scene, _lists, _textures, particles, presentation, _fade, _feedback);
        wording ??= new HintWording();
        _numeral = new BackdropNumeral(game.score3DText, fonts);
        _text = new TextRenderer(scene, fonts, wording) { DrawnElsewhere = _numeral.Label };
        _captions = new ScoreCaptions(scene, game, _feedback, fonts, wording);
    }

    /// <summary>Reads what the game's frame just did (its events, the ignition, the play state); call once per frame before drawing.</summary>
    public void Observe(float gameSeconds, Game.Events.GameEvents events)
    {
        _feedback.Observe(gameSeconds, events);
        _fade.Update(gameSeconds);
    }

    /// <summary>The 3D camera for a window of this size: the scene's main camera, its field of view fitted to the aspect.</summary>
    public Camera3D CameraFor(int width, int height)
    {
        var camera = _scene.MainCamera;
        return new Camera3D
        {
            Position = camera.Position,
            Target = camera.Position - Vector3.UnitZ,
            Up = Vector3.UnitY,
            FovY = camera.FieldOfViewFor(width, height),
            Projection = CameraProjection.Perspective,
        };
    }

    /// <summary>While true, the scene's title banner (its name and its hint to begin) is not drawn: the title's menu stands in its place.</summary>
    public bool TitleMenuShown
    {
        get => _text.HiddenUnder != null;
        set => _text.HiddenUnder = value ? _feedback.Game.tapToPlay : null;
    }

    /// <summary>While a menu is up over the game, the words under "GET READY" (the window's, not the game's) are left out.</summary>
    public bool MenuShown { get; set; }

    /// <summary>The words around the game's labels, which also show the pacer.</summary>
    public ScoreCaptions Captions => _captions;

    /// <summary>The best the title shows in place of the scene's (the player's own after a daily game or in a practice); null shows the scene's.</summary>
    public int? TitleBest { get; set; }

    /// <summary>Where the game's scores stand in a window of this size; see <see cref="ScoreCaptions.Boxes"/>.</summary>
    public int ScoreBoxes(int width, int height, Span<Layout.LaidBox> into) => _captions.Boxes(_text, width, height, into);

    /// <summary>True when the scene's opaque backdrop will paint every pixel of the window this frame.</summary>
    public bool CoversWindow => _quads.CoversView;

    /// <summary>Draws the scene; call after BeginDrawing and the clear, before the frame is shown.</summary>
    public void Draw(int width, int height)
    {
        if (_lists.Refresh()) FollowScene();
        var game = _feedback.Game;
        _text.StandIn(game.PlayState == 0 ? TitleBest : null, game.scoreText, game.score3DText);
        _quads.Prepare();
        // The one list serves whichever renderer draws: each brings the shaders of its own textures. The first
        // frame draws without them, so the window's first picture waits for no shader of theirs to compile.
        ShadeQuads(_drawnOnce);
        _drawnOnce = true;
        var camera = CameraFor(width, height);
        Rlgl.SetClipPlanes(_scene.MainCamera.Near, _scene.MainCamera.Far);
        BeginMode3D(camera);
        // Mirrored poses (a star whose scale went through zero) must draw the same: no face culling here.
        Rlgl.DisableBackfaceCulling();

        // The backdrop is opaque and behind everything: no depth test, no depth write and no blending make it the
        // cheapest full-window fill there is.
        Rlgl.DisableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.DisableColorBlend();
        float aspect = height > 0 ? width / (float)height : 16f / 9f;
        _quads.Backdrop(camera.Position, camera.FovY, aspect);
        Flush();
        Rlgl.EnableColorBlend();
        // The second score, faint on the backdrop, under everything else.
        if (_quads.BackdropPose(out var backdrop, out var backdropCentre))
        {
            _numeral.Draw(backdrop, MathF.Abs(camera.Position.Z - backdropCentre.Z), camera.FovY, aspect);
            Flush();
        }
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();

        _rocks.Draw(camera.Position, Cover());

        // Everything from here blends over what is behind it and hides nothing drawn later.
        Rlgl.DisableDepthMask();
        _quads.Blended();
        Quads.Submit();

        BeginBlendMode(BlendMode.Additive);
        _quads.Light();
        Quads.Submit();
        EndBlendMode();

        _quads.Overlay();
        // The world text draws under matrices of its own, which would carry any quad still held.
        Quads.Submit();
        _text.DrawWorld();
        Flush();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        EndMode3D();

        ScorePop();
        _text.DrawScreen(width, height);
        _captions.Draw(_text, camera, width, height, goal: !MenuShown);
    }

    // The score swells and takes the matched colour for a moment after each point.
    private void ScorePop()
    {
        if (_feedback.Game.scoreText is not { } score) return;
        float left = 1f - _feedback.Pop;
        _text.Emphasise(score, 1f + 0.3f * left * left, _feedback.PopColour, left);
    }

    /// <summary>
    /// Draws a tiny quad with every texture in each blend the frame uses, and one rock, then clears the window: a software
    /// GL compiles each shader and blend combination at its first use, and this moves all of that to the start
    /// instead of into the middle of a game. Call once, early, between BeginDrawing and the frame's own clear.
    /// </summary>
    public void WarmUp(int width, int height)
    {
        var camera = CameraFor(width, height);
        ShadeQuads(true);
        BeginMode3D(camera);
        var at = camera.Position - Vector3.UnitZ * 10f;
        _rocks.WarmUp(at);
        Flush();
        _textures.UploadPending();
        Rlgl.DisableDepthMask();
        var white = new Color((byte)255, (byte)255, (byte)255, (byte)255);
        foreach (var blend in WarmBlends)
        {
            BeginBlendMode(blend);
            var textures = _textures.All;
            for (int t = 0; t < textures.Count; t++)
            {
                Quads.Use(textures[t].Id);
                Quads.Billboard(at, Vector3.UnitX, Vector3.UnitY, 0.01f, white);
            }
            Quads.Use(_fonts.Font.Texture.Id);
            Quads.Billboard(at, Vector3.UnitX, Vector3.UnitY, 0.01f, white);
            Quads.Submit();
            EndBlendMode();
        }
        Flush();
        Rlgl.EnableDepthMask();
        EndMode3D();
        ClearBackground(new Color((byte)0, (byte)0, (byte)0, (byte)255));
    }

    private static readonly BlendMode[] WarmBlends = { BlendMode.Alpha, BlendMode.Additive };

    private void ShadeQuads(bool shaded) =>
        Quads.List.ShadeWith(shaded ? QuadShaders.Shared : null, _textures.White.Id, _textures.Glow.Id);

    // At start-up and whenever the scene changed: what is new gets its textures and meshes now, not in mid-pass.
    private void FollowScene()
    {
        _quads.Follow();
        _rocks.Follow(_lists.Rocks);
    }

    // The pentagram's plate as a disc facing the camera (centre, radius): the rocks resting behind it are hidden.
    private Vector4 Cover()
    {
        var stars = _lists.Stars;
        for (int s = 0; s < stars.Length; s++)
        {
            var star = stars[s];
            if (!SceneQuads.Drawn(star)) continue;
            var transform = star.Transform;
            var scale = transform.LossyScale;
            float radius = StarRenderer.PlateRadius * star.Size / Pentagram.Content.PentagramShape.OuterRadius * MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            var centre = transform.WorldPosition;
            return new Vector4(centre, radius);
        }
        return Vector4.Zero;
    }

    // Depth-mask changes act at once while queued quads draw later: flush before each change.
    private static void Flush()
    {
        Quads.Submit();
        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose()
    {
        _rocks.Dispose();
    }
}
