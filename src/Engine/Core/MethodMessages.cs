using System.Collections.Concurrent;
using System.Reflection;

namespace Dunmarrow.Engine.Core;

/// <summary>
/// Calls a method by name on components, for callbacks that scene data names as text. A component
/// without such a method is skipped quietly; one that takes a single parameter gets the argument.
/// </summary>
internal static class MethodMessages
{
    private static readonly ConcurrentDictionary<(Type, string), Receiver?> Cache = new();

    public static void Send(SceneObject target, string methodName, object? argument)
    {
        // Most messages (footsteps, say) have no receiver: find that out without copying the list.
        var components = target.Components;
        bool any = false;
        for (int i = 0; i < components.Count && !any; i++) any = Lookup(components[i].GetType(), methodName) != null;
        if (!any) return;
        // A receiver may add or remove components (or send another message): walk a copy, but a
        // pooled one, since animation events send these every few frames.
        int n = components.Count;
        var copy = SnapshotArrays<Component>.Pool.Rent(n);
        try
        {
            for (int i = 0; i < n; i++) copy[i] = components[i];
            for (int i = 0; i < n; i++)
            {
                var c = copy[i];
                if (c.IsDestroyed) continue;
                var r = Lookup(c.GetType(), methodName);
                if (r == null) continue;
                try
                {
                    if (r.TakesArgument) r.Invoker.Invoke(c, argument);
                    else r.Invoker.Invoke(c);
                }
                catch (Exception e)
                {
                    // The invoker throws the receiver's own exception (or an argument of the wrong
                    // type): log it and let the other receivers hear the message.
                    Log.Exception(e is TargetInvocationException { InnerException: { } inner } ? inner : e);
                }
            }
        }
        finally
        {
            Array.Clear(copy, 0, n);
            SnapshotArrays<Component>.Pool.Return(copy);
        }
    }

    private static Receiver? Lookup(Type type, string name) => Cache.GetOrAdd((type, name), static key => Find(key.Item1, key.Item2));

    private static Receiver? Find(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length <= 1 && !m.ContainsGenericParameters)
                    return new Receiver(MethodInvoker.Create(m), m.GetParameters().Length == 1);
        return null;
    }

    // The invoker takes the argument without an array, so a call allocates nothing.
    private sealed record Receiver(MethodInvoker Invoker, bool TakesArgument);
}
