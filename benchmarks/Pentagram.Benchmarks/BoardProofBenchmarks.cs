using BenchmarkDotNet.Attributes;
using Pentagram.Board;
using Pentagram.Board.Proving;
using Pentagram.Board.Storage;
using Pentagram.Platform.Storage;
using Pentagram.Replays;
using Pentagram.Running;

namespace Pentagram.Benchmarks;

/// <summary>
/// A run proven by a board against the same run verified headless (what --verify does): the board adds taking
/// the run in, the claim under a lease, the reader's checks and the proven games' write, on SQLite on disk.
/// The run is ten minutes of a daily challenge played by the player made of code.
/// </summary>
[MemoryDiagnoser]
public class BoardProofBenchmarks
{
    private byte[] _recording = null!;
    private string _folder = null!;
    private BoardDatabase _database = null!;
    private RunStore _runs = null!;
    private ProofWorker _worker = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        var day = new DateOnly(2026, 12, 26);
        using (var game = GameFactory.Create(new PlayOptions { Daily = day, Autoplay = true }, new HostParts { Store = new MemoryStore(), Log = TextWriter.Null, RecordAs = BoardVersion.Current }))
        {
            game.Start();
            for (int frame = 0; frame < 10 * 60 * 60; frame++) game.Frame(HostFrame.Of(PlayingSession.Dt));
            _recording = game.Recorder!.ToBytes();
        }
        _folder = Directory.CreateTempSubdirectory("board-bench-").FullName;
        _database = BoardDatabase.Sqlite(_folder);
        _database.ApplySchema();
        _runs = new RunStore(_database);
        _worker = new ProofWorker(new RunQueue(_database), new RunProver(BoardVersion.Current).Prove, TimeProvider.System, TimeSpan.FromMinutes(2), TextWriter.Null);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _database.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>The headless --verify of the run: read, replay, compare.</summary>
    [Benchmark(Baseline = true)]
    public int VerifyHeadless() => ReplayVerifier.Verify(RecordingFile.Read(_recording, BoardVersion.Current), TextWriter.Null).Games.Count;

    /// <summary>The same run through a board: taken in, claimed, proven and written.</summary>
    [Benchmark]
    public bool ProveOnBoard()
    {
        string id = $"run{_next++:D8}";
        _runs.SubmitAsync(id, "player", "key", "name", _recording, _next).GetAwaiter().GetResult();
        return _worker.ProveOne();
    }
}
