namespace TavrinGames.Core;

/// <summary>
/// Base of observed data: a change is signalled to every observer and stays marked until committed.
/// Observers are told from the last added to the first, so one may remove itself while it is told.
/// </summary>
public abstract class Observable : IObservable
{
    private List<Observer>? _observers;

    /// <summary>A change was signalled and not yet committed. Not stored: the XML serializer would refuse a property it cannot set.</summary>
    [System.Xml.Serialization.XmlIgnore]
    public bool IsChanged { get; private set; }

    public void SetChanged()
    {
        IsChanged = true;
        if (_observers == null) return;
        for (int i = _observers.Count - 1; i >= 0; i--)
        {
            if (i >= _observers.Count) continue;
            _observers[i].OnObjectChanged(this);
        }
    }

    public void Commit() => IsChanged = false;

    public void SetChangedAndCommit()
    {
        SetChanged();
        Commit();
    }

    /// <summary>Appends <paramref name="observer"/>; adding one twice tells it twice.</summary>
    public void AddObserver(Observer observer) => (_observers ??= new List<Observer>()).Add(observer);

    public void RemoveObserver(Observer observer) => _observers?.Remove(observer);

    public void Clear() => _observers?.Clear();
}
