namespace Dunmarrow.Engine.UI.Widgets;

/// <summary>
/// Handlers a control calls in the order they were added (a button's click, a toggle's change). An
/// exception in one is logged and the rest still run. Clones of a control start with an empty list:
/// code that clones a template binds its handlers again.
/// </summary>
public sealed class ActionList
{
    private readonly List<Action> handlers = new();

    public int Count => handlers.Count;

    public void Add(Action handler) => handlers.Add(handler);

    /// <summary>Removes the first handler equal to <paramref name="handler"/>; answers whether there was one.</summary>
    public bool Remove(Action handler) => handlers.Remove(handler);

    public void Clear() => handlers.Clear();

    public void Invoke()
    {
        if (handlers.Count == 0) return;
        foreach (var h in handlers.ToArray())
        {
            try
            {
                h();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
