using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Pentagram.Platform;

/// <summary>
/// Named messages: a call of a no-argument operation by its exact, case-sensitive name, private ones included.
/// Each component type is resolved once by reflection into a table from name to operation; each component then
/// gets its own table of bound delegates at its first message, so a send is two lookups and a call, each receiver
/// under the fault guard. A name nothing answers is reported once as a missing receiver.
/// </summary>
/// <remarks>
/// The reflection is the kind the trimmer and native AOT follow: <see cref="Component"/> asks for every member of
/// each derived type to be kept, and delegates are bound directly to the kept methods (no generic instantiation
/// made at run time, no emitted invoker).
/// </remarks>
public sealed class MessageDispatcher
{
    private const DynamicallyAccessedMemberTypes Members = DynamicallyAccessedMemberTypes.All;

    private readonly Dictionary<Type, Dictionary<string, MethodInfo>> _operationsByType = new();
    private readonly ConditionalWeakTable<Component, Dictionary<string, Action>> _bound = new();
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private readonly FaultGuard _guard;
    private readonly TextWriter _log;

    public MessageDispatcher(FaultGuard guard, TextWriter log)
    {
        _guard = guard;
        _log = log;
    }

    /// <summary>Observer of every send (name first), for hosts that count what happens; null in play.</summary>
    public Action<string>? Sent { get; set; }

    public int MissingReceivers { get; private set; }

    public void Send(SceneObject target, string name)
    {
        Sent?.Invoke(name);
        bool answered = false;
        var components = target.Components;
        for (int c = 0; c < components.Count; c++)
        {
            if (!BoundTo(components[c]).TryGetValue(name, out var operation)) continue;
            answered = true;
            _guard.Run(operation);
        }
        if (answered) return;
        MissingReceivers++;
        if (_reportedMissing.Add(name)) _log.WriteLine($"pentagram: message \"{name}\" has no receiver on {target.Name}");
    }

    /// <summary>Binds a component's operations ahead of its first message, so the first send costs no reflection.</summary>
    public void Prepare(Component component) => BoundTo(component);

    /// <summary>The names a component answers, in no particular order.</summary>
    public IReadOnlyCollection<string> NamesOf(Component component) => BoundTo(component).Keys;

    private Dictionary<string, Action> BoundTo(Component component)
    {
        if (_bound.TryGetValue(component, out var bound)) return bound;
        var operations = OperationsOf(component.GetType());
        bound = new Dictionary<string, Action>(operations.Count, StringComparer.Ordinal);
        foreach (var (name, method) in operations) bound[name] = method.CreateDelegate<Action>(component);
        _bound.Add(component, bound);
        return bound;
    }

    private Dictionary<string, MethodInfo> OperationsOf([DynamicallyAccessedMembers(Members)] Type type)
    {
        if (_operationsByType.TryGetValue(type, out var table)) return table;
        table = new Dictionary<string, MethodInfo>(StringComparer.Ordinal);
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Walking down from the type itself, so the most derived declaration of a name wins.
        for (Type? t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(declared))
            {
                if (method.ReturnType != typeof(void) || method.GetParameters().Length != 0 || method.IsGenericMethod) continue;
                table.TryAdd(method.Name, method);
            }
        }
        _operationsByType[type] = table;
        return table;
    }
}
