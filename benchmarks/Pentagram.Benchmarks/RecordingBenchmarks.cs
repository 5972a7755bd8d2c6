using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pentagram.Game;
using Pentagram.Platform.Input;
using Pentagram.Replays;
using Pentagram.Session;

namespace Pentagram.Benchmarks;

/// <summary>The steady frame of play again, this time run through the recorder as the window runs every frame.</summary>
[MemoryDiagnoser]
public class RecordingBenchmarks
{
    private GameSession _session = null!;
    private ScriptedInput _input = null!;
    private SessionRecorder _recorder = null!;

    [GlobalSetup]
    public void Setup()
    {
        (_session, _input) = PlayingSession.Create();
        _recorder = new SessionRecorder(_session, "benchmark", 1);
        _input.Hold(Key.A);
    }

    /// <summary>One steady frame of play, recorded: steering held, so the frames join one run between checkpoints.</summary>
    [Benchmark]
    public void SteadyRecordedFrameOfPlay()
    {
        var script = _session.Script;
        for (int lane = 1; lane <= Lanes.Count; lane++)
        {
            var incoming = script.Lane(lane).Incoming.Transform;
            if (incoming.LocalPosition.X > -10f) incoming.Translate(new Vector3(-40f, 0f, 0f));
        }
        _recorder.Frame(PlayingSession.Dt);
    }
}
