/// <summary>One pooled instance and its state in the pool.</summary>
[Serializable]
public class PoobData<T> where T : Behaviour, IQornPoolableOject<T>
{
    public T? poob;
    [NotCloned] private IQornPoolableOject<T>? iPoob;
    /// <summary>The instance's number within its record; part of its name while taken.</summary>
    public int index;
    public bool isTaken;
    /// <summary>Seconds since it was returned, while a delayed return waits.</summary>
    public float elapasedTime;
    /// <summary>The name the instance carries while taken; made on its first take.</summary>
    [NotCloned] internal string? takenName;

    /// <summary>The instance's poolable component: the cached one, else the first on its object (then cached).</summary>
    public IQornPoolableOject<T>? IPoob
    {
        get
        {
            if (iPoob == null && poob.Alive()) iPoob = poob.Owner.Get<IQornPoolableOject<T>>();
            return iPoob;
        }
        set => iPoob = value;
    }
}
