using Pentagram.Platform;

namespace Pentagram.Tests.Support;

/// <summary>Records component actions as "Object Name:action" lines, with the game time they happened at.</summary>
public sealed class EventLog : ISceneRecorder
{
    private readonly FrameClock _clock;

    public EventLog(FrameClock clock) => _clock = clock;

    public List<(double Time, string Line)> Entries { get; } = new();

    public void Record(Component component, string action) => Entries.Add((_clock.Time, $"{component.Owner.Name}:{action}"));

    public List<string> Lines => Entries.Select(e => e.Line).ToList();

    /// <summary>The lines whose action is <paramref name="action"/>, in order.</summary>
    public List<string> Of(string action) => Entries.Where(e => e.Line.EndsWith(":" + action)).Select(e => e.Line).ToList();

    /// <summary>Game times at which <paramref name="line"/> was recorded.</summary>
    public List<double> TimesOf(string line) => Entries.Where(e => e.Line == line).Select(e => e.Time).ToList();

    public void Clear() => Entries.Clear();
}
