namespace Dunmarrow.Relay.Transport;

/// <summary>
/// A FIFO whose items come out at or after their due time. Due times never decrease, so jitter
/// delays items but never reorders them.
/// </summary>
internal sealed class DelayLine<T>
{
    private readonly Queue<(double Due, T Item)> items = new();
    private double lastDue = double.NegativeInfinity;

    public int Count => items.Count;

    public void Add(double due, T item)
    {
        due = Math.Max(due, lastDue);
        lastDue = due;
        items.Enqueue((due, item));
    }

    public bool TryTakeDue(double now, out T item)
    {
        if (items.Count > 0 && items.Peek().Due <= now)
        {
            item = items.Dequeue().Item;
            return true;
        }
        item = default!;
        return false;
    }
}
