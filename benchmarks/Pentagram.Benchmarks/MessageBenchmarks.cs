using BenchmarkDotNet.Attributes;
using Pentagram.Platform;
using Pentagram.Session;

namespace Pentagram.Benchmarks;

/// <summary>The costs of one named message and of starting one timed sequence.</summary>
[MemoryDiagnoser]
public class MessageBenchmarks
{
    private GameSession _session = null!;
    private SceneObject _controller = null!;

    [GlobalSetup]
    public void Setup()
    {
        (_session, _) = PlayingSession.Create();
        _controller = _session.Script.Owner;
    }

    /// <summary>A ribbon tint by name, as a colour match sends it.</summary>
    [Benchmark]
    public void NamedMessageSend() => _controller.SendMessage("goldRibbon");

    /// <summary>
    /// Starting a sequence: the iterator is made and its first step runs inside the call. A flame cycle on the
    /// title ends in that step, so the live set stays the same size however many iterations run.
    /// </summary>
    [Benchmark]
    public void SequenceStart()
    {
        _session.Script.isPlaying = 0;
        _session.Services.Sequences.Start(_session.Script.pentLoop());
    }
}
