namespace Dunmarrow.Relay.Transport;

/// <summary>
/// The server's side of the wire: one reliable, ordered stream per client. Every member is called
/// from the server's one thread.
/// </summary>
public interface IServerTransport : IDisposable
{
    /// <summary>The port actually bound (useful with port 0).</summary>
    int Port { get; }

    void Start();

    /// <summary>Reports everything that arrived since the last poll, in arrival order.</summary>
    void Poll(IServerTransportEvents events);

    /// <summary>Queues one message; dropped when the connection is gone.</summary>
    void Send(int connectionId, ReadOnlySpan<byte> data);

    /// <summary>Closes a connection; a disconnect event follows from a later poll.</summary>
    void Disconnect(int connectionId);

    /// <summary>Ends a step: pushes queued messages onto the wire now instead of at the library's next tick.</summary>
    void Flush();

    /// <summary>Blocks up to <paramref name="timeoutMs"/> until something may be ready to poll.</summary>
    void WaitForEvents(int timeoutMs);
}
