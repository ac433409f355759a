using System.Collections.Concurrent;
using System.Reflection;

namespace Dunmarrow.Engine.Core;

/// <summary>What the runtime knows of a behaviour type, read by reflection once per type.</summary>
internal sealed class BehaviourType
{
    private static readonly ConcurrentDictionary<Type, BehaviourType> Cache = new();

    private BehaviourType(Type type)
    {
        Order = type.GetCustomAttribute<RunOrderAttribute>(true)?.Order ?? 0;
        // Walk the declared hierarchy: a type may override a handler several levels down.
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!m.IsVirtual || m.GetBaseDefinition().DeclaringType != typeof(Behaviour)) continue;
                if (Enum.TryParse<Handler>(m.Name, out var h)) Handlers |= h;
                else OtherOverrides.Add(m.Name);
            }
        }
    }

    public int Order { get; }

    public Handler Handlers { get; }

    /// <summary>Names of overridden virtuals outside the core set (contact handlers, drawing hooks).</summary>
    public HashSet<string> OtherOverrides { get; } = new();

    public bool Has(Handler h) => (Handlers & h) != 0;

    public bool Overrides(string methodName) => OtherOverrides.Contains(methodName);

    public static BehaviourType Of(Type type) => Cache.GetOrAdd(type, t => new BehaviourType(t));

    /// <summary>Script order of any component (plain components run at 0).</summary>
    public static int OrderOf(Component c) => c is Behaviour ? Of(c.GetType()).Order : 0;
}
