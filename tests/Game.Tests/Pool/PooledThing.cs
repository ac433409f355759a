namespace Dunmarrow.Game.Tests.Pool;

/// <summary>A pooled component that counts what the pool tells it.</summary>
public sealed class PooledThing : Behaviour, IQornPoolableOject<PooledThing>
{
    public int Taken;
    public int Returned;

    public PooledThing? TemplateReference { get; set; }

    public IQornObjectsPool<PooledThing>? PoolReference { get; set; }

    public void OnObjectTakenFromPool() => Taken++;

    public void OnObjectReturnToPool() => Returned++;
}
