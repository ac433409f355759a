using System.Numerics;

namespace Dunmarrow.Engine.Core;

/// <summary>
/// A named object of a scene, with a transform and components. New objects go into the scene being
/// built, else the runtime's active scene. Components of an object that is active in the hierarchy
/// wake inside the call that adds them; those of an inactive object wake on its first activation.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> components = new();
    // The contact handlers any of its behaviours override, worked out again after components change.
    private Physics.ContactHandlers contactHandlers = Physics.ContactHandlers.Unknown;
    private int layer;
    private bool activeSelf = true;

    /// <summary>Creates an object in <see cref="Runtime.Current"/>'s scene under construction (else its active scene).</summary>
    public SceneObject(string name = "Object", Transform? parent = null)
        : this(name, (Runtime.Current ?? throw new InvalidOperationException("No runtime on this thread.")).CreationScene, parent)
    {
    }

    /// <summary>Creates an object in <paramref name="scene"/>, optionally under <paramref name="parent"/>.</summary>
    public SceneObject(string name, Scene scene, Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        Scene = scene;
        if (parent != null)
        {
            Scene = parent.Owner.Scene;
            Transform.SetParent(parent, false);
        }
        else scene.AddRoot(this);
    }

    public string Name { get; set; }

    /// <summary>Physics and drawing layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are 0 to 31.");
            layer = value;
        }
    }

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    /// <summary>The scene the object belongs to; objects under a kept root are in the kept scene.</summary>
    public Scene Scene { get; private set; }

    public Runtime Runtime => Scene.Runtime;

    /// <summary>The object's own active flag. Setting it runs enable or disable handlers at once.</summary>
    public bool ActiveSelf
    {
        get => activeSelf;
        set
        {
            if (activeSelf == value) return;
            bool was = ActiveInHierarchy;
            activeSelf = value;
            HierarchyActivityMayHaveChanged(was);
        }
    }

    /// <summary>True when this object and every parent are active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.Owner.activeSelf) return false;
            return true;
        }
    }

    public IReadOnlyList<Component> Components => components;

    /// <summary>Adds a new component of type T; it wakes at once when this object is active in a running scene.</summary>
    public T Add<T>() where T : Component, new() => (T)AttachNew(new T());

    /// <summary>Adds a component of a type known at run time; null (with an error line) if it cannot be made.</summary>
    public Component? Add(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            Log.Error($"Unable to add component of type {type.FullName} to '{Name}'.");
            return null;
        }
        Component c;
        try
        {
            c = (Component)Activator.CreateInstance(type)!;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return null;
        }
        return AttachNew(c);
    }

    internal Component AttachNew(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        c.Attach(this);
        components.Add(c);
        contactHandlers = Physics.ContactHandlers.Unknown;
        Runtime.ComponentAdded(c);
        return c;
    }

    /// <summary>The first live component of type T (class or interface) on this object.</summary>
    public T? Get<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGet<T>(out T component) where T : class
    {
        component = Get<T>()!;
        return component != null;
    }

    /// <summary>Every live component of type T on this object, in the order they were added.</summary>
    public List<T> GetAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>The first T on this object or below it, depth first; inactive objects only when asked.</summary>
    public T? FindInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = Get<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.Owner.activeSelf) continue;
            var found = child.Owner.FindInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every T on this object and below it, depth first in hierarchy order.</summary>
    public List<T> FindAllInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
        foreach (var child in Transform.Children)
            if (includeInactive || child.Owner.activeSelf) child.Owner.CollectInChildren(into, includeInactive);
    }

    /// <summary>The first T on this object or one of its parents, nearest first.</summary>
    public T? FindInParents<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!includeInactive && !t.Owner.ActiveInHierarchy) continue;
            var found = t.Owner.Get<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Calls the method <paramref name="methodName"/> (no parameter, or one that takes <paramref name="argument"/>)
    /// on every component of this object that has one; others are skipped quietly.
    /// </summary>
    public void CallMethod(string methodName, object? argument = null) => MethodMessages.Send(this, methodName, argument);

    /// <summary>Destroys the object and everything below it at the end of the current frame.</summary>
    public void Destroy() => Runtime.Destroy(this);

    /// <summary>Destroys the object at once, running its handlers inside this call.</summary>
    public void DestroyNow() => Runtime.DestroyNow(this);

    /// <summary>Keeps this object's tree across scene loads. On a child it does nothing: the root decides.</summary>
    public void KeepAcrossLoads()
    {
        if (Transform.Parent != null) return;
        if (Scene.Kind == SceneKind.Loaded) MoveToScene(Runtime.KeptScene);
    }

    /// <summary>Copies this object's tree into the active scene; see <see cref="Runtime.Clone(SceneObject, Transform?)"/>.</summary>
    public SceneObject Clone(Transform? parent = null) => Runtime.Clone(this, parent);

    public SceneObject Clone(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Runtime.Clone(this, position, rotation, parent);

    internal void MoveToScene(Scene target)
    {
        if (Scene == target) return;
        if (Transform.Parent == null)
        {
            Scene.RemoveRoot(this);
            target.AddRoot(this);
        }
        SetSceneRecursive(target);
    }

    private void SetSceneRecursive(Scene target)
    {
        Scene = target;
        foreach (var child in Transform.Children) child.Owner.SetSceneRecursive(target);
    }

    internal void RemoveComponent(Component c)
    {
        components.Remove(c);
        contactHandlers = Physics.ContactHandlers.Unknown;
    }

    /// <summary>Which contact handlers some behaviour of this object overrides, so the physics step skips objects that hear none.</summary>
    internal Physics.ContactHandlers ContactHandlers
    {
        get
        {
            if (contactHandlers != Physics.ContactHandlers.Unknown) return contactHandlers;
            var set = Physics.ContactHandlers.None;
            foreach (var c in components)
                if (c is Behaviour b) set |= b.ContactHandlerSet;
            return contactHandlers = set;
        }
    }

    internal void DetachForDestroy()
    {
        if (Transform.Parent != null) Transform.DetachFromParentForDestroy();
        else Scene.RemoveRoot(this);
    }

    internal void HierarchyActivityMayHaveChanged(bool wasActive)
    {
        bool now = ActiveInHierarchy;
        if (now != wasActive) Runtime.HierarchyActivityChanged(this, now);
    }

    public override string ToString() => Name;
}
