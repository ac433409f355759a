namespace Dunmarrow.Engine.Lifecycle;

/// <summary>
/// One loaded scene: an ordered list of root objects. The runtime holds the active scene, a kept
/// scene for objects that live across loads, and a template scene whose objects never wake.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(Runtime runtime, string name, SceneKind kind)
    {
        Runtime = runtime;
        Name = name;
        Kind = kind;
    }

    public Runtime Runtime { get; }

    /// <summary>The name the scene was loaded by ("Kept" and "Templates" for the runtime's own scenes).</summary>
    public string Name { get; }

    internal SceneKind Kind { get; }

    /// <summary>True while the scene's builder runs: components added then wake after the whole scene exists.</summary>
    internal bool Building { get; set; }

    /// <summary>Set when a load was requested while this scene woke: none of its starts or steps run.</summary>
    internal bool Preempted { get; set; }

    internal bool IsUnloaded { get; set; }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>True for a scene whose objects are only copied from (resources), never run.</summary>
    internal bool IsTemplate => Kind == SceneKind.Templates;

    /// <summary>True when components added to this scene's active objects should wake at once.</summary>
    internal bool WakesImmediately => !Building && !IsTemplate && !Preempted && !IsUnloaded;

    internal int IndexOfRoot(SceneObject obj) => roots.IndexOf(obj);

    internal void AddRoot(SceneObject obj) => roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        roots.Remove(obj);
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }

    /// <summary>Every object of the scene, depth first in hierarchy order.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        for (int i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i].Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.Owner;
            for (int i = t.ChildCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
    }

    public override string ToString() => Name;
}

internal enum SceneKind
{
    Loaded,
    Kept,
    Templates,
}
