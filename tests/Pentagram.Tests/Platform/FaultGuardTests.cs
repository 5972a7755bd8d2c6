/*
 * Checks a guard that runs delegates and iterator steps, swallows a null dereference inside them,
 * counts each fault and logs a faulting place once, while other exceptions pass through. xUnit
 * builds a new instance of the class per test, so the guard, its log and the recorded line numbers
 * start fresh. The helpers store their own line number just before they fault, and the tests look
 * for that number in the log. The last test checks how raw stack frame names become readable
 * places.
 */
using System.Runtime.CompilerServices;
using Pentagram.Platform;

namespace Pentagram.Tests.Platform;

public class FaultGuardTests
{
    private readonly StringWriter _log = new();
    private readonly FaultGuard _guard;
    /// <summary>
    /// Stays null, so reading Length through it throws the NullReferenceException the guard
    /// catches; the ! keeps the compiler quiet.
    /// </summary>
    private string? Missing { get; } = null;
    private int _line;
    private int _otherLine;
    private int _sequenceLine;

    public FaultGuardTests() => _guard = new FaultGuard(_log);

    private string[] LogLines => _log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// The compiler fills caller with the line of the call. The left operand runs first, so the
    /// field is set before the dereference beside it throws; both must stay on one line for the
    /// numbers to match.
    /// </summary>
    private static int Here(out int line, [CallerLineNumber] int caller = 0) => line = caller;

    // Each of these reaches a missing reference on the line it records.
    private void ReachMissing() => _ = Here(out _line) + Missing!.Length;

    /// <summary>
    /// The parameter lets this go through the Run overload that passes an argument.
    /// </summary>
    private void ReachOtherMissing(int unused) => _ = Here(out _otherLine) + Missing!.Length + unused;

    /// <summary>
    /// The first step stops at the yield and the second reaches the fault, so the last yield is not
    /// reached.
    /// </summary>
    private IEnumerator<Wait> SequenceReachingMissing()
    {
        yield return Wait.Seconds(1f);
        _ = Here(out _sequenceLine) + Missing!.Length;
        yield return Wait.Seconds(1f);
    }

    [Fact]
    public void A_faulting_place_is_reported_once_by_method_and_line_and_counted_every_time()
    {
        for (int n = 0; n < 3; n++) _guard.Run(ReachMissing);

        Assert.Equal(3, _guard.Faults);
        var line = Assert.Single(LogLines);
        Assert.Contains($"{nameof(FaultGuardTests)}.{nameof(ReachMissing)}", line);
        Assert.Contains($"{nameof(FaultGuardTests)}.cs:{_line}", line);
        Assert.Single(_guard.Places);
    }

    [Fact]
    public void Different_places_are_reported_each_once()
    {
        _guard.Run(ReachMissing);
        // The argument changes from 4 to 5 but the place does not, so four faults give two lines.
        _guard.Run(ReachOtherMissing, 4);
        _guard.Run(ReachMissing);
        _guard.Run(ReachOtherMissing, 5);

        Assert.Equal(4, _guard.Faults);
        var lines = LogLines;
        Assert.Equal(2, lines.Length);
        Assert.Contains($"{nameof(ReachMissing)} ({nameof(FaultGuardTests)}.cs:{_line})", lines[0]);
        Assert.Contains($"{nameof(ReachOtherMissing)} ({nameof(FaultGuardTests)}.cs:{_otherLine})", lines[1]);
    }

    [Fact]
    public void A_faulting_sequence_step_is_reported_under_the_sequence_name_and_ends()
    {
        var steps = SequenceReachingMissing();
        Assert.True(_guard.Step(steps, out var wait));
        Assert.Equal(1f, wait.Duration);
        Assert.False(_guard.Step(steps, out _));

        Assert.Equal(1, _guard.Faults);
        var line = Assert.Single(LogLines);
        Assert.Contains(nameof(SequenceReachingMissing), line);
        Assert.Contains($"{nameof(FaultGuardTests)}.cs:{_sequenceLine}", line);
    }

    [Fact]
    public void A_call_that_does_not_fault_runs_whole_and_reports_nothing()
    {
        int ran = 0;
        _guard.Run(() => ran++);
        _guard.Run(n => ran += n, 10);
        // 1 from the first call plus 10 from the second.
        Assert.Equal(11, ran);
        Assert.Equal(0, _guard.Faults);
        Assert.Empty(_log.ToString());
    }

    public static TheoryData<string> OtherFaults => new() { "invalid operation", "argument null", "index", "key" };

    private static Exception Make(string kind) => kind switch
    {
        "invalid operation" => new InvalidOperationException(kind),
        "argument null" => new ArgumentNullException(kind),
        "index" => new IndexOutOfRangeException(kind),
        _ => new KeyNotFoundException(kind),
    };

    /// <summary>
    /// Yields once before throwing, so the fault comes out of the second step, not the first.
    /// </summary>
    private static IEnumerator<Wait> Throwing(Exception fault)
    {
        yield return Wait.Seconds(0f);
        throw fault;
    }

    [Theory]
    [MemberData(nameof(OtherFaults))]
    public void Only_a_missing_reference_is_caught(string kind)
    {
        var fault = Make(kind);
        // ThrowsAny accepts derived types, and Same proves the very object passes through
        // unwrapped.
        Assert.Same(fault, Assert.ThrowsAny<Exception>(() => _guard.Run(() => throw fault)));
        Assert.Same(fault, Assert.ThrowsAny<Exception>(() => _guard.Run(_ => throw fault, 1)));
        var steps = Throwing(fault);
        Assert.True(_guard.Step(steps, out _));
        Assert.Same(fault, Assert.ThrowsAny<Exception>(() => _guard.Step(steps, out _)));

        Assert.Equal(0, _guard.Faults);
        Assert.Empty(_log.ToString());
    }

    // The names a stack frame gives in the JIT and the native build alike, and the place each is reported as.
    [Theory]
    [InlineData("Pentagram.Game.Script", "hit1", "Script.hit1")]
    [InlineData("Pentagram.Game.Script+<pentStart>d__12", "MoveNext", "Script.pentStart")]
    [InlineData("Pentagram.Tests.Platform.MessageDispatcherTests+Receiver", "fault", "Receiver.fault")]
    [InlineData("Lonely", "run", "Lonely.run")]
    [InlineData("Pentagram.Platform.GameHost+<>c", "<Start>b__4_0", "GameHost.Start")]
    [InlineData("Program+<>c__DisplayClass0_0", "<<Main>$>b__0", "Program.Main")]
    public void A_place_is_named_by_its_type_and_method_or_sequence(string type, string method, string place)
    {
        Assert.Equal(place, FaultGuard.CleanName(type, method));
    }
}
