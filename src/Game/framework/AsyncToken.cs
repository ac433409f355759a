namespace TavrinGames.Core;

/// <summary>
/// A one-shot completion token: responders added before the firing are called once, in order of
/// addition, with the token's command; the list is empty afterwards. All calls are synchronous.
/// </summary>
public class AsyncToken<T>
{
    private readonly List<Responder<T>> _responders = new();
    private readonly T _command;
    private bool firing;

    public AsyncToken(T command) => _command = command;

    /// <summary>The command passed to every callback.</summary>
    public T Command => _command;

    /// <summary>Number of responders waiting for the firing.</summary>
    public int ResponderCount => _responders.Count;

    /// <summary>Appends a responder. Adding from inside one of this token's own callbacks is an error.</summary>
    public void AddResponder(Responder<T> responder)
    {
        ArgumentNullException.ThrowIfNull(responder);
        if (firing) throw new InvalidOperationException("A responder cannot be added to a token while it fires.");
        _responders.Add(responder);
    }

    /// <summary>
    /// Calls every responder's result callback, then empties the list. A callback that throws stops
    /// the firing: later responders are not called and the list is kept.
    /// </summary>
    public void FireResponse() => Fire(static r => r.result);

    /// <summary>Calls the fault callback of every responder that has one, then empties the list.</summary>
    public void FireFault() => Fire(static r => r.fault);

    private void Fire(Func<Responder<T>, Action<T>?> pick)
    {
        firing = true;
        try
        {
            foreach (var responder in _responders) pick(responder)?.Invoke(_command);
        }
        finally
        {
            firing = false;
        }
        _responders.Clear();
    }
}
