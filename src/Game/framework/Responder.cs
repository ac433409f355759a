namespace TavrinGames.Core;

/// <summary>A pair of callbacks for a token: <see cref="result"/> on success, the optional <see cref="fault"/> on failure.</summary>
public sealed class Responder<T>
{
    public readonly Action<T> result;
    public readonly Action<T>? fault;

    public Responder(Action<T> result, Action<T>? fault)
    {
        this.result = result ?? throw new ArgumentNullException(nameof(result));
        this.fault = fault;
    }

    public Responder(Action<T> result) : this(result, null)
    {
    }
}
