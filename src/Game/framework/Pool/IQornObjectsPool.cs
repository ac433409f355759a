/// <summary>The pool as its records and pooled components see it.</summary>
public interface IQornObjectsPool<T> where T : class
{
    /// <summary>Parent of new instances (and of returned ones when <see cref="ReturnToParent"/>); null for none.</summary>
    Transform? PoolObjectsParent { get; }

    /// <summary>New instances take the template's local scale after parenting.</summary>
    bool KeepTemplateLocalScale { get; }

    /// <summary>A taken instance's object is activated.</summary>
    bool ActivateOnSpawn { get; }

    /// <summary>Returned instances go back under <see cref="PoolObjectsParent"/>.</summary>
    bool ReturnToParent { get; }

    /// <summary>Seconds of game time a returned instance waits before it can be taken again; 0 or less: at once.</summary>
    float DelayObjectAvailabilityBy { get; }

    void ReturnObject(T obj);
}
