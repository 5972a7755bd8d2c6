using BenchmarkDotNet.Attributes;
using Pentagram.Game;
using Pentagram.Platform.Storage;
using Pentagram.Session;

namespace Pentagram.Benchmarks;

/// <summary>A whole frame in which an incoming meets the side of its own colour: four messages, a point, a reset.</summary>
[MemoryDiagnoser]
public class ColourMatchBenchmarks
{
    private GameSession _session = null!;
    private FileIntStore? _store;
    private string? _folder;
    private int _lane;

    /// <summary>With the file store, every point is a new best, so every frame hands the store a write.</summary>
    [Params(false, true)]
    public bool NewBestToFile { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        if (NewBestToFile)
        {
            _folder = Path.Combine(Path.GetTempPath(), $"pentagram-bench-{Guid.NewGuid():N}");
            _store = FileIntStore.Open(_folder, TextWriter.Null);
        }
        (_session, _) = PlayingSession.Create(_store);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store?.Dispose();
        if (_folder != null) Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void FrameWithAColourMatch()
    {
        if (NewBestToFile) _session.Script.highScore = -1;
        var script = _session.Script;
        // Each lane in turn, so a pair has been apart for several steps before it meets again.
        _lane = _lane % Lanes.Count + 1;
        PlayingSession.StandInItsSide(script, _lane);
        if (script.score > 900) script.score = 0; // keep the labels inside the cached digits
        _session.Frame(PlayingSession.Dt);
    }
}
