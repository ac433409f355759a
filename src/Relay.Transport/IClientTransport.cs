namespace Dunmarrow.Relay.Transport;

/// <summary>
/// The client's side of the wire: one reliable, ordered stream to the server. Every member is called
/// from the game's main thread; nothing here starts a thread.
/// </summary>
public interface IClientTransport : IDisposable
{
    /// <summary>Starts connecting; false when the attempt cannot even start. The outcome comes from <see cref="Poll"/>.</summary>
    bool Connect(string host, int port, string connectionKey);

    void Poll(IClientTransportEvents events);

    /// <summary>Queues one message; dropped when not connected.</summary>
    void Send(ReadOnlySpan<byte> data);

    void Flush();

    /// <summary>Closes the connection; a disconnect event follows from a later poll.</summary>
    void Disconnect();
}
