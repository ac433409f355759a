/*
 * Check reads the marked fields of each given object's components through a per-type reflection
 * cache and logs one error per unset field; it does not descend into children, so callers must
 * pass them too.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Dunmarrow.Engine.Core;

/// <summary>Reports component fields marked <see cref="RequiredAttribute"/> that scene data left unset.</summary>
internal static class RequiredFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    public static void Check(IEnumerable<SceneObject> objects, EngineLog log)
    {
        foreach (var o in objects)
            foreach (var c in o.Components)
                foreach (var f in FieldsOf(c.GetType()))
                {
                    var v = f.GetValue(c);
                    // A destroyed object is still a non-null reference, so it needs its own test;
                    // an int left at 0 passes, because its boxed value is not null.
                    bool unset = v == null || (v is EngineObject e && e.IsDestroyed) || (v is string s && s.Length == 0);
                    if (unset) log.Error($"'{PathOf(o)}' {c.GetType().Name}.{f.Name} is required but was left unset.");
                }
    }

    private static FieldInfo[] FieldsOf(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Walking level by level finds private fields of base classes, which GetFields on the
        // derived type alone omits.
        for (var x = t; x != null && x != typeof(Component); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (f.IsDefined(typeof(RequiredAttribute))) list.Add(f);
        return list.ToArray();
    });

    /// <summary>
    /// Recurses up to the root: Lamp under Hall gives Hall/Lamp.
    /// </summary>
    private static string PathOf(SceneObject o) =>
        o.Transform.Parent == null ? o.Name : PathOf(o.Transform.Parent.Owner) + "/" + o.Name;
}
