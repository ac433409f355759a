namespace Dunmarrow.Relay.Transport;

/// <summary>
/// The server's side of the wire: one reliable, ordered stream per client. Every member is called
/// from the server's one thread.
/// </summary>
public interface IServerTransport : IDisposable
{
    /// <summary>The port actually bound (useful with port 0).</summary>
    int Port { get; }

    /// <summary>The largest message <see cref="Send"/> takes, in bytes (<see cref="TransportLimits.MaxMessageBytes"/>).</summary>
    int MaxMessageBytes { get; }

    void Start();

    /// <summary>Reports everything that arrived since the last poll, in arrival order.</summary>
    void Poll(IServerTransportEvents events);

    /// <summary>
    /// Queues one message; false when the connection is gone or the message is larger than
    /// <see cref="MaxMessageBytes"/>. An oversized message is never cut or thrown: the connection is
    /// closed, since a reliable stream with a hole in it is worse than none.
    /// </summary>
    bool Send(int connectionId, ReadOnlySpan<byte> data);

    /// <summary>
    /// Bytes handed to <see cref="Send"/> for this connection that its client has not received yet
    /// (0 once the connection is gone). This is what a slow reader costs the server.
    /// </summary>
    long QueuedBytes(int connectionId);

    /// <summary>
    /// Closes a connection; a disconnect event follows from a later poll. <paramref name="farewell"/>
    /// (one small message, the server's reason) rides on the close itself, so it reaches a client whose
    /// reliable queue is stuck; the client reads it as its last message.
    /// </summary>
    void Disconnect(int connectionId, ReadOnlySpan<byte> farewell = default);

    /// <summary>Ends a step: pushes queued messages onto the wire now instead of at the library's next tick.</summary>
    void Flush();

    /// <summary>Blocks up to <paramref name="timeoutMs"/> until something may be ready to poll.</summary>
    void WaitForEvents(int timeoutMs);
}
