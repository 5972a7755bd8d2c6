namespace Pentagram.Platform;

/// <summary>
/// Runs timed sequences: iterators whose steps yield <see cref="Wait"/>s in game time.
/// Starting a sequence runs its step 0 inside the starting call. A later step runs on the first frame whose
/// game time has reached the previous step's time plus its wait (within a microsecond, so a wait of a whole
/// number of frames ends on that frame). Due sequences run in the order they were started; one started during
/// a step runs its later steps from the next frame on. A step that faults ends its sequence.
/// </summary>
public sealed class Scheduler
{
    /// <summary>Slack on the due test: float waits such as 1.1f sit a hair above their decimal value.</summary>
    public const double Tolerance = 1e-6;

    private struct Entry
    {
        public IEnumerator<Wait> Steps;
        public double Due;
    }

    private readonly FrameClock _clock;
    private readonly FaultGuard _guard;
    private Entry[] _entries = new Entry[64];
    private int _count;

    public Scheduler(FrameClock clock, FaultGuard guard)
    {
        _clock = clock;
        _guard = guard;
    }

    /// <summary>Sequences alive now (started and not yet ended).</summary>
    public int LiveCount => _count;

    /// <summary>The most sequences alive at once since the scene started.</summary>
    public int MaxLiveCount { get; private set; }

    /// <summary>Counts every sequence ever started.</summary>
    public long Started { get; private set; }

    /// <summary>Starts a sequence: runs its step 0 now and keeps it if it yields a wait.</summary>
    public void Start(IEnumerator<Wait> sequence)
    {
        Started++;
        if (!_guard.Step(sequence, out var wait)) return;
        if (_count == _entries.Length) Array.Resize(ref _entries, _count * 2);
        _entries[_count++] = new Entry { Steps = sequence, Due = _clock.Time + wait.Duration };
        if (_count > MaxLiveCount) MaxLiveCount = _count;
    }

    /// <summary>Runs every step that is due at the current game time, in start order.</summary>
    public void RunDue()
    {
        double now = _clock.Time;
        // Sequences started by a step land past this bound and wait for the next frame.
        int existing = _count;
        for (int e = 0; e < existing; e++)
        {
            var steps = _entries[e].Steps;
            if (steps == null || now < _entries[e].Due - Tolerance) continue;
            // Index again after the step: a sequence it started may have grown the array.
            if (_guard.Step(steps, out var wait)) _entries[e].Due = now + wait.Duration;
            else _entries[e].Steps = null!;
        }
        Compact();
    }

    private void Compact()
    {
        int kept = 0;
        for (int e = 0; e < _count; e++)
        {
            if (_entries[e].Steps == null) continue;
            _entries[kept++] = _entries[e];
        }
        for (int e = kept; e < _count; e++) _entries[e] = default;
        _count = kept;
    }
}
