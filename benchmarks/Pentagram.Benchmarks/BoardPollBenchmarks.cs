using BenchmarkDotNet.Attributes;
using Pentagram.Boards;
using Pentagram.Desktop.Online;

namespace Pentagram.Benchmarks;

/// <summary>What the window does each frame with a world board: look at the latest word from sharing and at a request under way.</summary>
[MemoryDiagnoser]
public class BoardPollBenchmarks
{
    private string _folder = null!;
    private BoardShare _share = null!;
    private BoardRequest<BoardPage> _page = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("pentagram-bench-board-").FullName;
        // Nothing listens there: the page's request ends unreachable at once, as a finished request does.
        BoardAddress.TryParse("http://127.0.0.1:9", out var address, out _);
        _share = BoardShare.Open(address!, _folder, share: false, name: null, TextWriter.Null);
        _page = _share.AllTime();
        _page.Completion.Wait();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _share.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>The line to show: the window compares the sequence and rebuilds its text only when it moved.</summary>
    [Benchmark]
    public long NoticeRead() => _share.Notice.Sequence;

    /// <summary>A World board page's request: done yet, and how it went.</summary>
    [Benchmark]
    public bool RequestPoll() => _page.Done && _page.Answer!.Outcome == BoardOutcome.Unreachable;
}
