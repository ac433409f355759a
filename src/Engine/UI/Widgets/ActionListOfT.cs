namespace Dunmarrow.Engine.UI.Widgets;

/// <summary>Handlers taking one argument (a toggle's new state, a slider's new value), called in order; see <see cref="ActionList"/>.</summary>
public sealed class ActionList<T>
{
    private readonly List<Action<T>> handlers = new();

    public int Count => handlers.Count;

    public void Add(Action<T> handler) => handlers.Add(handler);

    public bool Remove(Action<T> handler) => handlers.Remove(handler);

    public void Clear() => handlers.Clear();

    public void Invoke(T value)
    {
        if (handlers.Count == 0) return;
        foreach (var h in handlers.ToArray())
        {
            try
            {
                h(value);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
