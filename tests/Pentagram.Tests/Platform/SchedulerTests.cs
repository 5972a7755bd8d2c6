/*
 * Drives the scheduler with a hand-advanced clock and checks on which frame, and in which order,
 * each step of its sequences runs. Test iterators append an entry to _ran as their steps run,
 * Frame moves the clock and then runs what is due, and FrameOf and StepsOnFrame read the record
 * back. Step 0 runs inside Start, so it carries the frame number current at that call. Later tests
 * stop sequences through handles or StopAll, from outside and from inside a step, and use the
 * finally entries of Guarded to see when an iterator was left.
 */
using Pentagram.Platform;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Platform;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other. The name is shared
/// with the allocation measurements because one test below counts allocated bytes.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public class SchedulerTests
{
    private readonly FrameClock _clock = new();
    private readonly StringWriter _log = new();
    private readonly FaultGuard _guard;
    private readonly Scheduler _scheduler;

    /// <summary>What ran, as "name step" with the frame it ran on (0 before the first frame).</summary>
    private readonly List<(string Step, long Frame)> _ran = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so each one starts with an empty record and its
    /// own clock. The guard is kept in a field so that tests can read how many faults the scheduler
    /// passed to it.
    /// </summary>
    public SchedulerTests()
    {
        _guard = new FaultGuard(_log);
        _scheduler = new Scheduler(_clock, _guard);
    }

    /// <summary>
    /// The clock must move first: RunDue then sees the new time, and steps record the number of the
    /// frame they run on.
    /// </summary>
    private void Frame(float dt)
    {
        _clock.Advance(dt);
        _scheduler.RunDue();
    }

    private void Frames(int count, float dt)
    {
        for (int f = 0; f < count; f++) Frame(dt);
    }

    /// <summary>
    /// Fails unless the step ran exactly once, so a test that asks for a frame also proves that the
    /// step was neither skipped nor repeated. The message lists the whole record.
    /// </summary>
    private long FrameOf(string step)
    {
        var found = _ran.FindAll(r => r.Step == step);
        Assert.True(found.Count == 1, $"{step} ran {found.Count} times: {string.Join(", ", _ran)}");
        return found[0].Frame;
    }

    /// <summary>
    /// FindAll keeps the order of the record, so comparing the result with an array also checks the
    /// order within the frame.
    /// </summary>
    private List<string> StepsOnFrame(long frame) => _ran.FindAll(r => r.Frame == frame).ConvertAll(r => r.Step);

    /// <summary>Records each step, then yields the given waits one after another and ends.</summary>
    private IEnumerator<Wait> Waits(string name, params float[] waits)
    {
        for (int s = 0; s < waits.Length; s++)
        {
            _ran.Add(($"{name} {s}", _clock.Frame));
            yield return Wait.Seconds(waits[s]);
        }
        // The last step has no wait after it, so n waits make n + 1 steps: waits of 1.1 and 0.55
        // record steps 0, 1 and 2.
        _ran.Add(($"{name} {waits.Length}", _clock.Frame));
    }

    [Fact]
    public void Step_0_runs_inside_start_and_the_sequence_stays_alive_while_it_waits()
    {
        _scheduler.Start(Waits("a", 1f));
        Assert.Equal(new[] { ("a 0", 0L) }, _ran);
        Assert.Equal(1, _scheduler.LiveCount);
    }

    /// <summary>
    /// With no waits the loop body is skipped and step 0 is the end. The sequence still counts as
    /// started but never as live afterwards.
    /// </summary>
    [Fact]
    public void A_sequence_that_ends_in_step_0_is_not_kept()
    {
        _scheduler.Start(Waits("a"));
        Assert.Equal(new[] { ("a 0", 0L) }, _ran);
        Assert.Equal(0, _scheduler.LiveCount);
        Assert.Equal(1, _scheduler.Started);
    }

    // The next step runs on the first frame whose time has reached the step's time plus the wait.
    // 1.1f and 0.55f sit a hair above their decimal values, and 3 x 0.1f summed is a hair below 0.3f:
    // the tolerance makes each of these end on the whole number of frames.
    [Theory]
    [InlineData(1.1f, 1f / 60f, 0, 66)]
    [InlineData(1.1f, 1f / 60f, 7, 66)]
    [InlineData(0.55f, 1f / 60f, 0, 33)]
    [InlineData(0.55f, 1f / 60f, 13, 33)]
    [InlineData(0.3f, 0.1f, 0, 3)]
    [InlineData(1f, 1f / 30f, 4, 30)]
    [InlineData(0.05f, 0.04f, 0, 2)]
    [InlineData(0f, 1f / 60f, 0, 1)]
    public void A_wait_ends_on_the_first_frame_that_reached_it(float wait, float dt, int framesBefore, int framesAfter)
    {
        // Frames run before the start make the deadline build on a time that is already a sum of
        // many dt. With 7 frames before and 66 after, step 1 is expected on frame 73.
        Frames(framesBefore, dt);
        _scheduler.Start(Waits("a", wait));
        // Three frames more than needed, so a step that came late or ran twice would show up in
        // FrameOf.
        Frames(framesAfter + 3, dt);
        Assert.Equal(framesBefore, FrameOf("a 0"));
        Assert.Equal(framesBefore + framesAfter, FrameOf("a 1"));
    }

    // Each wait starts when its step ran; the overshoot of one wait is not carried into the next.
    // With frames of 0.04 s and waits of 0.05 s: step 1 at 0.08 (frame 2), step 2 at 0.08 + 0.05 -> 0.16 (frame 4),
    // step 3 at 0.24 (frame 6). Deadlines counted from the start would give frames 2, 3 and 4.
    [Theory]
    [InlineData(0.04f, new[] { 0.05f, 0.05f, 0.05f }, new[] { 2, 4, 6 })]
    [InlineData(1f / 60f, new[] { 1.1f, 0.55f }, new[] { 66, 99 })]
    [InlineData(0.03f, new[] { 0.02f, 0.02f, 0.02f, 0.02f }, new[] { 1, 2, 3, 4 })]
    [InlineData(0.1f, new[] { 0.25f, 0.25f }, new[] { 3, 6 })]
    public void Chained_waits_each_start_when_their_step_ran(float dt, float[] waits, int[] expectedFrames)
    {
        _scheduler.Start(Waits("a", waits));
        Frames(expectedFrames[^1] + 5, dt);
        // Step 0 ran inside Start on frame 0, so the first expected frame belongs to step 1.
        for (int s = 0; s < expectedFrames.Length; s++) Assert.Equal(expectedFrames[s], FrameOf($"a {s + 1}"));
        Assert.Equal(0, _scheduler.LiveCount);
    }

    [Fact]
    public void Sequences_due_in_one_frame_run_in_start_order_also_after_others_ended()
    {
        // Frames of 1/16 s: every step below comes due on an exact frame.
        const float f = 0.0625f;
        // In frames, a steps at 2, 3 and 4, b at 1, c at 1, 3 and 4, and d at 3 and 4. b ends on
        // frame 1 and leaves a gap between a and c, and frames 3 and 4 then show that the order is
        // still a, c, d.
        _scheduler.Start(Waits("a", 2 * f, f, f));
        _scheduler.Start(Waits("b", f));
        _scheduler.Start(Waits("c", f, 2 * f, f));
        _scheduler.Start(Waits("d", 3 * f, f));
        Frames(6, f);
        Assert.Equal(new[] { "b 1", "c 1" }, StepsOnFrame(1));
        Assert.Equal(new[] { "a 1" }, StepsOnFrame(2));
        Assert.Equal(new[] { "a 2", "c 2", "d 1" }, StepsOnFrame(3));
        Assert.Equal(new[] { "a 3", "c 3", "d 2" }, StepsOnFrame(4));
        Assert.Equal(0, _scheduler.LiveCount);
    }

    private IEnumerator<Wait> Starter(float innerWait)
    {
        _ran.Add(("outer 0", _clock.Frame));
        yield return Wait.Seconds(0.1f);
        _ran.Add(("outer 1 before", _clock.Frame));
        // This start happens while RunDue is stepping the outer sequence. The entries before and
        // after it show that the inner step 0 runs inside the call.
        _scheduler.Start(Waits("inner", innerWait, innerWait));
        _ran.Add(("outer 1 after", _clock.Frame));
        yield return Wait.Seconds(0.1f);
        _ran.Add(("outer 2", _clock.Frame));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.05f)]
    public void A_sequence_started_in_a_step_runs_step_0_at_once_and_later_steps_from_the_next_frame(float innerWait)
    {
        _scheduler.Start(Starter(innerWait));
        Frames(4, 0.1f);
        Assert.Equal(new[] { "outer 1 before", "inner 0", "outer 1 after" }, StepsOnFrame(1));
        // Even an inner wait of 0 does not run inner 1 on frame 1, where it was started. On frame
        // 2 outer comes first because it was started first.
        Assert.Equal(new[] { "outer 2", "inner 1" }, StepsOnFrame(2));
        Assert.Equal(new[] { "inner 2" }, StepsOnFrame(3));
    }

    /// <summary>
    /// Step 0 records nothing. The wait of 0.3 is yielded only after all the nested starts, so it
    /// has to reach the parent's own entry even if those starts made the scheduler's storage grow.
    /// </summary>
    private IEnumerator<Wait> StartsMany(int count)
    {
        yield return Wait.Seconds(0.1f);
        for (int n = 0; n < count; n++) _scheduler.Start(Waits($"child{n}", 0.1f));
        _ran.Add(("parent 1", _clock.Frame));
        yield return Wait.Seconds(0.3f);
        _ran.Add(("parent 2", _clock.Frame));
    }

    [Fact]
    public void A_step_that_starts_enough_sequences_to_grow_the_table_keeps_its_own_wait()
    {
        _scheduler.Start(StartsMany(200));
        Frames(6, 0.1f);
        // The parent starts the children on frame 1, so their 0.1 s waits end on frame 2 and its
        // own 0.3 s wait on frame 4. The peak of 201 is the 200 children plus the parent.
        Assert.Equal(1, FrameOf("parent 1"));
        Assert.Equal(4, FrameOf("parent 2"));
        for (int n = 0; n < 200; n++) Assert.Equal(2, FrameOf($"child{n} 1"));
        Assert.Equal(201, _scheduler.MaxLiveCount);
        Assert.Equal(0, _scheduler.LiveCount);
    }

    private IEnumerator<Wait> Faulting(string name, int faultAt)
    {
        string? missing = null;
        for (int s = 0; ; s++)
        {
            _ran.Add(($"{name} {s}", _clock.Frame));
            // Reading Length of null throws before Add is called, so the record keeps the plain
            // step entry but never a "length" entry.
            if (s == faultAt) _ran.Add(($"{name} length {missing!.Length}", _clock.Frame));
            yield return Wait.Seconds(0.1f);
            if (s == 5) yield break;
        }
    }

    [Fact]
    public void A_faulting_step_ends_its_own_sequence_and_the_others_go_on()
    {
        _scheduler.Start(Waits("a", 0.1f, 0.1f, 0.1f));
        _scheduler.Start(Faulting("f", 1));
        _scheduler.Start(Waits("c", 0.1f, 0.1f, 0.1f));
        _scheduler.Start(Faulting("g", 0));
        // g faults in step 0, inside Start. The fault does not reach the caller and g is not kept,
        // which leaves a, f and c.
        Assert.Equal(3, _scheduler.LiveCount);

        Frames(5, 0.1f);
        Assert.Equal(new[] { "a 1", "f 1", "c 1" }, StepsOnFrame(1));
        Assert.Equal(new[] { "a 2", "c 2" }, StepsOnFrame(2));
        Assert.Equal(new[] { "a 3", "c 3" }, StepsOnFrame(3));
        Assert.DoesNotContain(_ran, r => r.Step.StartsWith("f 2", StringComparison.Ordinal) || r.Step.StartsWith("g 1", StringComparison.Ordinal));
        // One fault from g in its step 0 and one from f in its step 1.
        Assert.Equal(2, _guard.Faults);
        Assert.Equal(0, _scheduler.LiveCount);
    }

    [Fact]
    public void Many_sequences_side_by_side_each_keep_their_own_timeline()
    {
        // Sequence n waits n/60 s twice: steps on frames n and 2n at a fixed 1/60 s.
        const int count = 120;
        for (int n = 1; n <= count; n++) _scheduler.Start(Waits($"s{n}", n / 60f, n / 60f));
        Assert.Equal(count, _scheduler.LiveCount);
        Assert.Equal(count, _scheduler.MaxLiveCount);

        Frames(count, 1f / 60f);
        // After 120 frames each sequence with 2n up to 120 has ended, that is 1 to 60, so half are
        // left.
        Assert.Equal(count / 2, _scheduler.LiveCount);
        // The last step of sequence 120 falls on frame 240; this runs to frame 241.
        Frames(count + 1, 1f / 60f);
        for (int n = 1; n <= count; n++)
        {
            Assert.Equal(n, FrameOf($"s{n} 1"));
            Assert.Equal(2 * n, FrameOf($"s{n} 2"));
        }
        Assert.Equal(0, _scheduler.LiveCount);
        Assert.Equal(count, _scheduler.MaxLiveCount);
        Assert.Equal(count, _scheduler.Started);
    }

    /// <summary>
    /// Records nothing, because building step names and growing _ran would themselves allocate and
    /// spoil the measurement.
    /// </summary>
    private static IEnumerator<Wait> Forever(float wait)
    {
        while (true) yield return Wait.Seconds(wait);
    }

    [Fact]
    public void Running_due_steps_allocates_nothing_in_the_steady_state()
    {
        // The waits range from 1 to 7 frames, so different groups of sequences come due on
        // different frames.
        for (int n = 0; n < 40; n++) _scheduler.Start(Forever((n % 7 + 1) / 60f));
        // Runs every sequence several times before measuring, so that one-time work is not
        // counted.
        Frames(120, 1f / 60f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(400, 1f / 60f);
        // Read before the asserts, so that nothing they allocate is included. The counter covers
        // the current thread only, which is also the one that runs the frames.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        Assert.Equal(40, _scheduler.LiveCount);
    }

    /// <summary>Records its steps like <see cref="Waits"/>, and "name finally" when its iterator is left in any way.</summary>
    private IEnumerator<Wait> Guarded(string name, int steps, Action<int>? during = null)
    {
        try
        {
            for (int s = 0; s < steps; s++)
            {
                _ran.Add(($"{name} {s}", _clock.Frame));
                // Runs inside the step, after its entry and before its wait, so the callback can
                // stop sequences or throw in the middle of a step.
                during?.Invoke(s);
                yield return Wait.Seconds(0.1f);
            }
        }
        finally
        {
            // Reached when the steps run out, when a step throws, and when the iterator is
            // disposed while it waits at a yield.
            _ran.Add(($"{name} finally", _clock.Frame));
        }
    }

    [Fact]
    public void A_stopped_sequence_runs_no_further_step_and_its_finally_runs_at_the_stop()
    {
        var handle = _scheduler.Start(Guarded("a", 5));
        _scheduler.Start(Waits("b", 0.1f, 0.1f, 0.1f));
        Frames(2, 0.1f);
        Assert.True(handle.IsRunning);

        handle.Stop();
        Assert.False(handle.IsRunning);
        Assert.Equal(2, FrameOf("a finally"));
        Assert.Equal(1, _scheduler.LiveCount);
        // Without the stop, "a 3" would be due on the first of these frames. b reaches its last
        // step there, which shows that it was not disturbed.
        Frames(3, 0.1f);
        Assert.DoesNotContain(_ran, r => r.Step == "a 3");
        Assert.Equal(3, FrameOf("b 3"));

        handle.Stop(); // a second stop, and a stop of an ended sequence, do nothing
        Assert.Equal(0, _scheduler.LiveCount);
    }

    [Fact]
    public void Handles_of_ended_sequences_and_default_handles_stop_nothing()
    {
        var ended = _scheduler.Start(Waits("a"));
        var none = default(SequenceHandle);
        // Started after a has ended, so even if b takes over a's place in the scheduler, the old
        // handle must not reach it.
        var other = _scheduler.Start(Guarded("b", 3));
        Assert.False(ended.IsRunning);
        Assert.False(none.IsRunning);
        ended.Stop();
        none.Stop();
        Assert.True(other.IsRunning);
        Assert.Equal(1, _scheduler.LiveCount);
    }

    // The handle exists once the start has returned, so from step 1 on.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_sequence_stopped_inside_its_own_step_finishes_that_step_then_ends(int stopAt)
    {
        // Declared before the start because the callback captures the variable. During step 0 it
        // still holds the default handle.
        SequenceHandle self = default;
        self = _scheduler.Start(Guarded("a", 5, s =>
        {
            if (s != stopAt) return;
            self.Stop();
            // The handle reports the stop at once, although the iterator is still in its step and
            // its finally can run only after the callback returns.
            Assert.False(self.IsRunning);
            _ran.Add(("a after stop", _clock.Frame));
        }));
        Frames(6, 0.1f);
        Assert.Equal(stopAt, FrameOf("a after stop"));
        Assert.Equal(stopAt, FrameOf("a finally"));
        Assert.DoesNotContain(_ran, r => r.Step == $"a {stopAt + 1}");
        Assert.Equal(0, _scheduler.LiveCount);
    }

    [Fact]
    public void A_step_may_stop_a_sequence_started_before_it_or_after_it_in_the_same_frame()
    {
        var early = _scheduler.Start(Guarded("early", 5));
        // Assigned only after middle has started, but before frame 1, when the callback reads it.
        SequenceHandle late = default;
        _scheduler.Start(Guarded("middle", 5, s =>
        {
            if (s != 1) return;
            early.Stop();
            late.Stop();
        }));
        late = _scheduler.Start(Guarded("late", 5));
        Frames(3, 0.1f);
        Assert.Equal(1, FrameOf("early finally"));
        Assert.Equal(1, FrameOf("late finally"));
        // early ran its step 1 before middle stopped it; late was due after middle and never ran it.
        Assert.Equal(1, FrameOf("early 1"));
        Assert.DoesNotContain(_ran, r => r.Step == "late 1");
        Assert.Equal(3, FrameOf("middle 3"));
        // Only middle is left: it has 5 steps and has reached step 3.
        Assert.Equal(1, _scheduler.LiveCount);
    }

    [Fact]
    public void Stop_all_disposes_every_live_sequence_and_one_started_afterwards_runs()
    {
        _scheduler.Start(Guarded("a", 5));
        _scheduler.Start(Guarded("b", 5));
        _scheduler.Start(Waits("c", 0.1f));
        // c reaches its end on this frame by itself, so a and b are the ones still waiting when
        // everything is stopped.
        Frame(0.1f);

        _scheduler.StopAll();
        Assert.Equal(0, _scheduler.LiveCount);
        Assert.Equal(1, FrameOf("a finally"));
        Assert.Equal(1, FrameOf("b finally"));

        var d = _scheduler.Start(Guarded("d", 2));
        Frames(3, 0.1f);
        // d starts on frame 1, so step 1 runs on frame 2 and its second wait ends the sequence on
        // frame 3.
        Assert.Equal(2, FrameOf("d 1"));
        Assert.False(d.IsRunning);
    }

    [Fact]
    public void Stop_all_from_inside_a_step_ends_the_stepping_sequence_too_once_its_step_returns()
    {
        _scheduler.Start(Guarded("a", 5));
        // In frame 1 the stop comes after a has run its step and before c has. c is therefore left
        // through its finally without ever recording "c 1".
        _scheduler.Start(Guarded("b", 5, s => { if (s == 1) _scheduler.StopAll(); }));
        _scheduler.Start(Guarded("c", 5));
        Frames(3, 0.1f);
        Assert.Equal(1, FrameOf("a finally"));
        Assert.Equal(1, FrameOf("b finally"));
        Assert.Equal(1, FrameOf("c finally"));
        Assert.DoesNotContain(_ran, r => r.Step == "c 1");
        Assert.Equal(0, _scheduler.LiveCount);
    }

    [Fact]
    public void A_faulting_step_disposes_its_sequence()
    {
        string? missing = null;
        _scheduler.Start(Guarded("a", 5, s => { if (s == 1) _ = missing!.Length; }));
        Frames(3, 0.1f);
        Assert.Equal(1, FrameOf("a finally"));
        // Exactly one: ending the sequence after the fault does not report a second one.
        Assert.Equal(1, _guard.Faults);
        Assert.Equal(0, _scheduler.LiveCount);
    }

    [Fact]
    public void Live_and_most_live_counts_drop_a_stopped_sequence_at_once()
    {
        var a = _scheduler.Start(Forever(0.1f));
        a.Stop();
        _scheduler.Start(Forever(0.1f));
        Assert.Equal(1, _scheduler.LiveCount);
        // The first sequence was stopped before the second started, so the two never count
        // together and the peak stays at 1.
        Assert.Equal(1, _scheduler.MaxLiveCount);
    }
}
