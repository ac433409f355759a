using System.Numerics;

namespace TavrinGames.UI;

/// <summary>
/// A fixed number of units made once by a factory and kept under one object "PoolOf" + the type's
/// name: idle units wait inactive off screen at (-100, -100); <see cref="Get"/> hands out the oldest
/// idle one, placed and active, and <see cref="Return"/> takes it back. Main thread only.
/// </summary>
public class Pool<T> : IPool where T : Component
{
    private readonly Queue<T> _units = new();
    private readonly IFactory<T> _factory;
    private int _capacity;

    public Pool(IFactory<T> factory) => _factory = factory ?? throw new ArgumentNullException(nameof(factory));

    /// <summary>The object the units live under; made by <see cref="Initialize"/>.</summary>
    public SceneObject? Root { get; private set; }

    public int ActiveCount => _capacity - _units.Count;

    public int Capacity => _capacity;

    /// <summary>No unit is idle.</summary>
    public bool IsEmpty => _units.Count == 0;

    public virtual Component? CreateComponent(Vector2 position) => Get(position);

    public virtual void ReleaseComponent(Component component) =>
        Return(component as T ?? throw new ArgumentException($"{component?.GetType().Name ?? "null"} is not a {typeof(T).Name} of this pool.", nameof(component)));

    /// <summary>Makes <paramref name="capacity"/> units and parks them, inactive, under a new pool object.</summary>
    public virtual void Initialize(int capacity)
    {
        Root = new SceneObject("PoolOf" + typeof(T).Name);
        _capacity = capacity;
        for (int i = 0; i < capacity; i++)
        {
            var unit = CreateInstance(i);
            var t = unit.Transform;
            t.Position = new Vector3(-100f, -100f, t.Position.Z);
            t.SetParent(Root.Transform, keepWorldPose: true);
            unit.Owner.ActiveSelf = false;
            _units.Enqueue(unit);
        }
    }

    public virtual T CreateInstance(int index) => _factory.CreateInstance();

    /// <summary>The oldest idle unit moved to <paramref name="position"/> (its own z kept) and activated; null when none is idle.</summary>
    public T? Get(Vector2 position)
    {
        if (_units.Count == 0) return null;
        var unit = _units.Dequeue();
        var t = unit.Transform;
        t.Position = new Vector3(position.X, position.Y, t.Position.Z);
        unit.Owner.ActiveSelf = true;
        return unit;
    }

    /// <summary>Deactivates the unit and queues it as idle; a unit already idle is reported and not queued twice.</summary>
    public void Return(T unit)
    {
        ArgumentNullException.ThrowIfNull(unit);
        unit.Owner.ActiveSelf = false;
        if (_units.Contains(unit))
        {
            Log.Warning(" UNIT ALREADY RETURNED TO POOL");
            return;
        }
        _units.Enqueue(unit);
    }
}
