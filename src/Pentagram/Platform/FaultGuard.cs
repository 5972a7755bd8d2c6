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

    // Method names come from DiagnosticMethodInfo, which native AOT keeps with its stack trace data (StackFrame.GetMethod
    // and TargetSite need reflection metadata it drops). File and line come from the symbols where the runtime has
    // them (the JIT build); without them the frame's native offset stands in, to be looked up in the symbol file.
    private static string PlaceOf(Exception fault)
    {
        var frames = new StackTrace(fault, fNeedFileInfo: true).GetFrames();
        foreach (var frame in frames)
        {
            var method = DiagnosticMethodInfo.Create(frame);
            if (method?.DeclaringTypeName is not { Length: > 0 } type) continue;
            if (type.StartsWith("System.", StringComparison.Ordinal)) continue;
            string where = frame.GetFileName() is { } path
                ? $"{Path.GetFileName(path)}:{frame.GetFileLineNumber()}"
                : $"+0x{frame.GetNativeOffset():x}";
            return $"{CleanName(type, method.Name)} ({where})";
        }
        return "unknown place";
    }

    // Names the method after its type without the namespace. Iterator steps run in compiler-made classes such as
    // Pentagram.Game.Script+<pentStart>d__12.MoveNext: name them after the sequence, Script.pentStart.
    internal static string CleanName(string declaringTypeName, string methodName)
    {
        string type = declaringTypeName;
        int generic = type.IndexOf('[');
        if (generic >= 0) type = type.Substring(0, generic);
        int open = type.IndexOf('<');
        int nested = type.LastIndexOf('+', open >= 0 ? open : type.Length - 1);
        if (open >= 0 && nested >= 0)
        {
            int close = type.IndexOf('>', open);
            string outer = type.Substring(0, nested);
            // A lambda's closure class (Script+<>c) names nothing: the lambda's own name says where it was written.
            if (close > open + 1) return $"{ShortName(outer)}.{type.Substring(open + 1, close - open - 1)}";
            return $"{ShortName(outer)}.{Written(methodName)}";
        }
        return $"{ShortName(type)}.{Written(methodName)}";
    }

    // A compiler-made method such as <Start>b__4_0 is named after the method it was written in.
    private static string Written(string methodName)
    {
        int close = methodName.LastIndexOf('>');
        if (!methodName.StartsWith('<') || close < 0) return methodName;
        return methodName.Substring(0, close).Replace("<", "").Replace(">", "").Replace("$", "");
    }

    private static string ShortName(string typeName)
    {
        int cut = Math.Max(typeName.LastIndexOf('.'), typeName.LastIndexOf('+'));
        return typeName.Substring(cut + 1);
    }
}
