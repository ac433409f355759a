using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Dunmarrow.Engine.Core;

/// <summary>
/// Copies an object tree. References to objects, components and transforms inside the template's
/// tree are remapped to the copy; outside references are kept. Arrays, lists, maps and sets are
/// copied element by element, and plain [Serializable] classes field by field, so a copy never
/// shares the template's mutable state. Delegates (event subscriptions) and fields marked
/// <see cref="NotClonedAttribute"/> are not copied. Any other class is shared as an asset, so a
/// record that names a component (a serialized method reference, say) must be [Serializable] for
/// its target to follow the copy; a delegate inside it comes out null.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject CloneTree(SceneObject template, Scene scene, Transform? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var root = CopyStructure(template, scene, parent, map, pairs, isRoot: true);
        foreach (var (from, to) in pairs) CopyFields(from, to, map);
        return root;
    }

    private static SceneObject CopyStructure(SceneObject src, Scene scene, Transform? parent,
        Dictionary<object, object> map, List<(Component, Component)> pairs, bool isRoot)
    {
        var dst = new SceneObject(src.Name, scene, parent)
        {
            Layer = src.Layer,
            Tag = src.Tag,
        };
        dst.ActiveSelf = src.ActiveSelf;
        var t = dst.Transform;
        t.LocalPosition = src.Transform.LocalPosition;
        t.LocalRotation = src.Transform.LocalRotation;
        t.LocalScale = src.Transform.LocalScale;
        if (isRoot && parent == null)
        {
            t.LocalPosition = src.Transform.Position;
            t.LocalRotation = src.Transform.Rotation;
        }
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.Components)
        {
            if (c.IsDestroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            if (c is Behaviour from && copy is Behaviour to) to.SetEnabledQuietly(from.Enabled);
            map[c] = copy;
            pairs.Add((c, copy));
            dst.AttachNew(copy);
        }
        foreach (var child in src.Transform.Children)
            if (!child.Owner.IsDestroyed) CopyStructure(child.Owner, scene, t, map, pairs, isRoot: false);
        return dst;
    }

    private static void CopyFields(object from, object to, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(from.GetType()))
            f.SetValue(to, CloneValue(f.GetValue(from), map));
    }

    private static object? CloneValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case Delegate:
                return null;
            case EngineObject or Transform:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || type.IsValueType) return value;
        if (map.TryGetValue(value, out var seen)) return seen;

        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            map[value] = copy;
            for (int i = 0; i < array.Length; i++) copy.SetValue(CloneValue(array.GetValue(i), map), i);
            return copy;
        }
        if (value is IDictionary dict && HasParameterlessConstructor(type))
        {
            var copy = (IDictionary)Activator.CreateInstance(type)!;
            map[value] = copy;
            foreach (DictionaryEntry e in dict) copy[CloneValue(e.Key, map)!] = CloneValue(e.Value, map);
            return copy;
        }
        if (value is IList list && HasParameterlessConstructor(type))
        {
            var copy = (IList)Activator.CreateInstance(type)!;
            map[value] = copy;
            foreach (var e in list) copy.Add(CloneValue(e, map));
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(HashSet<>))
        {
            var copy = Activator.CreateInstance(type)!;
            map[value] = copy;
            var add = type.GetMethod("Add")!;
            foreach (var e in (IEnumerable)value) add.Invoke(copy, [CloneValue(e, map)]);
            return copy;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false) && !type.IsAbstract)
        {
            var copy = RuntimeHelpers.GetUninitializedObject(type);
            map[value] = copy;
            CopyFields(value, copy, map);
            return copy;
        }
        // Assets (clips, textures, shared settings) are shared between copies on purpose.
        return value;
    }

    private static bool HasParameterlessConstructor(Type t) => t.GetConstructor(Type.EmptyTypes) != null;

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var x = t; x != null && x != typeof(object) && x != typeof(Component) && x != typeof(Behaviour) && x != typeof(EngineObject);
             x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NotClonedAttribute))) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                list.Add(f);
            }
        return list.ToArray();
    });
}
