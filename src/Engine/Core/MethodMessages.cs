using System.Collections.Concurrent;
using System.Reflection;

namespace Dunmarrow.Engine.Core;

/// <summary>
/// Calls a method by name on components, for callbacks that scene data names as text. A component
/// without such a method is skipped quietly; one that takes a single parameter gets the argument.
/// </summary>
internal static class MethodMessages
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    public static void Send(SceneObject target, string methodName, object? argument)
    {
        // Most messages (footsteps, say) have no receiver: find that out without copying the list.
        var components = target.Components;
        bool any = false;
        for (int i = 0; i < components.Count && !any; i++) any = Lookup(components[i].GetType(), methodName) != null;
        if (!any) return;
        foreach (var c in components.ToArray())
        {
            if (c.IsDestroyed) continue;
            var m = Lookup(c.GetType(), methodName);
            if (m == null) continue;
            try
            {
                var parameters = m.GetParameters();
                m.Invoke(c, parameters.Length == 0 ? null : [argument]);
            }
            catch (TargetInvocationException e)
            {
                Log.Exception(e.InnerException ?? e);
            }
            catch (ArgumentException e)
            {
                Log.Exception(e);
            }
        }
    }

    private static MethodInfo? Lookup(Type type, string name) => Cache.GetOrAdd((type, name), static key => Find(key.Item1, key.Item2));

    private static MethodInfo? Find(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length <= 1 && !m.ContainsGenericParameters) return m;
        return null;
    }
}
