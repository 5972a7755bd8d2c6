using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pentagram.Game;
using Pentagram.Platform.Input;
using Pentagram.Platform.Storage;
using Pentagram.Running;

namespace Pentagram.Benchmarks;

/// <summary>
/// The steady frame of play again, this time as the window runs every frame: through the running game, with the
/// adverts on, its input stages and its recorder.
/// </summary>
[MemoryDiagnoser]
public class RecordingBenchmarks
{
    private RunningGame _game = null!;
    private HostFrame _frame;

    [GlobalSetup]
    public void Setup()
    {
        _game = GameFactory.Create(new PlayOptions { Seed = 1 }, new HostParts { Store = new MemoryStore(), Log = TextWriter.Null, RecordAs = "benchmark" });
        _game.Start();
        var space = new InputSnapshot(KeySet.None.With(Key.Space), KeySet.None.With(Key.Space), false, Vector2.Zero);
        _game.Frame(HostFrame.Of(PlayingSession.Dt, space));
        while (_game.Session.Script.PlayState != 2) _game.Frame(HostFrame.Of(PlayingSession.Dt));
        // Steering held, so the frames join one run between checkpoints.
        var steering = new InputSnapshot(KeySet.None.With(Key.A), KeySet.None, false, Vector2.Zero);
        _frame = HostFrame.Of(PlayingSession.Dt, steering);
        for (int f = 0; f < 300; f++) _game.Frame(_frame);
    }

    /// <summary>One steady frame of play, recorded, with the incomings kept far out so no game ends.</summary>
    [Benchmark]
    public void SteadyRecordedFrameOfPlay()
    {
        var script = _game.Session.Script;
        for (int lane = 1; lane <= Lanes.Count; lane++)
        {
            var incoming = script.Lane(lane).Incoming.Transform;
            if (incoming.LocalPosition.X > -10f) incoming.Translate(new Vector3(-40f, 0f, 0f));
        }
        _game.Frame(_frame);
    }
}
