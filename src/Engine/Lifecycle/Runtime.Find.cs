namespace Dunmarrow.Engine.Lifecycle;

// Finding objects and components across the live scenes.
public sealed partial class Runtime
{
    /// <summary>
    /// The first T (class or interface) on an object active in the hierarchy of the kept or active
    /// scene, kept objects first, then hierarchy order. Finds components that have not woken yet.
    /// </summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var scene in LiveScenes())
            foreach (var o in scene.AllObjects())
            {
                if (!o.ActiveInHierarchy) continue;
                var c = o.Get<T>();
                if (c != null) return c;
            }
        return null;
    }

    /// <summary>Every T on active objects of the kept and active scenes, in the order of <see cref="FindFirst{T}"/>.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in LiveScenes())
            foreach (var o in scene.AllObjects())
            {
                if (!includeInactive && !o.ActiveInHierarchy) continue;
                foreach (var c in o.Components)
                    if (c is T t && !c.IsDestroyed) list.Add(t);
            }
        return list;
    }

    /// <summary>The first active object named <paramref name="name"/> in the kept or active scene.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var scene in LiveScenes())
            foreach (var o in scene.AllObjects())
                if (o.Name == name && o.ActiveInHierarchy && !o.IsDestroyed) return o;
        return null;
    }

    /// <summary>Every live object of the kept and active scenes, depth first.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (var scene in LiveScenes())
            foreach (var o in scene.AllObjects())
                if (!o.IsDestroyed) yield return o;
    }

    /// <summary>Calls <paramref name="methodName"/> on every component of every active object that has it.</summary>
    public void CallMethodOnAll(string methodName, object? argument = null)
    {
        foreach (var o in AllObjects().ToList())
            if (o.ActiveInHierarchy && !o.IsDestroyed) o.CallMethod(methodName, argument);
    }

    private IEnumerable<Scene> LiveScenes()
    {
        yield return KeptScene;
        if (!ActiveScene.IsUnloaded) yield return ActiveScene;
    }
}
