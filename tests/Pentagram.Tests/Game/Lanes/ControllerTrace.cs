using System.Reflection;
using Pentagram.Game;
using Pentagram.Platform;

namespace Pentagram.Tests.Game.Lanes;

/// <summary>
/// Records component actions as "field:action", naming each component after the controller field that holds it
/// ("pact:play", "iP3:color"), so the lines read like the rules and do not depend on how the scene names its
/// objects. An optional probe captures controller state at the moment of each action.
/// </summary>
public sealed class ControllerTrace : ISceneRecorder
{
    private readonly Dictionary<Component, string> _names = new(ReferenceEqualityComparer.Instance);
    public ControllerTrace(Script script)
    {
        foreach (var field in typeof(Script).GetFields(BindingFlags.Instance | BindingFlags.Public))
            if (field.GetValue(script) is Component component) _names.TryAdd(component, field.Name);
    }

    /// <summary>Read at every action; its text is kept beside the line.</summary>
    public Func<string>? Probe { get; set; }

    public List<(string Line, string State)> Entries { get; } = new();

    public List<string> Lines => Entries.Select(e => e.Line).ToList();

    public void Record(Component component, string action)
    {
        string name = _names.TryGetValue(component, out var field) ? field : component.Owner.Name;
        Entries.Add(($"{name}:{action}", Probe?.Invoke() ?? ""));
    }

    /// <summary>The probe's reading at the first entry equal to <paramref name="line"/>.</summary>
    public string StateAt(string line)
    {
        foreach (var entry in Entries)
            if (entry.Line == line) return entry.State;
        throw new InvalidOperationException($"no entry {line}; saw {string.Join(", ", Lines)}");
    }

    public void Clear() => Entries.Clear();
}
