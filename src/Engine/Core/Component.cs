namespace Dunmarrow.Engine.Core;

/// <summary>
/// A part attached to a scene object. Plain components are data; <see cref="Behaviour"/> adds the
/// lifecycle handlers. A component lives until it or its object is destroyed.
/// </summary>
public abstract class Component : EngineObject
{
    private SceneObject? owner;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    internal void Attach(SceneObject obj) => owner = obj;

    public Transform Transform => Owner.Transform;

    public Runtime Runtime => Owner.Runtime;

    /// <summary>The owner's name.</summary>
    public string Name
    {
        get => Owner.Name;
        set => Owner.Name = value;
    }

    /// <summary>The first component of type T (class or interface) on the same object.</summary>
    public T? Get<T>() where T : class => Owner.Get<T>();

    public T? FindInChildren<T>(bool includeInactive = false) where T : class => Owner.FindInChildren<T>(includeInactive);

    public T? FindInParents<T>(bool includeInactive = false) where T : class => Owner.FindInParents<T>(includeInactive);

    /// <summary>Destroys this component at the end of the current frame.</summary>
    public void Destroy() => Runtime.Destroy(this);

    public override string ToString() => owner == null ? GetType().Name : $"{owner.Name} ({GetType().Name})";
}
