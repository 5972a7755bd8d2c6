using System.Reflection;

namespace Pentagram.Platform;

/// <summary>
/// Named messages: a call of a no-argument operation by its exact, case-sensitive name, private ones included.
/// Each component type is resolved once by reflection into a table from name to delegate; a send is a lookup
/// and a call, each receiver under the fault guard. A name nothing answers is reported once as a missing receiver.
/// </summary>
public sealed class MessageDispatcher
{
    private readonly Dictionary<Type, Dictionary<string, Action<object>>> _tables = new();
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
            var component = components[c];
            if (!TableOf(component.GetType()).TryGetValue(name, out var operation)) continue;
            answered = true;
            _guard.Run(operation, component);
        }
        if (answered) return;
        MissingReceivers++;
        if (_reportedMissing.Add(name)) _log.WriteLine($"pentagram: message \"{name}\" has no receiver on {target.Name}");
    }

    /// <summary>Builds the table of a type ahead of the first send, so the first message costs no reflection.</summary>
    public void Prepare(Type type) => TableOf(type);

    private Dictionary<string, Action<object>> TableOf(Type type)
    {
        if (_tables.TryGetValue(type, out var table)) return table;
        table = new Dictionary<string, Action<object>>(StringComparer.Ordinal);
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(all | BindingFlags.DeclaredOnly))
            {
                if (method.ReturnType != typeof(void) || method.GetParameters().Length != 0 || method.IsGenericMethod) continue;
                if (table.ContainsKey(method.Name)) continue; // the most derived declaration wins
                table[method.Name] = Bind(type, method);
            }
        }
        _tables[type] = table;
        return table;
    }

    private static Action<object> Bind(Type type, MethodInfo method)
    {
        var open = typeof(MessageDispatcher).GetMethod(nameof(BindTyped), BindingFlags.Static | BindingFlags.NonPublic)!;
        return (Action<object>)open.MakeGenericMethod(method.DeclaringType!).Invoke(null, new object[] { method })!;
    }

    private static Action<object> BindTyped<T>(MethodInfo method)
    {
        var call = method.CreateDelegate<Action<T>>();
        return target => call((T)target);
    }
}
