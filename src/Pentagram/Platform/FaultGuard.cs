using System.Diagnostics;

namespace Pentagram.Platform;

/// <summary>
/// Runs every entry into game code. A missing scene reference surfaces as a null reference where it is reached:
/// the guard ends that call there, reports the place once, counts it, and the game goes on. Nothing else is caught.
/// </summary>
public sealed class FaultGuard
{
    private readonly HashSet<string> _reported = new();
    private readonly TextWriter _log;

    public FaultGuard(TextWriter log) => _log = log;

    /// <summary>Configuration faults met so far (every occurrence, not just the first of each place).</summary>
    public int Faults { get; private set; }

    /// <summary>Distinct faulting places reported so far.</summary>
    public IReadOnlyCollection<string> Places => _reported;

    public void Run(Action entry)
    {
        try { entry(); }
        catch (NullReferenceException fault) { Report(fault); }
    }

    public void Run<T>(Action<T> entry, T argument)
    {
        try { entry(argument); }
        catch (NullReferenceException fault) { Report(fault); }
    }

    /// <summary>Runs one step of a sequence; false when it ended or faulted.</summary>
    public bool Step(IEnumerator<Wait> sequence, out Wait wait)
    {
        try
        {
            if (sequence.MoveNext())
            {
                wait = sequence.Current;
                return true;
            }
        }
        catch (NullReferenceException fault) { Report(fault); }
        wait = default;
        return false;
    }

    private void Report(NullReferenceException fault)
    {
        Faults++;
        string place = PlaceOf(fault);
        if (_reported.Add(place)) _log.WriteLine($"pentagram: missing scene reference in {place}; that step was skipped");
    }

    private static string PlaceOf(Exception fault)
    {
        var frames = new StackTrace(fault, fNeedFileInfo: true).GetFrames();
        foreach (var frame in frames)
        {
            var method = frame.GetMethod();
            if (method?.DeclaringType == null) continue;
            string type = method.DeclaringType.FullName ?? method.DeclaringType.Name;
            if (type.StartsWith("System.", StringComparison.Ordinal)) continue;
            string file = frame.GetFileName() is { } path ? Path.GetFileName(path) : "?";
            return $"{CleanName(method.DeclaringType)}.{method.Name} ({file}:{frame.GetFileLineNumber()})";
        }
        return fault.TargetSite?.Name ?? "unknown place";
    }

    // Iterator steps run in compiler-made classes such as Script+<pentStart>d__12: name them after the sequence.
    private static string CleanName(Type type)
    {
        string name = type.Name;
        int open = name.IndexOf('<');
        int close = name.IndexOf('>');
        if (open >= 0 && close > open && type.DeclaringType != null)
            return $"{type.DeclaringType.Name}.{name.Substring(open + 1, close - open - 1)}";
        return name;
    }
}
