namespace Dunmarrow.Relay.Transport;

/// <summary>What a server transport reports from <see cref="IServerTransport.Poll"/>, on the polling thread.</summary>
public interface IServerTransportEvents
{
    /// <summary>A new connection; <paramref name="address"/> is the remote IP address without the port, shared by one machine's connections.</summary>
    void OnClientConnected(int connectionId, string address);

    /// <summary>One whole message, in the order the client sent it. The span is valid during the call only.</summary>
    void OnClientData(int connectionId, ReadOnlySpan<byte> data);

    /// <summary>The connection is gone (closed by either side or timed out); its id is not reused.</summary>
    void OnClientDisconnected(int connectionId, string reason);
}
