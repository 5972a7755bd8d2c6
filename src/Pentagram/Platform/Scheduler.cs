namespace Pentagram.Platform;

/// <summary>
/// Runs timed sequences: iterators whose steps yield <see cref="Wait"/>s in game time.
/// Starting a sequence runs its step 0 inside the starting call. A later step runs on the first frame whose
/// game time has reached the previous step's time plus its wait (within a microsecond, so a wait of a whole
/// number of frames ends on that frame). Due sequences run in the order they were started; one started during
/// a step runs its later steps from the next frame on. A step that faults ends its sequence. Every sequence that
/// ends early (stopped, faulted) has its iterator disposed, so its <c>finally</c> blocks run.
/// </summary>
public sealed class Scheduler
{
    /// <summary>Slack on the due test: float waits such as 1.1f sit a hair above their decimal value.</summary>
    public const double Tolerance = 1e-6;

    private struct Entry
    {
        public IEnumerator<Wait>? Steps;
        public double Due;
        public long Id;
    }

    private readonly FrameClock _clock;
    private readonly FaultGuard _guard;
    private Entry[] _entries = new Entry[64];
    private int _count;
    private int _live;
    private long _nextId;

    // The sequences whose steps are running now, innermost last (a step may start another), and whether each
    // was stopped from inside.
    private struct Stepping
    {
        public long Id;
        public bool Stopped;
    }

    private Stepping[] _stepping = new Stepping[8];
    private int _depth;
    private bool _walking;

    public Scheduler(FrameClock clock, FaultGuard guard)
    {
        _clock = clock;
        _guard = guard;
    }

    /// <summary>Sequences alive now (started and not yet ended).</summary>
    public int LiveCount => _live;

    /// <summary>The most sequences alive at once since the scene started.</summary>
    public int MaxLiveCount { get; private set; }

    /// <summary>Counts every sequence ever started.</summary>
    public long Started { get; private set; }

    /// <summary>
    /// Starts a sequence: runs its step 0 now and keeps it if it yields a wait. The handle stops it; it allocates
    /// nothing beyond the table growing past its size.
    /// </summary>
    public SequenceHandle Start(IEnumerator<Wait> sequence)
    {
        Started++;
        long id = ++_nextId;
        if (!Step(sequence, id, out var wait)) return new SequenceHandle(this, id);
        if (_count == _entries.Length) Array.Resize(ref _entries, _count * 2);
        _entries[_count++] = new Entry { Steps = sequence, Due = _clock.Time + wait.Duration, Id = id };
        _live++;
        if (_live > MaxLiveCount) MaxLiveCount = _live;
        return new SequenceHandle(this, id);
    }

    /// <summary>Runs every step that is due at the current game time, in start order.</summary>
    public void RunDue()
    {
        double now = _clock.Time;
        // Sequences started by a step land past this bound and wait for the next frame.
        int existing = _count;
        _walking = true;
        for (int e = 0; e < existing; e++)
        {
            var steps = _entries[e].Steps;
            if (steps == null || now < _entries[e].Due - Tolerance) continue;
            // Index again after the step: a sequence it started may have grown the array, or stopped this one.
            if (Step(steps, _entries[e].Id, out var wait)) _entries[e].Due = now + wait.Duration;
            else Drop(e);
        }
        _walking = false;
        Compact();
    }

    /// <summary>Stops every live sequence, disposing each, in start order.</summary>
    public void StopAll()
    {
        for (int d = 0; d < _depth; d++) _stepping[d].Stopped = true;
        bool walking = _walking;
        _walking = true;
        for (int e = 0; e < _count; e++)
            if (SteppingDepth(_entries[e].Id) < 0) Drop(e, dispose: true);
        _walking = walking;
        if (!_walking) Compact();
    }

    internal bool IsRunning(long id)
    {
        int depth = SteppingDepth(id);
        return depth >= 0 ? !_stepping[depth].Stopped : IndexOf(id) >= 0;
    }

    internal void Stop(long id)
    {
        int depth = SteppingDepth(id);
        if (depth >= 0)
        {
            // Disposing an iterator inside its own MoveNext would do nothing: end it once its step returns.
            _stepping[depth].Stopped = true;
            return;
        }
        int at = IndexOf(id);
        if (at >= 0) Drop(at, dispose: true);
    }

    // One step under the fault guard; false when the sequence ended, faulted or was stopped from inside the step.
    private bool Step(IEnumerator<Wait> steps, long id, out Wait wait)
    {
        if (_depth == _stepping.Length) Array.Resize(ref _stepping, _depth * 2);
        _stepping[_depth++] = new Stepping { Id = id };
        bool goesOn = _guard.Step(steps, out wait);
        bool stopped = _stepping[--_depth].Stopped;
        if (goesOn && !stopped) return true;
        // An ended iterator has run its finally blocks already; a faulted or stopped one may not have.
        steps.Dispose();
        return false;
    }

    private int SteppingDepth(long id)
    {
        for (int d = 0; d < _depth; d++)
            if (_stepping[d].Id == id) return d;
        return -1;
    }

    private int IndexOf(long id)
    {
        for (int e = 0; e < _count; e++)
            if (_entries[e].Id == id && _entries[e].Steps != null) return e;
        return -1;
    }

    private void Drop(int at, bool dispose = false)
    {
        var steps = _entries[at].Steps;
        if (steps == null) return;
        _entries[at].Steps = null;
        _live--;
        if (dispose) steps.Dispose();
        // A loop over the table by index closes the gaps itself when it is done.
        if (!_walking) Compact();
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
