/// <summary>A pooled component: it knows its template and its pool, and is told when it is taken and given back.</summary>
public interface IQornPoolableOject<T> where T : class
{
    /// <summary>The template this instance was cloned from.</summary>
    T? TemplateReference { get; set; }

    /// <summary>The pool the instance belongs to; it returns itself through it.</summary>
    IQornObjectsPool<T>? PoolReference { get; set; }

    void OnObjectTakenFromPool();

    void OnObjectReturnToPool();
}
