using System.Collections;
using BenchmarkDotNet.Attributes;
using Pentagram.Platform;

namespace Pentagram.Benchmarks;

/// <summary>
/// Starting and stopping a timed sequence: the handle is a struct and the scheduler's table is reused, so a start
/// costs no allocation beyond the iterator itself (compare <see cref="IteratorOnly"/> with <see cref="StartAndStop"/>,
/// and see a reused sequence start and stop at 0 B).
/// </summary>
[MemoryDiagnoser]
public class SchedulerBenchmarks
{
    private Scheduler _scheduler = null!;
    private readonly ReusedSequence _reused = new();

    [GlobalSetup]
    public void Setup() => _scheduler = new Scheduler(new FrameClock(), new FaultGuard(TextWriter.Null));

    /// <summary>The iterator alone, made and never started: what every start must pay at least.</summary>
    [Benchmark(Baseline = true)]
    public IEnumerator<Wait> IteratorOnly() => Waiting();

    /// <summary>An iterator made, started (its first step waits, so it is kept) and stopped through its handle.</summary>
    [Benchmark]
    public void StartAndStop() => _scheduler.Start(Waiting()).Stop();

    /// <summary>One sequence object started and stopped again and again: the scheduler's own share, 0 B.</summary>
    [Benchmark]
    public void StartAndStopReused()
    {
        _reused.Reset();
        _scheduler.Start(_reused).Stop();
    }

    private static IEnumerator<Wait> Waiting()
    {
        yield return Wait.Seconds(1f);
    }

    /// <summary>A sequence of one waiting step that can be rewound, so starting it allocates nothing.</summary>
    private sealed class ReusedSequence : IEnumerator<Wait>
    {
        private int _step;

        public Wait Current => Wait.Seconds(1f);
        object IEnumerator.Current => Current;
        public bool MoveNext() => _step++ == 0;
        public void Reset() => _step = 0;
        public void Dispose() { }
    }
}
