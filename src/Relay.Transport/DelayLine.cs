namespace Dunmarrow.Relay.Transport;

/// <summary>
/// A FIFO whose items come out at or after their due time. Due times never decrease, so jitter
/// delays items but never reorders them.
/// </summary>
internal sealed class DelayLine<T>
{
    private readonly Queue<(double Due, T Item)> _items = new();
    private double _lastDue = double.NegativeInfinity;

    public int Count => _items.Count;

    public void Add(double due, T item)
    {
        due = Math.Max(due, _lastDue);
        _lastDue = due;
        _items.Enqueue((due, item));
    }

    public bool TryTakeDue(double now, out T item)
    {
        if (_items.Count > 0 && _items.Peek().Due <= now)
        {
            item = _items.Dequeue().Item;
            return true;
        }
        item = default!;
        return false;
    }
}
