using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pentagram.Platform;
using Pentagram.Session;

namespace Pentagram.Benchmarks;

/// <summary>The pointer's ray cast through the left half of the screen, and one contact pass over all colliders.</summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private GameSession _session = null!;
    private Ray _ray;

    [GlobalSetup]
    public void Setup()
    {
        (_session, _) = PlayingSession.Create();
        var screen = _session.Services.Screen;
        _ray = _session.Scene.MainCamera.ScreenPointToRay(new Vector2(screen.Width * 0.25f, screen.Height * 0.5f), screen.Width, screen.Height);
    }

    [Benchmark]
    public bool PointerRaycast() => _session.Services.Physics.Raycast(_ray, out _);

    /// <summary>A physics step with every incoming moving a frame's distance toward the pentagram.</summary>
    [Benchmark]
    public void ContactPass()
    {
        var script = _session.Script;
        for (int lane = 1; lane <= Pentagram.Game.Lanes.Count; lane++)
        {
            var incoming = script.Lane(lane).Incoming.Transform;
            incoming.MoveAlongX(incoming.LocalPosition.X > -10f ? -40f : 0.05f);
        }
        _session.Services.Physics.Step();
    }
}
