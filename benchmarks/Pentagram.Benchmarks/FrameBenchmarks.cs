using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pentagram.Game;
using Pentagram.Platform.Input;
using Pentagram.Session;

namespace Pentagram.Benchmarks;

/// <summary>Whole frames of the default scene in play, and the frame in which a colour match scores.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private GameSession _session = null!;
    private ScriptedInput _input = null!;

    [GlobalSetup]
    public void Setup()
    {
        (_session, _input) = PlayingSession.Create();
        _input.Hold(Key.A);
    }

    /// <summary>One steady frame of play: steering held, incomings advancing, the backdrop swaying.</summary>
    [Benchmark]
    public void SteadyFrameOfPlay()
    {
        // Hold the lanes far out so the frame stays steady however long the benchmark runs.
        var script = _session.Script;
        for (int lane = 1; lane <= Lanes.Count; lane++)
        {
            var incoming = script.Lane(lane).Incoming.Transform;
            if (incoming.LocalPosition.X > -10f) incoming.Translate(new Vector3(-40f, 0f, 0f));
        }
        _session.Frame(PlayingSession.Dt);
    }
}
