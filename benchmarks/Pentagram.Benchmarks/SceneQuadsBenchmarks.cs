using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pentagram.Desktop.Rendering;
using Pentagram.Game;
using Pentagram.Platform.Particles;
using Pentagram.Session;
using Raylib_cs;

namespace Pentagram.Benchmarks;

/// <summary>
/// Building the window's quads for a busy frame of play (every lane's incoming in flight, match bursts and their
/// particles alive), without a GL context: the textures are names only and nothing is submitted.
/// </summary>
[MemoryDiagnoser]
public class SceneQuadsBenchmarks
{
    private GameSession _session = null!;
    private SceneQuads _quads = null!;
    private Vector3 _camera;
    private float _fieldOfView;

    [GlobalSetup]
    public void Setup()
    {
        (_session, _) = PlayingSession.Create();
        var scene = _session.Scene;
        var game = _session.Script;
        var presentation = new Presentation();
        var particles = new ParticleField(scene, 0x5EED5EEDUL);
        var fade = new PlayAreaFade(game, scene.MainCamera);
        var feedback = new MatchFeedback(game, presentation);
        uint names = 1;
        var textures = new TextureLibrary(ScenePaintings.Paint(scene), new TextureCache(_ => new Texture2D { Id = names++, Width = 1, Height = 1 }));
        _quads = new SceneQuads(scene, new RenderLists(scene), textures, particles, presentation, fade, feedback);

        // A match every few frames, lane after lane, so bursts and their sparks overlap when the frame is built.
        for (int f = 0; f < 120; f++)
        {
            if (f % 8 == 0) PlayingSession.StandInItsSide(game, f / 8 % Lanes.Count + 1);
            _session.Frame(PlayingSession.Dt);
            particles.Update(PlayingSession.Dt);
            fade.Update(PlayingSession.Dt);
            feedback.Observe(PlayingSession.Dt, game.Events);
        }
        _camera = scene.MainCamera.Position;
        _fieldOfView = scene.MainCamera.FieldOfViewFor(1280f, 720f);
        Console.WriteLine($"// the busy frame has {BuildBusyFrame()} quads");
    }

    /// <summary>The backdrop, blended, light and overlay passes of one frame into the quad list, then cleared.</summary>
    [Benchmark]
    public int BuildBusyFrame()
    {
        _quads.Backdrop(_camera, _fieldOfView, 16f / 9f);
        _quads.Blended();
        _quads.Light();
        _quads.Overlay();
        int built = Quads.List.Count;
        Quads.List.Clear();
        return built;
    }
}
