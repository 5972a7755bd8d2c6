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

    /// <summary>Starting a dark bomb: the iterator is made and its first step runs.</summary>
    [Benchmark]
    public void SequenceStart()
    {
        _session.Services.Sequences.Start(_session.Script.darkBombDelay());
        // Keep the live set from growing across iterations.
        if (_session.Services.Sequences.LiveCount > 256) for (int f = 0; f < 30; f++) _session.Frame(0.1f);
    }
}
